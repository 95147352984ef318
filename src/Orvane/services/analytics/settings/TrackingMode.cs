namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>How ad revenue reaches the metrics provider.</summary>
public enum TrackingMode
{
    None = 0,
    Auto = 1,
    Manual = 2,
}
