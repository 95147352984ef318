namespace Orvane.Framework.State;

/// <summary>The analytics project id.</summary>
public sealed class AnalyticsSettings : ScriptableSettings
{
    public int ProjectId { get; set; }
}
