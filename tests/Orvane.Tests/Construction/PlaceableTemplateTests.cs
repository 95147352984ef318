/*
 * Checks the shipped item templates that carry a PlaceItem, and what deleting a slot or starting a
 * new game does to that slot's grid file. The template tests draw their cases from
 * PlaceableTemplates; the file tests write a stub at the slot's path and then look whether it is
 * still there.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Game.World.Island;
using Orvane.Tests.Flow;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Tests.Construction;

/// <summary>The shipped placeable templates, and the grid files that go with a slot.</summary>
public sealed class PlaceableTemplateTests : FlowTest
{
    /// <summary>
    /// Tries to load a template for each AllItems value. A missing template, or one without a
    /// PlaceItem, yields null and drops out in the filter, so new placeable items join the tests by
    /// themselves.
    /// </summary>
    private static IEnumerable<(AllItems Item, PlaceItem Piece)> PlaceableTemplates() =>
        Enum.GetValues<AllItems>()
            .Select(item => (item, EngineResources.Load<GameObject>(DB_Core.itemsPath + item)?.GetComponent<PlaceItem>()))
            .Where(t => t.Item2 is not null)
            .Select(t => (t.item, t.Item2!));

    [Fact]
    public void Every_placeable_template_takes_and_gives_back_one_of_its_own_item()
    {
        var templates = PlaceableTemplates().ToArray();

        Assert.All(templates, t => Assert.Equal(((int)t.Item, 1), (t.Piece.items[0].id, t.Piece.items[0].count)));
        var constructions = PlacementContent.Templates().Select(t => t.Key).ToArray();
        // Assert.Subset takes the superset first: each key of PlacementContent must be the path of
        // a placeable item, while a placeable item without such a key is allowed.
        Assert.Subset(templates.Select(t => DB_Core.itemsPath + t.Item).ToHashSet(), constructions.ToHashSet());
    }

    [Fact]
    public void Grid_pieces_offer_four_sides_and_snap_points_stay_triggers_once_placed()
    {
        var foundations = PlaceableTemplates().Where(t => t.Piece.isMatrixPart).ToArray();
        // Without this an empty selection would let the loop pass with nothing checked.
        Assert.NotEmpty(foundations);
        foreach (var (item, template) in foundations)
        {
            var piece = EngineObject.Instantiate(template.GameObject).GetComponent<PlaceItem>()!;
            piece.Place(false);
            Assert.True(piece.activate.Length >= 4, $"{item} has {piece.activate.Length} sides");
            var snaps = piece.GetComponentsInChildren<PlaceItem>().Where(p => !ReferenceEquals(p, piece)).ToArray();
            Assert.Contains(snaps, s => s.placingID == (int)CombinedPoints.FoundationPoint && s.pointDelta.Length() == 1f);
            Assert.All(snaps, s => Assert.True(s.ItemCollider is { IsTrigger: true }, $"{item}: {s.Name} is no trigger"));
        }
    }

    [Fact]
    public void Deleting_a_slot_deletes_its_grid_file_and_leaves_the_others()
    {
        // Slot 1 is the control: it shows that only the asked slot's file goes.
        File.WriteAllText(SaveLoadMatrix.FullPath(1), "<ArrayOfSerializableMatrix />");
        File.WriteAllText(SaveLoadMatrix.FullPath(2), "<ArrayOfSerializableMatrix />");

        SaveController.DeleteSave(2);

        Assert.False(File.Exists(SaveLoadMatrix.FullPath(2)));
        Assert.True(File.Exists(SaveLoadMatrix.FullPath(1)));
    }

    [Fact]
    public void A_new_game_starts_without_the_grids_of_the_slot_it_wipes()
    {
        File.WriteAllText(SaveLoadMatrix.FullPath(0), "<ArrayOfSerializableMatrix />");

        EnterNewGame();

        Assert.False(File.Exists(SaveLoadMatrix.FullPath(0)));
        Assert.Empty(MatrixManager.instance!.matrixList);
    }
}
