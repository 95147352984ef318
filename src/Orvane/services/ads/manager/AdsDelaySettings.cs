using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>
/// Minimum seconds from the end of a successful show of a placement to its next request, per
/// group of placements. A settings file names the placements by id; they are tied to the
/// service's placement assets when the service is injected.
/// </summary>
public sealed class AdsDelaySettings : IServiceSettings<AdvertisementManager>
{
    public const string Tag = "Ads[AdsDelaySettings]";

    private List<AdDelayGroup>? _delayGroups = null;
    private IdRelations<AdPlacement, float>? _delayBetweenSettings;

    public AdsDelaySettings()
    {
    }

    public AdsDelaySettings(IdRelations<AdPlacement, float> delayBetweenSettings) => _delayBetweenSettings = delayBetweenSettings;

    /// <summary>The groups over the assets of <paramref name="placements"/>; ids that name no placement are logged and passed over.</summary>
    public IdRelations<AdPlacement, float> GetDelayBetweenSettings(AdPlacementCollection? placements)
    {
        if (_delayBetweenSettings is not null)
            return _delayBetweenSettings;
        var relations = new IdRelations<AdPlacement, float>();
        foreach (var group in _delayGroups ?? [])
        {
            if (group is null)
                continue;
            var keys = new List<AdPlacement>();
            foreach (var id in group.Placements ?? [])
            {
                if (placements is not null && placements.TryGetByName(id, out var placement) && placement is not null)
                    keys.Add(placement);
                else
                    Log.Warning($"{Tag} no placement '{id}' for a delay of {group.Seconds} s; passed over");
            }
            relations.Add([.. keys], group.Seconds);
        }
        relations.OnAfterDeserialize();
        _delayBetweenSettings = relations;
        return relations;
    }
}
