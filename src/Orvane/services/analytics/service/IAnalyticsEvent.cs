namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>An event record whose public fields become the parameters of the event <see cref="Name"/>.</summary>
public interface IAnalyticsEvent
{
    string Name { get; }
}
