/*
 * Covers the confirmations the placement controller must refuse, the case where a wall may share a
 * floor's spot, and grid files that cannot be written or read. The tests change fields on the
 * current ghost to bring about one case, call AcceptPlacement, and then compare the ghost, the
 * placed count, the bag and the grid list.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Construction;

public sealed class PlacementCheckTests : ConstructionTest
{
    [Theory]
    [InlineData("uneven", "The surface is too uneven")]
    [InlineData("overlap", "CheckCollisions ")]
    [InlineData("uncombined", null)]
    [InlineData("tag", "CheckTag ")]
    public void A_refused_confirmation_places_nothing_awards_nothing_and_keeps_the_ghost(string check, string? reason)
    {
        Give(Foundation, 3);
        TakeFoundation(Vector3.Zero);
        var first = Ghost.Transform.Position;
        Controller.AcceptPlacement();
        // Of the three foundations one now stands, one is this ghost and one is left in the bag,
        // which is why the bag must still hold 1 after the refusal.
        var ghost = Ghost;
        switch (check)
        {
            case "uneven":
                ghost.isCheckDif = true;
                ghost.rayOffSet = new Vector3(0f, 5f, 0f);
                ghost.maxHeightDif = 1f;
                break;
            case "uncombined":
                ghost.requierCombine = true;
                break;
            case "tag":
                ghost.crossTags = ["Wood"];
                break;
        }
        // The other cases look well away from the first piece, so that an overlap cannot be what
        // refuses them.
        if (check != "overlap")
            Look(new Vector3(-8f, 0f, 8f));
        Step(2);
        // The ghost follows the view onto the first piece's top; put it into the piece instead.
        if (check == "overlap")
            ghost.Transform.Position = first;

        Controller.AcceptPlacement();

        Assert.Same(ghost, Ghost);
        Assert.Equal(1, Placed);
        Assert.Equal(1, Held(Foundation));
        Assert.Single(Grids.matrixList);
        // The uncombined case passes null: its refusal is checked by its effects alone.
        if (reason is not null)
            Assert.True(Logged(reason));
    }

    [Fact]
    public void A_wall_may_stand_where_a_floor_stands_and_a_loose_object_joins_the_saved_objects()
    {
        LoadScene(() => new GameObject("SaveController").AddComponent<SaveController>());
        Give(Foundation, 2);
        var floor = TakeFoundation(Vector3.Zero);
        floor.buildingType = BuildingTypes.Floor;
        Controller.AcceptPlacement();
        var wall = Ghost;
        wall.buildingType = BuildingTypes.Wall;
        // A piece that is no matrix part goes to the SaveController's objects, so the grid list
        // keeps just the floor's grid.
        wall.isMatrixPart = false;
        Look(Vector3.Zero);
        Step(2);

        Controller.AcceptPlacement();

        Assert.Equal(2, Placed);
        Assert.Null(Controller.PlacingItem);
        Assert.Contains(wall.GameObject, SaveController.instance!.objects);
        Assert.Single(Grids.matrixList);
    }

    [Fact]
    public void A_grid_file_that_cannot_be_written_is_reported_and_one_with_a_dtd_is_set_aside_as_no_grids()
    {
        SaveController.GlobalSaveId = 1;
        Give(Foundation, 1);
        TakeFoundation(new Vector3(5f, 0f, 5f));
        Controller.AcceptPlacement();
        // A directory on the temporary file's path makes writing that file fail.
        Directory.CreateDirectory(SaveLoadMatrix.FullPath(1) + ".tmp");

        Grids.Save();
        Assert.True(Logged("could not write"));

        File.WriteAllText(SaveLoadMatrix.FullPath(1),
            "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY x \"1\">]><ArrayOfSerializableMatrix><SerializableMatrix><itemID>&x;</itemID></SerializableMatrix></ArrayOfSerializableMatrix>");
        Assert.Empty(SaveLoadMatrix.Load());
        Assert.True(Logged("is damaged"));
        Assert.True(File.Exists(SaveLoadMatrix.FullPath(1) + AtomicFile.CorruptSuffix));
    }
}
