namespace Orvane.Services.Analytics;

/// <summary>The legacy analytics facade of the game code: a composite with no receivers, so nothing is sent anywhere.</summary>
public static class AnalyticsBridge
{
    /// <summary>Tests put a recording receiver in place and restore this afterwards.</summary>
    public static IAnalytic Analytic { get; internal set; } = new CompositeAnalytic([]);
}
