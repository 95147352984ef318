using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>The bridge's answer to one request; a refusal as too often is unsuccessful with an empty error.</summary>
public sealed class AdvertiseResponseData : IEventData
{
    public string PlacementId { get; init; } = "";

    public bool IsSuccess { get; init; }

    public string Error { get; init; } = "";
}
