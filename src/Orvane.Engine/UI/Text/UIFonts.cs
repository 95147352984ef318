namespace Orvane.Engine.UI;

/// <summary>The text measurement in use: approximate until a window supplies its fonts' metrics.</summary>
public static class UIFonts
{
    private static IFontMetrics s_metrics = ApproximateFontMetrics.Instance;

    public static IFontMetrics Metrics
    {
        get => s_metrics;
        set
        {
            s_metrics = value ?? throw new ArgumentNullException(nameof(value));
            UIChanges.MarkAll();
        }
    }

    /// <summary>Back to the approximation (tests, window closed).</summary>
    public static void UseApproximateMetrics() => Metrics = ApproximateFontMetrics.Instance;
}
