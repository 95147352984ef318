using Orvane.Engine.Resources;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>A shop product as the shop screens, the purchase flow and the offers see it.</summary>
public interface IProductModel
{
    event Action OnUpdate;

    bool IsAvailable { get; set; }

    string ID { get; }

    /// <summary>The localization key of the product's name.</summary>
    string? NameKey { get; }

    Sprite? Image { get; }

    string Category { get; }

    string Price { get; set; }

    decimal PriceValue { get; set; }

    CurrencyType Type { get; }

    string ProductType { get; }

    /// <summary>The store's title of the product, once billing is connected.</summary>
    string? LocalizedName { get; set; }

    bool IsDiscountProduct { get; set; }

    /// <summary>Raises <see cref="OnUpdate"/>: the product's cells refresh.</summary>
    void OnUpdateRecieved();
}
