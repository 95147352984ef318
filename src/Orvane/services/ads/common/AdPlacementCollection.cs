using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>The ordered placements of the ad service, found by name.</summary>
public sealed class AdPlacementCollection : IdsCollection<AdPlacement>
{
    public const string MenuPath = "Services/Advertisements/Placements Collection";
    public const string DefaultAssetName = "Ads Placements";
}
