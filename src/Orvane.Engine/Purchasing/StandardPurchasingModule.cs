namespace Orvane.Engine.Purchasing;

/// <summary>The standard store module; here it reaches the local test store.</summary>
public sealed class StandardPurchasingModule
{
    public const string Market = "GooglePlay";

    private StandardPurchasingModule()
    {
    }

    public static StandardPurchasingModule Instance() => new();
}
