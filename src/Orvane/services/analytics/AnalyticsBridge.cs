using Orvane.Engine.Core;

namespace Orvane.Services.Analytics;

/// <summary>The legacy analytics facade of the game code: a composite with no receivers, so nothing is sent anywhere.</summary>
public static class AnalyticsBridge
{
    private static readonly RuntimeLocal<IAnalytic> s_analytic = new(static () => new CompositeAnalytic([]));

    /// <summary>A test may put a recording receiver in place for its runtime.</summary>
    public static IAnalytic Analytic
    {
        get => s_analytic.Value;
        internal set => s_analytic.Value = value;
    }
}
