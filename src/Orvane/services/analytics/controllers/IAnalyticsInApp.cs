using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A bus event that reports a purchase paid in game currencies.</summary>
public interface IAnalyticsInApp : IEventData
{
    string PurchaseId { get; }

    string PurchaseType { get; }

    int PurchaseAmount { get; }

    /// <summary>Currency name to price.</summary>
    Dictionary<string, int> Currencies { get; }
}
