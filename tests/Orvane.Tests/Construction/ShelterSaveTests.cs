/*
 * Places two joined foundations, saves and reloads them through the SaveController, and checks
 * that the same pieces stand in the same places without any copies, and that the bag and the
 * placed count are unchanged.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Construction;

public sealed class ShelterSaveTests : ConstructionTest
{
    [Fact]
    public void A_saved_grid_reloads_as_the_same_pieces_no_more_no_fewer_and_the_inventory_keeps_its_count()
    {
        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        SaveController.GlobalSaveId = 0;
        Give(Foundation, 3);
        var first = TakeFoundation(Vector3.Zero);
        Controller.AcceptPlacement();
        Look(SnapPointOf(first));
        Step(2);
        Controller.AcceptPlacement();
        // The third foundation is the ghost in hand here; cancelling returns it, so the bag holds
        // 1 before the save.
        Controller.CancelPlacement();
        var positions = Grids.matrixList.Single().Pieces.Select(p => p.Transform.Position).ToArray();

        save.SaveAll(0);
        Assert.True(File.Exists(SaveLoadMatrix.FullPath(0)));
        save.LoadAll();
        Step();

        var grid = Assert.Single(Grids.matrixList);
        Assert.Equal(positions, grid.Pieces.Select(p => p.Transform.Position));
        // Counts active matrix parts in the whole scene, so an old piece left standing beside its
        // reloaded copy would show.
        Assert.Equal(2, EngineObject.FindObjectsOfType<PlaceItem>().Count(p => p.isMatrixPart && p.GameObject.ActiveInHierarchy && !p.IsDestroyed));
        Assert.Equal([true, true, false, true], Walls(grid.placeItemMatrix[0][0]!));
        Assert.Equal(1, Held(Foundation));
        Assert.Equal(2, Placed);
    }
}
