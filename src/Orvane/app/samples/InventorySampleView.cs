using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using ContextMenu = Orvane.Game.Items.UI.ContextMenu;

namespace Orvane.App.Samples;

/// <summary>
/// The inventory sample's own listener: it plays the part of the player's stats and equipment
/// (eating takes one of the item), reports every action of the item menu on the status line,
/// opens the description of items that have one, and labels each world item's use button.
/// </summary>
public sealed class InventorySampleView : Component
{
    public Text? Status;

    public ItemDescription? Description;

    public List<(DB_Core Item, Text Label, string Name)> WorldItems { get; } = [];

    protected override void OnEnable()
    {
        OrvaneEventManager.Instance.onEat += Eat;
        OrvaneEventManager.Instance.onEquip += Equip;
        OrvaneEventManager.Instance.onItemSelectedToPlace += Place;
        ContextMenu.onChooseItem += Choose;
        DB_Core.gotDrop += Dropped;
    }

    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.onEat -= Eat;
        OrvaneEventManager.Instance.onEquip -= Equip;
        OrvaneEventManager.Instance.onItemSelectedToPlace -= Place;
        ContextMenu.onChooseItem -= Choose;
        DB_Core.gotDrop -= Dropped;
    }

    protected override void Update()
    {
        foreach (var (item, label, name) in WorldItems)
            label.Value = !IsAlive(item) || !item.GameObject.ActiveSelf ? name + ": gone" : item.canInteract ? "Use " + name : name + ": wait";
    }

    /// <summary>Uses a world item as the pickup trigger would: only while it can be used.</summary>
    public static void Use(DB_Core item)
    {
        if (IsAlive(item) && item.GameObject.ActiveInHierarchy && item.canInteract && item.interactTime > 0f)
            item.Use();
    }

    private void Eat(int id)
    {
        InventoryDataService.InventoryDB.RemoveItem(id, 1);
        Report("Ate one " + DB_Core.IdToName(id));
    }

    private void Equip(int id) => Report("Equipped " + DB_Core.IdToName(id));

    private void Place(int id) => Report("Placing " + DB_Core.IdToName(id));

    private void Choose(int id)
    {
        Report("Chose " + DB_Core.IdToName(id));
        Description?.SetDescription(id);
    }

    private void Dropped() => Report("Gathered");

    private void Report(string text)
    {
        if (Status is not null)
            Status.Value = text;
    }
}
