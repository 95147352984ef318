using Orvane.Framework.Events;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A bus event that reports a change of a currency amount.</summary>
public interface IAccrualEvent : IEventData
{
    bool IsIgnore { get; }

    /// <summary>The currency.</summary>
    string Name { get; }

    int DeltaValue { get; }

    ChangeType ChangeType { get; }

    /// <summary>What caused the change.</summary>
    string Source { get; }

    /// <summary>The amount held.</summary>
    long CurrentValue { get; }
}
