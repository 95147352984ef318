using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A bus event that reports a level-up to analytics.</summary>
public interface IAnalyticsLevelUp : IEventData
{
    int Level { get; }
}
