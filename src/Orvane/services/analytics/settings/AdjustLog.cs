/*
 * Orders log levels from Verbose to Suppress, starting at 1, so zero names no level.
 */
namespace Orvane.Services.ConcreteServices.Analytics;

public enum AdjustLog
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
