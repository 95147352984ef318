/*
 * Follows foundations from the ghost in hand to a standing grid, and that grid through a file and
 * back. Most steps go through the shared helpers: Give stocks the bag, TakeFoundation starts
 * placement at a point, and Look followed by Step(2) moves the ghost before AcceptPlacement or
 * CancelPlacement is called. The save test builds its grid by hand instead, so that it can leave a
 * cell empty.
 */
using System.Numerics;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Construction;

public sealed class PlacementTests : ConstructionTest
{
    [Fact]
    public void The_ghost_follows_the_view_and_confirming_the_last_one_places_it_and_ends_placement()
    {
        Give(Foundation, 1);
        var ghost = TakeFoundation(new Vector3(4f, 0f, 6f));
        Assert.Equal(0, Held(Foundation));
        AssertOnGroundAt(ghost, new Vector3(4f, 0f, 6f));

        Look(new Vector3(-3f, 0f, 2f));
        Step(2);
        AssertOnGroundAt(ghost, new Vector3(-3f, 0f, 2f));

        Controller.AcceptPlacement();

        Assert.Null(Controller.PlacingItem);
        Step();
        AssertOnGroundAt(ghost, new Vector3(-3f, 0f, 2f));
        Assert.True(ghost.GameObject.ActiveInHierarchy);
        Assert.Equal(1, Placed);
        Assert.Equal(0, Held(Foundation));
        Assert.Equal(ghost.matrixId, Assert.Single(Grids.matrixList).id);
        // Zero is the id of a piece without a grid, as the refused third foundation below shows,
        // so a placed piece must have at least 1.
        Assert.InRange(ghost.matrixId, 1, MatrixManager.MaxId - 1);
    }

    [Fact]
    public void Confirming_with_stock_left_offers_the_next_copy_and_cancel_returns_exactly_the_first_stack()
    {
        Give(Foundation, 2);
        TakeFoundation(Vector3.Zero);
        Controller.AcceptPlacement();
        Assert.NotNull(Controller.PlacingItem);
        // One of the two stands and the other is already the next ghost, so the bag is empty until
        // cancelling puts that one back.
        Assert.Equal(0, Held(Foundation));

        Controller.CancelPlacement();

        Assert.Null(Controller.PlacingItem);
        Assert.Equal(1, Held(Foundation));
        Assert.Equal(1, Placed);
    }

    [Fact]
    public void Two_foundations_form_a_one_by_two_grid_with_the_shared_walls_hidden_and_a_taken_cell_is_refused()
    {
        Give(Foundation, 3);
        var first = TakeFoundation(Vector3.Zero);
        Controller.AcceptPlacement();
        var second = Ghost;
        Look(SnapPointOf(first));
        Step(2);
        Controller.AcceptPlacement();

        var grid = Assert.Single(Grids.matrixList);
        Assert.Equal((1, 2), (grid.Rows, grid.Columns));
        Assert.Same(first, grid.placeItemMatrix[0][0]);
        Assert.Same(second, grid.placeItemMatrix[0][1]);
        // The shared side is index 2 of the first piece and index 3 of the second; both are
        // hidden.
        Assert.Equal([true, true, false, true], Walls(first));
        Assert.Equal([true, true, true, false], Walls(second));

        // The third aims at the first piece's snap point again: its cell is taken.
        var third = Ghost;
        // With the collision check on, the overlap could refuse the piece before its taken cell is
        // looked at.
        third.isCheckCollisions = false;
        Look(SnapPointOf(first));
        Step(2);
        Controller.AcceptPlacement();

        Assert.Same(third, Ghost);
        Assert.Equal(2, Placed);
        Assert.Equal((1, 2), (grid.Rows, grid.Columns));
        Assert.True(Logged(Matrix.TryToChangeExisting));
        Assert.Equal(0, third.matrixId);
    }

    [Fact]
    public void A_grid_with_an_empty_cell_survives_a_save_and_load_and_loading_replaces_the_standing_pieces()
    {
        SaveController.GlobalSaveId = 2;
        Give(Foundation, 3);
        var pieces = Enumerable.Range(0, 3).Select(_ => ItemPlacementModel.SpawnItem((int)Foundation)!.GetComponent<PlaceItem>()!).ToArray();
        pieces[0].Transform.Position = new Vector3(10f, 0f, 10f);
        pieces[1].Transform.Position = new Vector3(12f, 0f, 10f);
        pieces[2].Transform.Position = new Vector3(12f, 0f, 12f);
        foreach (var p in pieces)
        {
            p.matrixId = 42;
            p.Place(true);
        }
        // Row 0 holds two pieces and row 1 has a gap before the third. The id matches the one set
        // on each piece above.
        Grids.matrixList.Add(new Matrix { id = 42, placeItemMatrix = [[pieces[0], pieces[1]], [null, pieces[2]]] });

        Grids.Save();
        Assert.True(File.Exists(SaveLoadMatrix.FullPath(2)));
        Grids.Loading();
        Step();

        var grid = Assert.Single(Grids.matrixList);
        Assert.Equal(42, grid.id);
        Assert.Null(grid.placeItemMatrix[1][0]);
        Assert.Equal(new Vector3(12f, 0f, 12f), grid.placeItemMatrix[1][1]!.Transform.Position);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Equal(3, grid.Pieces.Count());
        // These pieces were spawned and loaded, not confirmed through the controller, so the
        // placed count stays at 0.
        Assert.Equal(0, Placed);
        // The cell to be filled at [1][0] is empty, so only the side towards [0][1] is hidden.
        Assert.Equal([true, true, false, true], Walls(grid.placeItemMatrix[0][0]!));
    }

    /// <summary>
    /// Checks the horizontal distance and the height apart: within 5 cm sideways, and from 1 cm
    /// below zero to 20 cm above it.
    /// </summary>
    private static void AssertOnGroundAt(PlaceItem ghost, Vector3 point)
    {
        var at = ghost.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(point.X, point.Z)), 0f, 0.05f);
        Assert.InRange(at.Y, -0.01f, 0.2f);
    }
}
