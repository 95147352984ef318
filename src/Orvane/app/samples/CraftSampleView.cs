/*
 * Shows live game state in the craft sample's two text fields. Start adds the bench's states to
 * the model and uses the bench, and Update then rebuilds both texts from current stock, gold,
 * craft progress and tip instead of listening for changes. CraftSample.Build sets the properties
 * after adding this component, Workbench last, so Start has to run after Build is done or it
 * returns early.
 */
using System.Globalization;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.UI;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.App.Samples;

/// <summary>The craft sample's read-outs: the inventory and gold, and a status line of the running craft or the last tip.</summary>
public sealed class CraftSampleView : Component
{
    public CraftModel? Model { get; set; }

    public GameWorkbench? Workbench { get; set; }

    public HudTips? Tips { get; set; }

    public Text? Inventory { get; set; }

    public Text? Status { get; set; }

    // The bench stands built; using it hands the craft tab every bench, as the player's use does.
    protected override void Start()
    {
        if (Model is null || !IsAlive(Workbench))
            return;
        Model.AddWorkBench(Workbench!.WbStates);
        Workbench.Use();
    }

    protected override void Update()
    {
        if (Inventory is not null)
            Inventory.Value = InventoryLines();
        if (Status is not null)
            Status.Value = StatusLine();
    }

    private static string InventoryLines()
    {
        var lines = new StringBuilder();
        // Items with no stock keep their line, as in "Rope: 0", so the column's order and length
        // stay fixed.
        foreach (var item in CraftSample.ListedItems)
        {
            var stock = CraftInventory.Stock((int)item);
            lines.Append(Localization.GetItemName(item.ToString())).Append(": ").Append(stock.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        lines.Append("Gold: ").Append(Wallet.Instance.Gold.ToString(CultureInfo.InvariantCulture));
        return lines.ToString();
    }

    private string StatusLine()
    {
        // The pattern also fails on a null model, which then falls through to the tip.
        if (Model is { IsCraftingInProgress: true } model)
        {
            // An id without a name is looked up as an empty string, and P0 turns a progress of
            // 0.25 into 25 percent.
            var name = Localization.GetItemName(DB_Core.IdToName(model.CraftData.CraftingID) ?? "");
            return $"Crafting {name} x {model.CraftData.SelectedItemMultiplier}: {model.CraftData.CraftProgress.ToString("P0", CultureInfo.InvariantCulture)}";
        }
        return Tips is { CurrentTip.Length: > 0 } tips ? tips.CurrentTip : "Pick a recipe; tap an ingredient to select its own recipe";
    }
}
