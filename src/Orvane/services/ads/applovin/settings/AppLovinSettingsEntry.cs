using System.Text.Json.Serialization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.Common;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>
/// One network settings entry as the settings file stores it (the reader keeps no asset
/// references): placements by id, tied to the ad service's own placement assets when built.
/// </summary>
public sealed class AppLovinSettingsEntry
{
    [JsonPropertyName("appIdentifier")]
    public string AppIdentifier { get; set; } = "";

    /// <summary>1 Android, 2 IOS, 3 Desktop.</summary>
    [JsonPropertyName("target")]
    public int Target { get; set; }

    [JsonPropertyName("units")]
    public List<AppLovinUnitEntry> Units { get; set; } = [];

    /// <summary>The candidate settings of the entries; a placement id the ad service does not know is logged and passed over.</summary>
    public static AppLovinSettingsCollection Build(IEnumerable<AppLovinSettingsEntry> entries, IEnumerable<AdPlacement> placements)
    {
        var known = placements.ToDictionary(static p => p.Id, StringComparer.Ordinal);
        var collection = ScriptableAsset.CreateInstance<AppLovinSettingsCollection>();
        foreach (var entry in entries)
        {
            var settings = ScriptableAsset.CreateInstance<AppLovinSettings>();
            (settings.appIdentifier, settings.target) = (entry.AppIdentifier, (AppLovinSettings.SupportedTarget)entry.Target);
            settings.Name = entry.AppIdentifier + " " + settings.target;
            foreach (var unit in entry.Units)
            {
                var keys = new List<AdPlacement>();
                foreach (var id in unit.Placements)
                {
                    if (known.TryGetValue(id, out var placement))
                        keys.Add(placement);
                    else
                        Log.Error($"{AppLovinAdsBehaviour.log} settings name the placement '{id}', which the ad service does not have; passed over");
                }
                settings.relations.Add([.. keys], new AppLovinAdsUnitSettings
                {
                    unit = AppLovinAdsUnit.Create(unit.UnitId, (AppLovinAdsType)unit.Type, unit.PlacementId),
                    prelodMaxTime = unit.PreloadMaxTime,
                    preloadRequestMaxTime = unit.PreloadRequestMaxTime,
                    bannerSettings = new AppLovinBannerSettings { _position = unit.BannerPosition },
                });
            }
            settings.relations.OnAfterDeserialize();
            collection.Add(settings);
        }
        return collection;
    }
}
