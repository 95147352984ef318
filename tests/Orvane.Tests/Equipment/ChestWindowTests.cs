/*
 * Places a chest or a workbench from the bag in the running game and checks what the player and
 * the game data then show. Each test enters a new game first, because the inventory, placement,
 * player and window are reached through static members. The chest tests then stand the player
 * beside the chest, press E, wait out the interaction and work the window through its slots,
 * slider and buttons.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Equipment;

/// <summary>A chest and a workbench placed from the bag in the shipped game scene, and the chest's window.</summary>
public sealed class ChestWindowTests : FlowTest
{
    /// <summary>
    /// Returns the ghost, which stays in the scene as the placed object, so callers can read
    /// components such as DB_Chest from it. The reference has to be taken before AcceptPlacement,
    /// since PlacingItem is null afterwards.
    /// </summary>
    private static GameObject Place(AllItems item)
    {
        InventoryDataService.InventoryDB.AddItem((int)item, 1, true);
        var placement = ItemPlacementController.Instance!;
        placement.PlaceItem((int)item);
        var ghost = placement.PlacingItem!;
        GameRuntime.Current.StepFrames(3);
        placement.AcceptPlacement();
        GameRuntime.Current.StepFrames(2);
        // A refused placement would leave PlacingItem set, so the test stops here and not at some
        // later, less clear step.
        Assert.Null(placement.PlacingItem);
        return ghost;
    }

    [Fact]
    public void A_placed_chest_opens_its_window_shows_part_of_a_stack_put_in_and_closes_back_to_the_hud()
    {
        EnterNewGame();
        InventoryDataService.InventoryDB.AddItem((int)AllItems.Stick, 5, true);
        var chest = Place(PlacementContent.ChestItem).GetComponent<DB_Chest>()!;

        var player = Orvane.Game.Player.PlayerSpawn.Instance!.PlayerObject!;
        player.Transform.Position = chest.Transform.Position + new System.Numerics.Vector3(1.2f, 0.2f, 0f);
        Runtime.StepFrames(3);
        // Proves the chest is within reach before the key is pressed; otherwise a bad position
        // would only show up as a window that stays closed.
        Assert.True(GameUIController.Instance!.GetControllerRecursive<PlayerControlsUIController>()!.useButton!.GameObject.ActiveSelf, "no use button beside the chest");
        // The key is down for exactly one step, then the game runs for the chest's own interaction
        // time plus a margin.
        Orvane.Engine.Input.Input.State.SetKey(Orvane.Engine.Input.KeyCode.E, true);
        Runtime.Step();
        Orvane.Engine.Input.Input.State.SetKey(Orvane.Engine.Input.KeyCode.E, false);
        Runtime.RunFor(chest.interactTime + 1.5);
        var window = GUIController.Instance!.GetControllerRecursive<ChestUIController>()!;
        Assert.True(window.IsActive);
        var panel = EngineObject.FindObjectOfType<ChestController>()!;
        // Single demands exactly one stick slot on the given side, so a missing or doubled slot
        // throws. The slot is tapped before the slider is set, because the amount applies to the
        // chosen stack.
        void Move(Transform side, int amount)
        {
            side.GameObject.GetComponentsInChildren<ChestSlot>().Single(s => s.SlotItem?.id == (int)AllItems.Stick).Use();
            panel.countSlider!.Value = amount;
            panel.acceptButton!.OnClick.Invoke();
        }
        // Sums over every stick slot, so a stack of 2 drawn twice would count as 4, and a side
        // without sticks gives 0.
        int Shown(Transform side) => side.GameObject.GetComponentsInChildren<ChestSlot>().Where(s => s.SlotItem?.id == (int)AllItems.Stick).Sum(s => s.SlotItem!.count);
        Move(panel.invRoot!, 3);

        Assert.Equal(2, InventoryDataService.InventoryDB.GetRecord((int)AllItems.Stick)!.count);
        Assert.Equal(3, chest.itemsListChest.Single(i => i.id == (int)AllItems.Stick).count);
        Assert.Equal((2, 3), (Shown(panel.invRoot!), Shown(panel.chestRoot!)));
        // The whole rest goes in, then one comes back: each side shows what it holds.
        Move(panel.invRoot!, 2);
        Move(panel.chestRoot!, 1);
        // The chest goes 3 + 2 - 1 = 4 and the bag 2 - 2 + 1 = 1, so the bag's stick slot has to
        // come back after its stack ran out.
        Assert.Equal((1, 4), (Shown(panel.invRoot!), Shown(panel.chestRoot!)));
        window.closeButton!.OnClick.Invoke();
        Runtime.StepFrames(2);
        Assert.False(window.IsActive);
        Assert.False(chest.isOpen);
        Assert.True(GameUIController.Instance!.IsActive);
    }

    [Fact]
    public void Reopening_the_chest_shows_each_inventory_stack_once()
    {
        EnterNewGame();
        InventoryDataService.InventoryDB.AddItem((int)AllItems.Stick, 5, true);
        var chest = Place(PlacementContent.ChestItem).GetComponent<DB_Chest>()!;
        var player = Orvane.Game.Player.PlayerSpawn.Instance!.PlayerObject!;
        player.Transform.Position = chest.Transform.Position + new System.Numerics.Vector3(1.2f, 0.2f, 0f);
        Runtime.StepFrames(3);
        var window = GUIController.Instance!.GetControllerRecursive<ChestUIController>()!;
        // The window has not been opened yet, so the search must include inactive objects.
        var panel = EngineObject.FindObjectOfType<ChestController>(includeInactive: true)!;
        var stacks = InventoryDataService.InventoryDB.GetTableData().Count(r => r.count > 0);

        // Nothing is moved between openings, so the stack count taken above holds for all three.
        // Slots left over from an earlier opening would raise the number from the second round on.
        for (var opening = 0; opening < 3; opening++)
        {
            Orvane.Engine.Input.Input.State.SetKey(Orvane.Engine.Input.KeyCode.E, true);
            Runtime.Step();
            Orvane.Engine.Input.Input.State.SetKey(Orvane.Engine.Input.KeyCode.E, false);
            Runtime.RunFor(chest.interactTime + 1.5);
            Assert.True(window.IsActive);
            Assert.Equal(stacks, panel.invRoot!.GameObject.GetComponentsInChildren<ChestSlot>().Length);
            window.closeButton!.OnClick.Invoke();
            Runtime.StepFrames(2);
        }
    }

    [Fact]
    public void A_placed_workbench_gives_crafting_its_kind()
    {
        EnterNewGame();

        Place(AllItems.WorkTable);

        // Contains allows other workbenches to be enabled as well.
        Assert.Contains(CraftModel.Instance!.EnabledWorkbenches, s => s.Type == Workbench.WorkTable);
    }
}
