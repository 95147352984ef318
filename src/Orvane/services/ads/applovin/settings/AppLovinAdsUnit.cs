using Orvane.Engine.Core;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>One ad unit of the network: its id, the placement name shown with it, and its format.</summary>
public sealed class AppLovinAdsUnit : ScriptableAsset
{
    public const string id_name = "id";
    public const string type_name = "type";

    public string id = "";
    public string placementId = "";
    public AppLovinAdsType type;

    public string Id => id;

    public string PlacementId => placementId;

    public AppLovinAdsType Type => type;

    public static AppLovinAdsUnit Create(string id, AppLovinAdsType type, string placementId = "")
    {
        var unit = CreateInstance<AppLovinAdsUnit>();
        (unit.id, unit.type, unit.placementId, unit.Name) = (id, type, placementId, id);
        return unit;
    }
}
