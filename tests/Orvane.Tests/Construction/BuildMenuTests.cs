/*
 * Exercises the build menu's actions on placed foundations, and separately the overlap check that
 * switches a crowded object's collider off. The constructor leaves two foundations side by side in
 * one grid, an empty inventory and an open menu. Each menu test then chooses its piece through the
 * static CurrentPlacingItem before calling Remove, Destroy or Move.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Tests.Construction;

public sealed class BuildMenuTests : ConstructionTest
{
    private PlaceItem _first = null!;
    private PlaceItem _second = null!;

    public BuildMenuTests()
    {
        Give(Foundation, 2);
        _first = TakeFoundation(Vector3.Zero);
        Controller.AcceptPlacement();
        // Accepting the first piece offers the next copy by itself while the inventory still holds
        // one, so the second ghost is already there.
        _second = Ghost;
        Look(SnapPointOf(_first));
        Step(2);
        Controller.AcceptPlacement();
        BuildMenu.Instance.SetActiveMenu(true);
    }

    public override void Dispose()
    {
        // The selection is static and would carry over into the next test.
        BuildMenu.CurrentPlacingItem = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("Remove", 1)]
    [InlineData("Destroy", 0)]
    public void Picking_up_returns_the_first_stack_destroying_returns_nothing_and_both_free_the_cell(string action, int returned)
    {
        BuildMenu.CurrentPlacingItem = _second;

        (action == "Remove" ? (Action)BuildMenu.Remove : BuildMenu.Destroy)();
        Step();

        Assert.Equal(returned, Held(Foundation));
        Assert.False(BuildMenu.Instance.IsActive);
        Assert.Null(Controller.PlacingItem);
        Assert.True(_first.GameObject.ActiveInHierarchy);
        var grid = Assert.Single(Grids.matrixList);
        // The second piece sat one column to the +x side of the first, in row 0, column 1.
        Assert.Null(grid.placeItemMatrix[0][1]);
        // The walls of the remaining piece are all active again once its neighbour is gone.
        Assert.Equal([true, true, true, true], Walls(_first));
    }

    [Fact]
    public void Moving_takes_the_piece_up_as_a_ghost_and_the_last_piece_of_a_grid_drops_the_grid()
    {
        BuildMenu.CurrentPlacingItem = _second;
        // Leaves the first piece alone in its grid and one foundation in the inventory.
        BuildMenu.Remove();
        BuildMenu.CurrentPlacingItem = _first;

        BuildMenu.Move();

        Assert.Same(_first.GameObject, Controller.PlacingItem);
        Assert.Empty(Grids.matrixList);
        Assert.Equal(0, _first.matrixId);
        // Far from the old spot, so accepting starts a new grid.
        Look(new Vector3(20f, 0f, 20f));
        Step(2);
        Controller.AcceptPlacement();
        Assert.Equal(_first.matrixId, Assert.Single(Grids.matrixList).id);
        // The picked-up stack is in the inventory again, so the next copy is offered at once.
        Assert.Equal(0, Held(Foundation));
        Assert.NotNull(Controller.PlacingItem);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_overlap_check_hides_a_crowded_object_unless_one_of_the_crowd_is_the_player(bool playerAmongThem)
    {
        CheckCollider check = null!;
        GameObject other = null!;
        LoadScene(() =>
        {
            // Five metres up, clear of the ground's collider.
            var go = new GameObject("Fence") { Transform = { Position = new Vector3(40f, 5f, 40f) } };
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            check = go.AddComponent<CheckCollider>();
            check._bounds = Vector3.One;
            check._offset = -Vector3.One / 2f;
            other = new GameObject("Visitor") { Transform = { Position = new Vector3(40f, 5f, 40f) } };
            other.AddComponent<BoxCollider>().Size = Vector3.One * 0.5f;
            if (playerAmongThem)
                other.Tag = CheckCollider.PlayerTag;
        });
        Step(2);
        var collider = check.GetComponent<Collider>()!;
        Assert.Equal(playerAmongThem, collider.Enabled);
        // Two colliders stand at this spot: the fence's own and the visitor's.
        Assert.Equal(2, check.Count);

        EngineObject.Destroy(other);
        // The check repeats over time, so the collider comes back only after a wait, here a little
        // over a second.
        StepSeconds(1.1);

        Assert.True(collider.Enabled);
    }
}
