/*
 * Ranks analytics log severities in ascending order; AnalyticsSdk.LogLevel starts at Warning.
 */
namespace Orvane.Engine.Platform;

public enum AnalyticsLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    Assert = 5,
}
