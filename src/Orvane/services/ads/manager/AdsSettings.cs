/*
 * Holds the placement collection the ad service works from, either handed to the constructor or
 * built by OnAfterDeserialize from the raw entries of a settings file. Until one of the two has
 * happened the collection is null: GetDescriptions then yields nothing, and AdvertisementManager
 * carries on with an empty collection.
 */
using Orvane.Engine.Core;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>The ad service's placements. A settings file lists them as plain entries; the collection is built from them once read.</summary>
public sealed class AdsSettings : IServiceSettings<AdvertisementManager>, ISerializationHooks
{
    private List<AdPlacementEntry>? _placements = null;
    private AdPlacementCollection? _adPlacementCollection;

    public AdsSettings()
    {
    }

    public AdsSettings(AdPlacementCollection collection) => _adPlacementCollection = collection;

    public AdPlacementCollection? AdsPlacementCollection => _adPlacementCollection;

    public IEnumerable<AdPlacement> GetDescriptions()
    {
        if (_adPlacementCollection is null)
            yield break;
        foreach (var placement in _adPlacementCollection)
            yield return placement;
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        // No raw entries leaves a collection given to the constructor in place; an empty list
        // still replaces it with an empty collection.
        if (_placements is null)
            return;
        var collection = ScriptableAsset.CreateInstance<AdPlacementCollection>();
        collection.Name = AdPlacementCollection.DefaultAssetName;
        foreach (var entry in _placements)
        {
            // Placements are looked up by name, so an entry without one is left out.
            if (entry is not null && !string.IsNullOrEmpty(entry.Name))
                collection.Add(AdPlacement.Create(entry.Name, entry.Description, entry.DelayBeforeShow, entry.PreloadOnStart, entry.LoadAfterShow));
        }
        _adPlacementCollection = collection;
    }
}
