/*
 * Carries an item from spawned ghost to placed piece. TurnOn adopts a ghost and starts a coroutine
 * that keeps moving it along the camera's ray, trying a snap point before free ground, and swaps
 * its material by the unevenness test. AcceptPlacement repeats the checks that apply to the item,
 * places it, registers it with MatrixManager or SaveController, and goes on with the next copy
 * while stock remains. TurnOff stops the coroutine and despawns whatever placingItem still refers
 * to, so a piece that was put down must leave that field first. CheckCombines leaves its root
 * piece, grid id and step in fields that the grid calls in AcceptPlacement read.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Guidance;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Game.World;

/// <summary>
/// The item-placement state and work: a ghost follows the view, snaps onto standing constructions,
/// and is put down for good on confirmation or handed back to the inventory on cancel.
/// </summary>
public class ItemPlacementModel : ModelMono
{
    public const string LogTag = "[ItemPlacementModel]";
    public const float MaxLength = 15f;
    public const string CantPlaceTip = "Can't place here.";
    public const string TerrainTag = "Terrain";
    public const int SurfaceLayer = 10;

    private PlaceItem? _placeItemData;
    private MeshRenderer? _meshRend;
    private Material? _goodColor;
    private Material? _badColor;
    /// <summary>
    /// Grid of the piece last snapped to; 0 makes MatrixManager start a new grid.
    /// </summary>
    private int _hitMatrixId;
    private PlaceItem? _rootPlaceItem;
    /// <summary>
    /// Step from the root piece to the ghost's cell: X counts columns, Y counts rows.
    /// </summary>
    private Vector2 _deltaMatrix;
    /// <summary>
    /// Doubles as the state flag: null means idle, and TurnOff then does nothing.
    /// </summary>
    private Coroutine? _placing;

    /// <summary>The ghost; none while idle.</summary>
    public GameObject? placingItem;

    public Shader? badShader;

    /// <summary>True when the placing of an item starts, false when a running placement ends.</summary>
    public event Action<bool>? OnStateChange;

    public bool IsPlacing => _placing is not null;

    /// <summary>
    /// Takes over from a previous ghost without despawning it. AcceptPlacement relies on this,
    /// because the previous one is by then a placed piece; a caller that still holds an unplaced
    /// ghost has to call TurnOff first.
    /// </summary>
    public void TurnOn(GameObject item)
    {
        RaiseStateChange(true);
        placingItem = item;
        _placeItemData = item.GetComponent<PlaceItem>();
        _placeItemData?.Unplace();
        // Cleared so that an item without the unevenness check cannot recolour the renderer of the
        // ghost before it.
        _meshRend = null;
        if (_placeItemData is { isCheckDif: true })
        {
            _meshRend = item.GetComponent<MeshRenderer>();
            if (_meshRend is not null)
            {
                _goodColor = _meshRend.Material;
                _badColor = new Material(_goodColor);
                if (badShader is not null)
                    _badColor.Shader = badShader;
            }
        }
        // Two loops would both move the ghost, so the old one stops before the new one starts.
        if (_placing is not null)
            StopCoroutine(_placing);
        _placing = _placeItemData is null ? null : StartCoroutine(PlacingSubroutine(_placeItemData));
        if (_placeItemData is null)
            Log.Error($"{LogTag} {item.Name} has no PlaceItem");
    }

    /// <summary>
    /// With add set, the ghost's first item entry goes back to the inventory; pass false when there
    /// is nothing to give back.
    /// </summary>
    public void TurnOff(bool add)
    {
        if (_placing is null)
            return;
        // Listeners run while placingItem and IsPlacing still show the placement that is ending.
        RaiseStateChange(false);
        StopCoroutine(_placing);
        _placing = null;
        if (placingItem is not null && IsAlive(placingItem))
        {
            var data = placingItem.GetComponent<PlaceItem>();
            SmartPool.Instance?.Despawn(placingItem);
            if (SmartPool.Instance is null)
                Destroy(placingItem);
            if (add && data is not null && data.items.Length > 0)
                InventoryDataService.InventoryDB.AddItem(data.items[0]!.id, data.items[0]!.count, false);
        }
        placingItem = null;
        _placeItemData = null;
    }

    public void CancelPlacement() => TurnOff(true);

    /// <summary>
    /// Puts the ghost down if it passes the checks its PlaceItem asks for. A refusal returns before
    /// Place, so the ghost stays in hand and the loop keeps running.
    /// </summary>
    public void AcceptPlacement()
    {
        if (_placeItemData is not { } data || placingItem is null)
            return;
        if (data.isCheckDif && IsPlacedOnUnevenSurface())
        {
            Refuse("The surface is too uneven");
            return;
        }
        if (data.isCheckCollisions && IsCollided(data.ItemSize))
        {
            Refuse("CheckCollisions ");
            return;
        }
        // Runs the snap again, which moves the ghost and refreshes the root, grid id and step used
        // below. Items that don't require a snap use the values from the loop's last pass.
        if (data.requierCombine && !CheckCombines())
        {
            ConfirmationDialogueController.Instance?.CreateDialogue(ConfirmationType.CantPlace, null, HideDialogue);
            return;
        }
        if (data.crossTags.Length > 0 && IsPlacedOnWrongSurfaceTag())
        {
            Refuse("CheckTag ");
            return;
        }
        // A grid step that would fail must refuse before anything is placed or awarded.
        if (data.isMatrixPart && MatrixManager.instance is { } grids && grids.CanAdd(_rootPlaceItem, _hitMatrixId, _deltaMatrix) is { } gridError)
        {
            Refuse("Grid: " + gridError);
            return;
        }
        data.Place(false);
        var itemId = data.items.Length > 0 ? data.items[0].id : 0;
        OrvaneEventManager.Instance.RaiseOnItemPlaced(itemId);
        if (data.isMatrixPart)
        {
            Log.Warning("DELTA_" + _deltaMatrix);
            if (MatrixManager.instance is { } manager)
                manager.NewElement(_rootPlaceItem, data, _hitMatrixId, _deltaMatrix);
            else
                Log.Error($"{LogTag} no MatrixManager: the grid piece is not registered");
        }
        else
        {
            // Grid pieces stay out of this list, since MatrixManager saves and restores them with
            // their grid.
            SaveController.instance?.objects.Add(placingItem);
        }
        SoundSystem.instance?.PlayOneshot(SoundSystem.instance.placeSound, 1f);
        // The ghost just placed was already taken from stock when it was spawned, so the record
        // counts further copies. Starting with 3, PlaceItem leaves 2; the first confirmation finds
        // 2, takes one for the next ghost and leaves 1.
        var left = InventoryDataService.InventoryDB.GetRecord(itemId);
        if (left is null || left.count <= 0)
        {
            // Cleared before TurnOff, which would otherwise despawn the piece that was just
            // placed.
            placingItem = null;
            TurnOff(false);
            return;
        }
        InventoryDataService.InventoryDB.RemoveItem(itemId, 1);
        var next = SpawnItem(itemId);
        if (next is null)
        {
            placingItem = null;
            TurnOff(false);
            return;
        }
        // Swaps the loop over to the new ghost; no false state change is raised in between.
        TurnOn(next);
    }

    /// <summary>Spawns a fresh copy of the item's template at the origin, from the pool when there is one.</summary>
    public static GameObject? SpawnItem(int itemId)
    {
        if (SmartPool.Instance is { } pool)
            return pool.Spawn(itemId, Vector3.Zero, Quaternion.Identity);
        return DB_Core.GetItem(itemId);
    }

    /// <summary>
    /// Snaps the ghost to the first matching point the ray query returns and tells whether it did.
    /// It has side effects: it moves the ghost and rewrites the root, grid id and step.
    /// </summary>
    public bool CheckCombines()
    {
        // Reset first, so a miss leaves no root, grid 0 and a zero step instead of those of an
        // earlier snap.
        _rootPlaceItem = null;
        _hitMatrixId = 0;
        _deltaMatrix = Vector2.Zero;
        if (_placeItemData is not { } data || placingItem is null || ViewRay() is not { } ray)
            return false;
        foreach (var hit in Physics.RaycastAll(ray, MaxLength))
        {
            // The ghost's own snap points are not a place to snap onto.
            if (hit.Collider is not { } collider || collider.Transform.IsChildOf(placingItem.Transform) || PlaceItemOf(collider.GameObject) is not { } snap)
                continue;
            // The id is tested with IsDefined because a cast to an enum accepts any number, named
            // or not.
            if (ReferenceEquals(snap, data) || !Enum.IsDefined(typeof(CombinedPoints), snap.placingID) || !data.combineBuildName.Contains((CombinedPoints)snap.placingID))
                continue;
            var delta = Quaternion.CreateFromYawPitchRoll(Deg(snap.deltaRotation.Y), Deg(snap.deltaRotation.X), Deg(snap.deltaRotation.Z));
            // The right-hand rotation applies first, so the delta turns the ghost within the snap
            // point's own axes.
            placingItem.Transform.SetPositionAndRotation(snap.Transform.Position, snap.Transform.Rotation * delta);
            _deltaMatrix = snap.pointDelta;
            var root = collider.Transform.Root.GameObject;
            _rootPlaceItem = root.GetComponent<PlaceItem>() ?? root.GetComponentInChildren<PlaceItem>(includeInactive: true);
            _hitMatrixId = _rootPlaceItem?.matrixId ?? 0;
            return true;
        }
        return false;
    }

    /// <summary>
    /// True when no other object lies within maxHeightDif below the offset start, measured along
    /// the ghost's own down axis. With a limit of 0.5, ground 0.4 below the start passes and ground
    /// 0.6 below it is refused. It also sets the ghost's material to match.
    /// </summary>
    public bool IsPlacedOnUnevenSurface()
    {
        if (_placeItemData is not { isCheckDif: true } data || placingItem is null)
            return false;
        if (_meshRend is not null && _goodColor is not null)
            _meshRend.Material = _goodColor;
        var t = placingItem.Transform;
        foreach (var hit in Physics.RaycastAll(t.Position + data.rayOffSet, -t.Up, data.maxHeightDif))
        {
            if (hit.Transform is { } other && !ReferenceEquals(other, t))
                return false;
        }
        if (_meshRend is not null && _badColor is not null)
            _meshRend.Material = _badColor;
        return true;
    }

    /// <summary>
    /// Looks for a piece of the same building type on one vertical ray through the ghost's
    /// position. With size.Y 2 and ItemPosition.Y 1 the ray starts 1.2 * (1 + 1) = 2.4 above the
    /// position and ends 0.4 above it.
    /// </summary>
    public bool IsCollided(Vector3 size)
    {
        if (_placeItemData is not { } data || placingItem is null)
            return false;
        var t = placingItem.Transform;
        var top = t.Position + Vector3.UnitY * 1.2f * (size.Y / 2f + data.ItemPosition.Y);
        foreach (var hit in Physics.RaycastAll(top, -Vector3.UnitY, size.Y))
        {
            if (hit.Transform is not { } other || ReferenceEquals(other, t))
                continue;
            if (other.GetComponent<PlaceItem>() is { } piece && piece.buildingType == data.buildingType)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the ghost onto an accepted surface along the view and returns true if there is none or
    /// terrain was hit higher up. Terrain at height 2 refuses a surface at 1.5 but allows one at 3.
    /// Items without crossTags return false at once and are not moved.
    /// </summary>
    public bool IsPlacedOnWrongSurfaceTag()
    {
        if (_placeItemData is not { } data || data.crossTags.Length == 0 || placingItem is null)
            return false;
        if (ViewRay() is not { } ray)
            return true;
        var hits = Physics.RaycastAll(ray, MaxLength);
        if (hits.Length == 0)
            return true;
        // Stays 0 when the ray meets no terrain, so the final comparison is then against height 0.
        var reference = 0f;
        var found = false;
        foreach (var hit in hits)
        {
            if (hit.Transform is not { } other)
                continue;
            if (other.GameObject.CompareTag(TerrainTag))
                reference = hit.Point.Y;
            if (other.GameObject.Layer == SurfaceLayer || data.crossTags.Contains(other.GameObject.Tag))
            {
                // Later matches overwrite earlier ones, so the last one in query order decides the
                // position.
                placingItem.Transform.SetPositionAndRotation(hit.Point, PlayerRotation());
                found = true;
            }
        }
        return !found || reference > placingItem.Transform.Position.Y;
    }

    protected void RaiseStateChange(bool placing) => OnStateChange?.Invoke(placing);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _placing = null;
    }

    private IEnumerator PlacingSubroutine(PlaceItem data)
    {
        var size = data.ItemSize;
        yield return null;
        while (true)
        {
            // The ghost can be destroyed from elsewhere; the loop then ends itself and clears the
            // flag, so IsPlacing turns false.
            if (placingItem is null || !IsAlive(placingItem))
            {
                Log.Info("placingItem == null");
                _placing = null;
                yield break;
            }
            FollowView(data, size);
            yield return null;
        }
    }

    private void FollowView(PlaceItem data, Vector3 size)
    {
        var ray = ViewRay();
        var hits = ray is { } r ? Physics.RaycastAll(r, MaxLength, Physics.AllLayers, QueryTriggerInteraction.Ignore) : [];
        // A successful snap has already set position and rotation, so free placement must not run
        // after it.
        if (!CheckCombines())
        {
            if (hits.Length > 0)
                SitOnHighest(data, size, hits[0].Point);
            // Called for its side effect of moving an item with crossTags; the verdict matters
            // only in AcceptPlacement.
            IsPlacedOnWrongSurfaceTag();
            if (hits.Length == 0)
                DropInFrontOfPlayer();
        }
        // Here too the result is dropped, and the call serves to update the material.
        IsPlacedOnUnevenSurface();
    }

    /// <summary>
    /// Keeps X and Z of the viewed point and takes the height from the highest surface found
    /// between 3 above it and about 7 below. Looking at ground at height 0 under a shelf at height
    /// 1 puts the ghost at 1.
    /// </summary>
    private void SitOnHighest(PlaceItem data, Vector3 size, Vector3 point)
    {
        var ghost = placingItem!.Transform;
        var origin = point + Vector3.UnitY * 3f;
        var probe = data.normalize
            ? Physics.RaycastAll(origin, -Vector3.UnitY, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            : Physics.BoxCastAll(origin, size / 2f, -Vector3.UnitY, ghost.Rotation, 10f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var own = data.ItemCollider;
        RaycastHit? best = null;
        foreach (var hit in probe)
        {
            // Skips the ghost's own collider and character controllers, which would otherwise lift
            // the ghost onto itself or a character.
            if (hit.Collider is null || ReferenceEquals(hit.Collider, own) || hit.Collider is CharacterController)
                continue;
            if (best is null || hit.Point.Y > best.Value.Point.Y)
                best = hit;
        }
        if (best is not { } top)
            return;
        ghost.Position = new Vector3(point.X, top.Point.Y, point.Z);
        // The player's rotation applies first and the tilt to the surface normal second, so the
        // heading is kept on a slope.
        ghost.Rotation = data.normalize ? FromUpTo(top.Normal) * PlayerRotation() : PlayerRotation();
    }

    /// <summary>
    /// Fallback when the view meets nothing in reach: casts down from 10 ahead of and 100 above the
    /// player, reaching 900 below the player's level. Without a hit the ghost stays where it is.
    /// </summary>
    private void DropInFrontOfPlayer()
    {
        if (PlayerTransform() is not { } player)
            return;
        var origin = player.Position + player.Forward * 10f + Vector3.UnitY * 100f;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, 1000f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            placingItem!.Transform.Position = hit.Point;
    }

    /// <summary>
    /// The player sees the same tip for each reason; the reason itself goes to the log.
    /// </summary>
    private void Refuse(string reason)
    {
        Guidance.TipsController.instance?.LocalizeAndSet(CantPlaceTip);
        Log.Info(reason);
    }

    private static void HideDialogue() => FindObjectOfType<ConfirmationDialogueUIController>()?.SetActive(false);

    /// <summary>The main camera's ray straight ahead; none without a main camera.</summary>
    internal static Ray? ViewRay() => Camera.Main is { } camera ? new Ray(camera.Transform.Position, camera.Transform.Forward) : null;

    private static Transform? PlayerTransform() => PlayerStatsController.Instance is { } stats ? stats.Transform : null;

    private static Quaternion PlayerRotation() => PlayerTransform()?.Rotation ?? Quaternion.Identity;

    private static PlaceItem? PlaceItemOf(GameObject go) => go.GetComponent<PlaceItem>() ?? go.GetComponentInParent<PlaceItem>();

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// Shortest turn from world up to the normal. For normal (1, 0, 0) the axis is (0, 0, -1) and
    /// the angle 90 degrees.
    /// </summary>
    private static Quaternion FromUpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        // Rounding can push the dot product just past 1, where Acos gives NaN.
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, n), -1f, 1f);
        // A normal parallel to up leaves an axis too short to normalize: up needs no turn, down
        // gets a half turn about X.
        return axis.LengthSquared() < 1e-8f ? (dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
