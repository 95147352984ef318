namespace Orvane.Services.CrossPromo;

/// <summary>The platform a report comes from, written as its number; any other platform is 0.</summary>
public enum AnalyticsPlatform
{
    ios = 1,
    android = 2,
    web = 3,
    editor = 4,
}
