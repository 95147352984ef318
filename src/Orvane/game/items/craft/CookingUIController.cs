using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Game.Items.Craft;

/// <summary>The cooking panel: the warmth of the pot the player stands at, and the chosen dish with its warmth cost.</summary>
public class CookingUIController : UIController, IControllerHandler<CookingController>
{
    /// <summary>The dish's craft time, which is what cooking it costs the pot's warmth.</summary>
    public Text? fireText;

    public Text? itemName;

    public Image? itemImage;

    public Text? temperatureText;

    public Image? temperatureFill;

    /// <summary>An area the panel clears when a dish is chosen.</summary>
    public Transform? craftRoot;

    /// <summary>The dishes offered (scene data).</summary>
    public CookingSlot?[] slots = [];

    public CookingController? Controller { get; set; }

    protected override void Subscribe()
    {
        base.Subscribe();
        foreach (var slot in slots)
        {
            if (IsAlive(slot))
                slot!.Callback = SetInfo;
        }
        CookingPot.onCookingTriggerEnter += SetCookingPotInfo;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        CookingPot.onCookingTriggerEnter -= SetCookingPotInfo;
    }

    /// <summary>The pot's warmth as a fraction from 0 to 1, on the bar and as text.</summary>
    private void SetCookingPotInfo(CookingPot pot)
    {
        var fraction = pot.Warm.Percents;
        if (temperatureFill is not null)
            temperatureFill.FillAmount = fraction;
        if (temperatureText is not null)
            temperatureText.Value = fraction.ToString(CultureInfo.InvariantCulture);
    }

    private void SetInfo(CookingSlot slot)
    {
        if (Controller is not null)
            Controller.activeCookingSlot = slot;
        ClearCraftRoot();
        if (slot.SlotItem is not { } dish)
            return;
        if (itemName is not null)
            itemName.Value = Localization.GetItemName(DB_Core.IdToName(dish.id) ?? "");
        if (itemImage is not null)
        {
            itemImage.Sprite = DB_Core.GetItemSprite(dish.id);
            itemImage.Color = Color.White;
        }
        if (fireText is not null)
            fireText.Value = (BalanceManager.GetItemData(dish.id)?.craftTime ?? 0f).ToString(CultureInfo.InvariantCulture);
    }

    private void ClearCraftRoot()
    {
        if (!IsAlive(craftRoot) || SmartPool.Instance is not { } pool)
            return;
        foreach (var child in craftRoot!.Children.ToArray())
            pool.Despawn(child.GameObject);
    }
}
