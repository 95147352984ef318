using System.Globalization;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>Turns every grant named after a currency (in any letter case) into gold in the wallet.</summary>
public sealed class CurrencyHandler : IPurchaseHandler
{
    private readonly string[] _currencies = Enum.GetNames<CurrencyType>();

    public bool IsValid(ItemModel.ItemContainer? item) =>
        item is not null && _currencies.Count(c => string.Compare(c, item.EntityID, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0) == 1;

    public void Handle(ItemModel.ItemContainer item)
    {
        if (!IsValid(item))
            return;
        Wallet.Instance.AddGold(item.Count);
        // The balance lives in the preferences, which are otherwise written at quit: gold paid for
        // with real money must not be lost to a crash or a killed process.
        Preferences.Save();
    }

    public static CurrencyType GetType(string itemId) => UtilsTools.GetEnum<CurrencyType>(itemId);
}
