namespace Orvane.App;

/// <summary>What the download manager logs: everything, or only its errors.</summary>
public enum LogMode
{
    All = 0,
    JustErrors = 1,
}
