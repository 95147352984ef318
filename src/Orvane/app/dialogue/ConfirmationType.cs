/*
 * Gives each dialogue case an explicit number, so reordering the members leaves their values
 * unchanged.
 */
namespace Orvane.App;

/// <summary>The kinds of question and failure the confirmation dialogue shows.</summary>
public enum ConfirmationType
{
    /// <summary>
    /// Also the value of a field never assigned.
    /// </summary>
    Unknown = 0,
    CantSleep = 1,
    CraftFail = 2,
    Fishing = 3,
    NotEnoughMoney = 4,
    CantPlace = 5,
    EmptyCraftRecipe = 6,
    HookLost = 7,
    VideoFailed = 8,
    ShopSure = 9,
    CraftSkip = 10,
    RewardNotReady = 11,
    IslandLoad = 12,
    ServicesNotConnected = 13,
    DestinationHostUnresponsive = 14,
    DeleteSave = 15,
    /// <summary>
    /// Separate from IslandLoad, 12; mixing them up still compiles.
    /// </summary>
    LoadIsland = 16,
    QuitGame = 17,
    Ads = 18,
    AdsError = 19,
}
