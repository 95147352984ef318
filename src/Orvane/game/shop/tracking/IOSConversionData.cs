using Orvane.Framework.State;

namespace Orvane.Advertise;

/// <summary>The conversion value for install attribution and the normalised sum of real-money purchases behind its purchase bits.</summary>
[SerializationKey(ModelStateKeys.IOSConversionData)]
public sealed class IOSConversionData
{
    public int bytes;

    /// <summary>The sum over real-money purchases of price over the dearest real-money price known then.</summary>
    public decimal NormalizedPurchaseSum;
}
