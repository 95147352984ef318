using Orvane.Engine.Core;

namespace Orvane.Services.Billing.Obsolete;

/// <summary>An earlier catalogue form; nothing reads it at run time.</summary>
[Obsolete("The catalogue lives in the billing service's settings.")]
public sealed class BillingSettings : ScriptableAsset
{
    public List<Product> products = [];
    public string applicationId = "";
    public string storeKey = "";
}
