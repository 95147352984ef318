/*
 * Keeps placement ids as shared constants; AdvertiseRewardController keys its reward table with
 * the fox and resource ids, so a requested id must match exactly, case included.
 */
namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>The game's placement ids that code and scenes name.</summary>
public static class AdvertiseService
{
    public const string SKIPED_START_AD = "SkipedStartAd";
    public const string PAUSE_PLACEMENT_ID = "pause";
    public const string SHOW_ON_START_PLACEMENT_ID = "mainmenu";
    public const string LEVEL_PLACEMENT_ID = "exitFromGamescene";
    public const string RESOURCE_PLACEMENT = "addResources";
    public const string PLACEMENT_ID_PET_FOX = "petFox";
}
