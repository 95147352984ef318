using Orvane.Engine.Core;

namespace Orvane.Services.Billing;

/// <summary>A catalogue-authoring id asset; its name is the product id. Nothing reads it at run time.</summary>
public sealed class InAppProduct : ScriptableAsset
{
    public enum ProductType
    {
        Consumable = 1,
        NonConsumable = 2,
        Subscription = 3,
    }

    public string description = "";
    public ProductType type = ProductType.Consumable;

    public string Id
    {
        get => Name;
        set => Name = value;
    }
}
