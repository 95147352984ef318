using Orvane.Framework.Events;

namespace Orvane.Services.Advertisements.Common;

/// <summary>A show that ended finished; handlers pass over placements they do not know.</summary>
public sealed class AdvertiseRewardData(string placementId, object? data) : IEventData
{
    public string PlacementId { get; } = placementId;

    /// <summary>The request that led to the reward.</summary>
    public object? Data { get; } = data;
}
