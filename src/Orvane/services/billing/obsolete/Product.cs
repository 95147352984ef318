/*
 * Holds catalogue data in public fields; the read-only properties return the current field value,
 * so later field writes show through them.
 */
namespace Orvane.Services.Billing.Obsolete;

/// <summary>One product of the earlier catalogue form.</summary>
[Serializable]
public sealed class Product
{
    public string productId = "default.product.id";
    public string title = "";
    public string description = "";
    public bool isActive = true;
    public string presetedPrice = "";

    public string ProductId => productId;
    public string Title => title;
    public string Description => description;
}
