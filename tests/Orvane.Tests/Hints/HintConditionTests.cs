/*
 * Checks hint conditions that depend on open screens and inventory rows, and the action that
 * points at a slot to equip. The first test lets the scheduler run frame by frame, the second
 * questions one condition object directly, and the third executes an action without the scheduler.
 * Screens are bare objects carrying only the component a condition looks for, and activating or
 * deactivating them stands for opening and closing.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Hints;

/// <summary>The conditions that look at the screens and the inventory.</summary>
public sealed class HintConditionTests : HintTest
{
    [Fact]
    public void A_low_stat_hint_waits_for_the_hud_and_never_shows_over_the_character_window()
    {
        StartHints();
        Report(HelperEventType.StatsLowFood);
        Runtime.StepFrames(2);
        Assert.Empty(Started);

        // HUD and window appear together, so the HUD requirement is now met and only the open
        // window can hold the hint back.
        new GameObject("HUD").AddComponent<GameUIController>();
        var window = new GameObject("Character Window").AddComponent<CharacterUIController>();
        Runtime.StepFrames(2);
        Assert.Empty(Started);

        window.GameObject.SetActive(false);
        // The event was reported once, four frames earlier. It has to stay recorded while the
        // condition refuses it, and one frame after the window closes is enough to show the hint.
        Runtime.Step();
        Assert.Equal(HelperMessageType.StatsLowFood, Showing());
    }

    [Fact]
    public void The_equip_hint_needs_an_equippable_row_with_a_count_and_the_inventory_tab_open()
    {
        StartHints();
        var tab = new GameObject("Inventory Tab");
        // Switched off before it is assigned to the window, so the inventory tab counts as closed
        // until the last step.
        tab.SetActive(false);
        var window = new GameObject("Character Window").AddComponent<CharacterUIController>();
        window.inventoryTab = tab.AddComponent<Orvane.Game.Items.UI.InventoryUIController>();
        var condition = (ConditionPlayerHasItemToEquip)Controller.Conditions.Single(static c => c.GetHelperMessageID() == HelperMessageType.HasItemToEquip);
        // FirstOrDefault gives 0 when no id other than Stick qualifies, which the next check turns
        // into a clear failure.
        var equippable = Assert.IsType<int>(HelperUtils.GetCanEquipItemsID().FirstOrDefault(static id => id != (int)AllItems.Stick), exactMatch: true);
        Assert.NotEqual(0, equippable);
        var rows = InventoryDataService.InventoryDB.GetTableData();
        rows.Clear();
        // Two near misses: Stick has a count but is nothing to equip, and the other item can be
        // equipped but has a count of 0. Neither may satisfy HasItem.
        rows.Add(new InventoryDB_Record { id = (int)AllItems.Stick, count = 5 });
        rows.Add(new InventoryDB_Record { id = equippable, count = 0 });
        Assert.False(condition.HasItem());

        rows.Add(new InventoryDB_Record { id = equippable, count = 1 });
        Assert.True(condition.HasItem());
        Assert.True(condition.IsToEquip(equippable));
        // A fitting row alone is not enough: HasItem is already true here while the tab is still
        // closed.
        Assert.False(condition.IsAvailable());

        tab.SetActive(true);
        // The tutorial flag the scheduler refreshes at the start of each frame.
        Controller.IsTutorialCompleted = true;
        Assert.True(condition.IsAvailable());
    }

    [Fact]
    public void The_equip_highlight_moves_after_a_tenth_of_a_second_onto_a_slot_with_something_to_equip_skipping_low_ones()
    {
        StartHints();
        var equippable = HelperUtils.GetCanEquipItemsID().First(static id => id != (int)AllItems.Stick);
        var canvas = Orvane.Engine.UI.UiFactory.CreateCanvas("Inventory");
        Orvane.Game.Items.UI.InventorySlot Slot(string name, int id, float y)
        {
            var rect = Orvane.Engine.UI.UiFactory.CreateRect(name, canvas.Transform, new System.Numerics.Vector2(80f, 80f));
            // Both anchors sit in the canvas corner, so the positions given are plain offsets from
            // it and do not depend on the canvas size.
            rect.AnchorMin = rect.AnchorMax = System.Numerics.Vector2.Zero;
            rect.AnchoredPosition = new System.Numerics.Vector2(300f, y);
            var slot = rect.GameObject.AddComponent<Orvane.Game.Items.UI.InventorySlot>();
            slot.items = [new Item { id = id, count = 1 }];
            return slot;
        }
        // The low one comes first and the last one holds nothing to equip: only skipping finds the middle one.
        Slot("Low", equippable, 60f);
        var target = Slot("Axe", equippable, 300f);
        Slot("Food", (int)AllItems.Stick, 400f);
        // Brings the layout up to date before the slot's centre is measured, as that centre is the
        // expected value below.
        Orvane.Engine.UI.UserInterface.Refresh();
        var action = new ActionPlayerHasItemToEquip(null, HelperMessageType.HasItemToEquip);
        var centre = HelperUtils.CentreOf(target.GameObject);

        action.Execute();
        // At 60 frames per second a tenth of a second is 6 frames. After 3 the highlight must not
        // have moved; after 3 + 5 = 8 it must be on the slot.
        Runtime.StepFrames(3);
        Assert.NotEqual(centre, Overlay.HighlightBG.Transform.Position);
        Runtime.StepFrames(5);
        Assert.Equal(centre, Overlay.HighlightBG.Transform.Position);
        Assert.Equal(centre, Overlay.GestureRoot.Position);
    }
}
