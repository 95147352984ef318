using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Interaction;

/// <summary>
/// The use key in front of a placed chest in the shipped game scene, pressed as the window feeds
/// it: the key's state is read once per drawn frame and held over the several updates that
/// frame catches up on, and a person's press lasts several frames.
/// </summary>
public sealed class ChestUseKeyTests : FlowTest
{
    private DB_Chest PlaceChestBesidePlayer()
    {
        EnterNewGame();
        InventoryDataService.InventoryDB.AddItem((int)PlacementContent.ChestItem, 1, true);
        var placement = ItemPlacementController.Instance!;
        placement.PlaceItem((int)PlacementContent.ChestItem);
        var chest = placement.PlacingItem!.GetComponent<DB_Chest>()!;
        Runtime.StepFrames(3);
        placement.AcceptPlacement();
        Runtime.StepFrames(2);
        PlayerSpawn.Instance!.PlayerObject!.Transform.Position = chest.Transform.Position + new Vector3(1.2f, 0.2f, 0f);
        Runtime.StepFrames(3);
        return chest;
    }

    [Theory]
    [InlineData(3)] // one drawn frame that catches up on three updates
    [InlineData(9)] // a 0.15 s press
    [InlineData(100)] // held past the use time
    public void One_press_held_over_several_updates_opens_the_chest_window_once(int heldUpdates)
    {
        var chest = PlaceChestBesidePlayer();
        var window = GUIController.Instance!.GetControllerRecursive<ChestUIController>()!;

        Input.State.SetKey(KeyCode.E, true);
        Runtime.StepFrames(heldUpdates);
        Input.State.SetKey(KeyCode.E, false);
        Runtime.RunFor(chest.interactTime + 1.5);

        Assert.True(chest.isOpen);
        Assert.True(window.IsActive);
        Assert.Equal(0, PickupTrigger.instance!.CollectingCount);
    }
}
