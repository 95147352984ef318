using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>A shop slot that buys its item for gold.</summary>
public class ShopSlotView : SlotView
{
    public Image? itemImage;

    public Text? priceText;

    public int price;

    /// <summary>
    /// Buys the slot's item for <see cref="price"/> gold. The gold is taken only when the
    /// inventory took the item; without enough gold the not-enough-money dialogue opens.
    /// </summary>
    public void BuyThis()
    {
        if (!Wallet.Instance.CanBuy(price))
        {
            if (ConfirmationDialogueController.Instance is { } dialogue)
                dialogue.CreateDialogue(ConfirmationType.NotEnoughMoney, null, CloseDialogue);
            else
                Log.Warning($"[ShopSlotView] no confirmation dialogue; {price} gold is more than the wallet holds");
            return;
        }
        if (SlotItem is not { } item)
            return;
        if (InventoryDataService.InventoryDB.AddItem(item.id, item.count, true))
            Wallet.Instance.Buy(price);
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance.SetActive(false);
}
