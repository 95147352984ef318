/*
 * Travels by value through the OnRevenue events, so a handler that changes it changes only its own
 * copy.
 */
namespace Orvane.Services.Advertisements.Common;

/// <summary>Revenue of one shown ad as a back-end reports it.</summary>
public struct AdsRevenueData
{
    public AdsRevenueData(string networkName, double revenue, string currency)
    {
        // One name fills both properties; a reporter whose SDK and network differ sets one of them
        // afterwards.
        SdkName = networkName;
        NetworkName = networkName;
        Placement = null;
        // Stays Reward until the reporter sets another format.
        AdFormat = AdFormat.Reward;
        AdUnitIdentifier = null;
        Unit = null;
        Revenue = revenue;
        Currency = currency;
    }

    public string? SdkName { get; set; }

    public string? NetworkName { get; set; }

    public string? Placement { get; set; }

    public AdFormat AdFormat { get; set; }

    public string? AdUnitIdentifier { get; set; }

    public string? Unit { get; set; }

    public double Revenue { get; set; }

    public string? Currency { get; set; }
}
