namespace Orvane.Services.CrossPromo;

/// <summary>What happened to a banner; reports write the name.</summary>
public enum AnalyticsEventType
{
    impression = 0,
    click = 1,
    close = 2,
}
