/*
 * Plays building through the real game scene: StartNewGame finds the player and the placement
 * controller, FlatSite picks the ground, and BuildShelter puts down each piece through PlaceAt.
 * PlaceAt uses LookFrom to stand and aim the player, since the ghost goes where the camera looks.
 * The order of building matters, because walls need the foundations' edges and the door needs its
 * doorway. Standing gives a sorted, rounded list of the pieces, which is compared before and after
 * a save and a load. The mallet test uses the same helpers to put down one foundation and pick it
 * up again.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Construction;

/// <summary>
/// A shelter built in the shipped game scene from its own templates, the player walking to each
/// spot and looking at it: a 2 x 2 foundation, seven walls and a doorway, four roofs and a door.
/// </summary>
public sealed class ShelterGameSceneTests : FlowTest
{
    /// <summary>
    /// Side length of a foundation in metres: neighbours snap one Cell apart, and a wall stands
    /// half a Cell from the middle.
    /// </summary>
    private const float Cell = 3f;

    private PlayerObject _player = null!;
    private ItemPlacementController _placement = null!;

    private void StartNewGame()
    {
        // The scene must be entered first, because both instances are looked up in it; a missing
        // one throws here rather than as a null later on.
        EnterNewGame();
        _player = PlayerSpawn.Instance?.PlayerObject ?? throw new InvalidOperationException("no player spawned");
        _placement = ItemPlacementController.Instance ?? throw new InvalidOperationException("no placement controller in the game scene");
    }

    /// <summary>
    /// Holds the player at <paramref name="spot"/> and turns the view onto <paramref name="target"/>. The view turns up by a
    /// few degrees only, so over ground below the shelter the player stands on a ladder's height (held, not falling).
    /// </summary>
    private void LookFrom(Vector3 spot, Vector3 target)
    {
        var body = _player.GetComponent<PlayerAnimator>()!;
        // With the controller off, the player stays at the height set below. PlaceAt turns it on
        // again; a direct caller of LookFrom is left with it off.
        body.charMain.charContr!.Enabled = false;
        // The second term keeps the upward view shallow. For a roof target 3 m above a foundation
        // and 6 m away it gives 3 - 1.6 - 0.6 = 0.8 m above the foundation, and the terrain wins
        // where it is higher.
        var height = MathF.Max(Terrain(spot.X, spot.Z), target.Y - 1.6f - Flat(target - spot).Length() * 0.1f);
        // The camera moves with the player and the turn, so the angles are worked out anew from
        // the eye's present position in each round until they settle.
        for (var i = 0; i < 6; i++)
        {
            _player.Transform.Position = new Vector3(spot.X, height + 0.1f, spot.Z);
            var eye = Camera.Main!.Transform.Position;
            var to = Vector3.Normalize(target - eye);
            // Yaw runs from +Z towards +X, so a target due +X gives Atan2(1, 0) = 90 degrees.
            // Pitch is negated, so looking up is a negative angle.
            var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            var pitch = -MathF.Asin(to.Y) * 180f / MathF.PI;
            body.camTP.newRot = new Vector3(pitch, yaw, 0f);
            body.camTP.camTrans!.Rotation = Quaternion.Euler(pitch, yaw, 0f);
            Runtime.StepFrames(2);
        }
    }

    private PlaceItem Ghost => _placement.PlacingItem!.GetComponent<PlaceItem>()!;

    /// <summary>Looks at the snap spot from outside and confirms; the piece put down is returned.</summary>
    private PlaceItem PlaceAt(Vector3 stand, Vector3 target)
    {
        LookFrom(stand, target);
        // Taken before confirming, because afterwards PlacingItem is the next copy or null.
        var ghost = Ghost;
        var cam = Camera.Main!.Transform;
        // Serves only the failure message below, and is gathered before confirming so that it
        // shows what the view ray met at that moment.
        var hits = string.Join(", ", Physics.RaycastAll(new Ray(cam.Position, cam.Forward), 15f).Select(h => $"{h.Collider!.Name}@{h.Distance:0.0}"));
        _placement.AcceptPlacement();
        Runtime.StepFrames(2);
        _player.GetComponent<PlayerAnimator>()!.charMain.charContr!.Enabled = true;
        // Put down means that the piece is still active and is no longer the one in hand.
        Assert.True(ghost.GameObject.ActiveInHierarchy && !ReferenceEquals(_placement.PlacingItem, ghost.GameObject), $"{ghost.Name} was not put down at {ghost.Transform.Position} [{hits}] cam {cam.Position} fwd {cam.Forward} from {stand} at {target}: {string.Join(" | ", Lines.TakeLast(6).Select(l => l.Text))}");
        return ghost;
    }

    /// <summary>
    /// Turns an offset in the piece's own axes into a world position, so snap spots stay right when
    /// the piece is rotated.
    /// </summary>
    private static Vector3 Local(PlaceItem origin, float x, float y, float z) => origin.Transform.Position + Vector3.Transform(new Vector3(x, y, z), origin.Transform.Rotation);

    private void Give(AllItems item, int count) => InventoryDataService.InventoryDB.AddItem((int)item, count, true);

    private static int Held(AllItems item) => InventoryDataService.InventoryDB.GetRecord((int)item)?.count ?? 0;

    /// <summary>
    /// Pieces under a parent, such as snap points, and those without items are left out. Sorting by
    /// name and then position makes the result independent of the order in which the engine finds
    /// the objects, so two lists can be compared as they are.
    /// </summary>
    private static (string Item, Vector3 Position)[] Standing() =>
        [.. EngineObject.FindObjectsOfType<PlaceItem>()
            .Where(p => p.GameObject.ActiveInHierarchy && p.items.Length > 0 && p.Transform.Parent is null)
            .Select(p => (Item: ((AllItems)p.items[0].id).ToString(), Position: Round(p.Transform.Position)))
            .OrderBy(p => p.Item, StringComparer.Ordinal).ThenBy(p => p.Position.X).ThenBy(p => p.Position.Z).ThenBy(p => p.Position.Y)];

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Takes the highest terrain hit below 200 m and passes over whatever else stands there; a spot
    /// without terrain counts as height 0.
    /// </summary>
    private static float Terrain(float x, float z) =>
        Physics.RaycastAll(new Vector3(x, 200f, z), -Vector3.UnitY, 400f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(h => h.Collider!.GameObject.CompareTag("Terrain")).Select(h => h.Point.Y).DefaultIfEmpty(0f).Max();

    // The first solid thing from above: the terrain, or a tree, rock or bush that makes the spot unfit.
    private static float GroundAt(float x, float z) =>
        Physics.RaycastAll(new Vector3(x, 200f, z), -Vector3.UnitY, 400f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(h => !h.Collider!.GameObject.CompareTag("Player")).OrderBy(h => h.Distance).FirstOrDefault() is { Collider: { } c } top && c.GameObject.CompareTag("Terrain")
            ? top.Point.Y : float.NaN;

    /// <summary>The nearest spot to <paramref name="near"/> with bare, even ground above the sea where the shelter will stand, 5 to 12 m north of it.</summary>
    private static Vector3 FlatSite(Vector3 near)
    {
        // Searches outwards in rings 4 m apart. Ring 0 is the starting point alone, and ring 3 has
        // 18 spots at 12 m, so neighbouring spots on a ring stay about 4 m apart. The last ring
        // lies 156 m out.
        for (var ring = 0; ring < 40; ring++)
        {
            for (var k = 0; k < Math.Max(1, ring * 6); k++)
            {
                var angle = MathF.Tau * k / Math.Max(1, ring * 6);
                var x = near.X + MathF.Cos(angle) * ring * 4f;
                var z = near.Z + MathF.Sin(angle) * ring * 4f;
                var heights = new List<float>();
                // Samples 8 x 8 points, one metre apart, over the ground where the shelter will
                // stand.
                for (var dx = -2f; dx <= 5f; dx += 1f)
                {
                    for (var dz = 5f; dz <= 12f; dz += 1f)
                        heights.Add(GroundAt(x + dx, z + dz));
                }
                // GroundAt gives NaN for a blocked spot, so a single tree or rock rejects the
                // site. The rest must vary by less than 1 m and lie above 0.5 m.
                if (heights.All(float.IsFinite) && heights.Max() - heights.Min() < 1f && heights.Min() > 0.5f)
                    return new Vector3(x, GroundAt(x, z), z);
            }
        }
        throw new InvalidOperationException("no flat site on the island");
    }

    /// <summary>
    /// Rounds to centimetres, so tiny float differences after a load do not make two lists unequal.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    private void BuildShelter()
    {
        // Exactly what the shelter uses, so that the bag must be empty at the end.
        Give(AllItems.WoodenFoundation, 4);
        Give(AllItems.WoodenWall, 7);
        Give(AllItems.WoodenDoorway, 1);
        Give(AllItems.WoodenMonopitchRoof, 4);
        Give(AllItems.WoodenDoor, 1);
        var start = FlatSite(_player.Transform.Position);
        var forward = Vector3.UnitZ;

        // One call starts a whole run: each confirmation offers the next copy while stock lasts,
        // so the following PlaceAt calls need no new PlaceItem.
        _placement.PlaceItem((int)AllItems.WoodenFoundation);
        var first = PlaceAt(start, start + forward * 7f);
        // The other three snap on: east of the first, then north of both.
        var east = PlaceAt(Local(first, Cell, 0f, -6f), Local(first, Cell, 0.2f, 0f));
        // Stands 6 m beyond the snap spot and looks back at it, so the view comes from outside the
        // shelter.
        PlaceAt(Local(first, 0f, 0f, Cell + 6f), Local(first, 0f, 0.2f, Cell));
        PlaceAt(Local(east, 0f, 0f, Cell + 6f), Local(east, 0f, 0.2f, Cell));
        Assert.Null(_placement.PlacingItem);
        var cells = MatrixManager.instance!.matrixList.Single().Pieces.ToArray();
        Assert.Equal(4, cells.Length);

        // Outer edges: each cell's sides that face away from the shelter's middle.
        var middle = cells.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / 4f;
        var edges = new List<(PlaceItem Cell, Vector3 Outward)>();
        foreach (var piece in cells)
        {
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var outward = Vector3.Transform(side, piece.Transform.Rotation);
                // A cell's middle lies 1.5 m from the shelter's middle along both axes, so the
                // product is about 1.5 for a side facing out and -1.5 for one facing in. That
                // leaves two sides per cell, eight in all.
                if (Vector3.Dot(outward, piece.Transform.Position - middle) > 0f)
                    edges.Add((piece, outward));
            }
        }
        Assert.Equal(8, edges.Count);
        // The doorway goes on the side that faces the way the player came from.
        var back = -PlayerSpawn.Instance!.Transform.Forward;
        var front = edges.OrderByDescending(e => Vector3.Dot(e.Outward, back)).First();
        // The doorway's edge moves to the head of the list: edges[0] is the doorway from here on,
        // and the other seven take walls.
        edges.Remove(front);
        edges.Insert(0, front);
        Vector3 WallSpot((PlaceItem Cell, Vector3 Outward) e) => e.Cell.Transform.Position + e.Outward * (Cell / 2f) + Vector3.UnitY * 1.7f;

        _placement.PlaceItem((int)AllItems.WoodenDoorway);
        var doorway = PlaceAt(WallSpot(edges[0]) + edges[0].Outward * 5f, WallSpot(edges[0]));
        _placement.PlaceItem((int)AllItems.WoodenWall);
        foreach (var edge in edges.Skip(1))
            PlaceAt(WallSpot(edge) + edge.Outward * 5f, WallSpot(edge));

        _placement.PlaceItem((int)AllItems.WoodenMonopitchRoof);
        foreach (var piece in cells)
        {
            // Each cell has two outer edges, and the doorway's is first in the list, so Last picks
            // a walled side for the doorway's cell too.
            var outward = edges.Last(e => ReferenceEquals(e.Cell, piece)).Outward;
            PlaceAt(piece.Transform.Position + outward * 6f, piece.Transform.Position + Vector3.UnitY * 3f);
        }

        _placement.PlaceItem((int)AllItems.WoodenDoor);
        PlaceAt(WallSpot(edges[0]) + edges[0].Outward * 4f, doorway.Transform.Position + Vector3.UnitY * 1.05f);
    }

    [Fact]
    public void A_shelter_built_in_the_game_scene_stands_whole_after_a_save_and_a_load_with_nothing_left_in_the_bag()
    {
        StartNewGame();
        BuildShelter();
        var built = Standing();
        // Foundations, then walls with the doorway, roofs and the door: 17 pieces.
        Assert.Equal(4 + 8 + 4 + 1, built.Length);

        SaveController.instance!.SaveAll(0);
        // Must be cleared before the scene loads, so that it comes up from the saved slot and not
        // as a new game.
        ApplicationManager.isNewGame = false;
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.StepFrames(10);

        Assert.Equal(built, Standing());
        var grid = Assert.Single(MatrixManager.instance!.matrixList);
        Assert.Equal(4, grid.Pieces.Count());
        // Shared sides stay hidden: each cell of a 2 x 2 shows its two outer sides.
        Assert.All(grid.Pieces, p => Assert.Equal(2, p.activate.Count(s => s.ActiveSelf)));
        Assert.All(new[] { AllItems.WoodenFoundation, AllItems.WoodenWall, AllItems.WoodenDoorway, AllItems.WoodenMonopitchRoof, AllItems.WoodenDoor },
            item => Assert.Equal(0, Held(item)));
    }

    [Fact]
    public void The_mallet_opens_the_build_menu_on_the_foundation_in_view_and_pick_up_hands_it_back()
    {
        StartNewGame();
        Give(AllItems.WoodenFoundation, 1);
        var start = FlatSite(_player.Transform.Position);
        _placement.PlaceItem((int)AllItems.WoodenFoundation);
        var piece = PlaceAt(start, start + Vector3.UnitZ * 7f);
        Give(AllItems.MakeshiftMallet, 1);
        Orvane.Game.Events.OrvaneEventManager.Instance.OnEquip((int)AllItems.MakeshiftMallet);
        Runtime.StepFrames(2);

        LookFrom(piece.Transform.Position - Vector3.UnitZ * 5f, piece.Transform.Position + Vector3.UnitY * 0.2f);
        PlayerAttack.OnClick(Vector3.Zero);
        Runtime.StepFrames(3);

        Assert.True(BuildMenu.Instance.IsActive, $"the menu is shut; the tool is {PlayerAttack.instance?.weaponType}");
        Assert.Same(piece, BuildMenu.CurrentPlacingItem);
        // Single fails unless exactly one button has this name.
        BuildMenu.Instance.GetComponentsInChildren<Orvane.Engine.UI.Button>().Single(b => b.Name == "Pick up").OnClick.Invoke();
        Runtime.StepFrames(2);
        Assert.False(BuildMenu.Instance.IsActive);
        Assert.False(piece.GameObject.ActiveInHierarchy);
        // The foundation was the only piece of its grid, so the grid must go with it.
        Assert.Empty(MatrixManager.instance!.matrixList);
        Assert.Equal(1, Held(AllItems.WoodenFoundation));
    }
}
