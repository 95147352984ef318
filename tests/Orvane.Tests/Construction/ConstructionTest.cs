/*
 * Gives construction tests a small world in which a foundation can be taken, aimed and placed. The
 * constructor registers the template, loads the scene and steps one frame, so derived constructors
 * can place pieces straight away. The usual path is Give, TakeFoundation,
 * Controller.AcceptPlacement and a step, with Look steering the ghost through the main camera.
 * Placed counts the placements announced by a static event, which Dispose lets go of again.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Tests.Equipment;

namespace Orvane.Tests.Construction;

/// <summary>
/// Fixture of the construction tests: the equipment fixture's root, pool and inventory, plus flat
/// ground, a main camera, the placement model and controller, the grid manager, and a 2 m square
/// foundation template with four walls and one snap point one column to its +x side.
/// </summary>
public abstract class ConstructionTest : EquipmentTest
{
    protected const AllItems Foundation = AllItems.WoodenFoundation;

    protected ConstructionTest()
    {
        // The event is static: without the matching removal in Dispose it would keep calling
        // fixtures whose tests are over.
        PlaceItem.itemPlaced += CountPlaced;
        Template(Foundation, BuildFoundation);
        LoadScene(() =>
        {
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(100f, 1f, 100f);
            // The box is one metre thick and centred at -0.5, so the ground's surface lies at y =
            // 0.
            box.Center = new Vector3(0f, -0.5f, 0f);
            Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var placement = new GameObject("ItemPlacement");
            Model = placement.AddComponent<ItemPlacementModel>();
            Controller = placement.AddComponent<ItemPlacementController>();
            Grids = new GameObject("MatrixManager").AddComponent<MatrixManager>();
        });
        Step();
    }

    protected Camera Camera { get; private set; } = null!;

    protected ItemPlacementModel Model { get; private set; } = null!;

    protected ItemPlacementController Controller { get; private set; } = null!;

    protected MatrixManager Grids { get; private set; } = null!;

    protected int Placed { get; private set; }

    /// <summary>
    /// Valid only while a placement is running; without a ghost this fails on null.
    /// </summary>
    protected PlaceItem Ghost => Controller.PlacingItem!.GetComponent<PlaceItem>()!;

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    /// <summary>Puts the camera 5 m above and 3 m behind <paramref name="target"/>, looking at it.</summary>
    protected void Look(Vector3 target)
    {
        Camera.Transform.Position = target + new Vector3(0f, 5f, -3f);
        Camera.Transform.LookAt(target);
        // Brings the physics world up to date with the moved transforms, so a query made before
        // the next frame sees them.
        Physics.SyncTransforms();
    }

    /// <summary>Takes one foundation out of the inventory, aims at <paramref name="target"/> and lets the ghost follow.</summary>
    protected PlaceItem TakeFoundation(Vector3 target)
    {
        Look(target);
        // The inventory must hold a foundation at this point, otherwise there is no ghost to
        // return.
        Controller.PlaceItem((int)Foundation);
        Step(3);
        return Ghost;
    }

    /// <summary>
    /// Repeats the snap child's local offset from BuildFoundation, so the two must change together.
    /// It adds the offset in world axes and therefore fits only an unrotated, unscaled piece.
    /// </summary>
    protected static Vector3 SnapPointOf(PlaceItem piece) => piece.Transform.Position + new Vector3(2f, 0.2f, 0f);

    /// <summary>
    /// A snapshot in the order Wall0 to Wall3; call it again after a step to see changes.
    /// </summary>
    protected static bool[] Walls(PlaceItem piece) => [.. piece.activate.Select(w => w.ActiveSelf)];

    public override void Dispose()
    {
        PlaceItem.itemPlaced -= CountPlaced;
        base.Dispose();
    }

    private void CountPlaced() => Placed++;

    /// <summary>
    /// Fills the template object. The snap point is a child with a PlaceItem of its own, told apart
    /// from the foundation by its Trigger type, and its placingID matches the foundation's
    /// combineBuildName, so one foundation can attach to another.
    /// </summary>
    private static void BuildFoundation(GameObject go)
    {
        var piece = go.AddComponent<PlaceItem>();
        piece.items = [new Item { id = (int)Foundation, count = 1 }];
        piece.isMatrixPart = true;
        piece.buildingType = BuildingTypes.Foundation;
        piece.combineBuildName = [CombinedPoints.FoundationPoint];
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.2f, 2f);
        // Half the height of 0.2, so the slab's underside is at the object's origin and its top at
        // 0.2, level with the snap point.
        box.Center = new Vector3(0f, 0.1f, 0f);
        piece.activate = [.. Enumerable.Range(0, 4).Select(i => new GameObject("Wall" + i))];
        foreach (var wall in piece.activate)
            wall.Transform.SetParent(go.Transform, worldPositionStays: false);
        var snap = new GameObject("SnapEast");
        snap.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Two metres is one foundation's width: a neighbour centred there spans x from 1 to 3 and
        // touches this one's edge at 1.
        snap.Transform.LocalPosition = new Vector3(2f, 0.2f, 0f);
        var point = snap.AddComponent<PlaceItem>();
        point.placingID = (int)CombinedPoints.FoundationPoint;
        // One column further in the same row, which is why a piece snapped here lands in cell
        // [0][1] next to a first piece in [0][0].
        point.pointDelta = new Vector2(1f, 0f);
        point.buildingType = BuildingTypes.Trigger;
        var snapBox = snap.AddComponent<BoxCollider>();
        snapBox.Size = new Vector3(0.5f, 0.5f, 0.5f);
        // As a trigger the snap box can be found by queries without acting as a solid obstacle.
        snapBox.IsTrigger = true;
    }
}
