using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// A placeable item: the settings the placing code and the building grid read, and the switch
/// between being placed (box colliders as triggers, mesh collider off, extras hidden) and placed
/// (solid, mesh collider on, extras shown, a workbench registered with crafting).
/// </summary>
public class PlaceItem : DB_Core, IPlaceAble
{
    public new const string LogTag = "[PlaceItem]";

    public const string ColliderNotFound = "Collider not found";

    private Collider? _collider;

    /// <summary>The snap kind this object offers to others (a <see cref="CombinedPoints"/> value).</summary>
    public int placingID;

    /// <summary>The object may only be put down snapped onto another construction.</summary>
    public bool requierCombine;

    public bool normalize;

    /// <summary>Whether placing switches the box colliders between solid and trigger.</summary>
    public bool enableTriggers = true;

    public Vector3 deltaRotation;

    /// <summary>Objects that receive the mesh collider; only the first one ever gets it.</summary>
    public GameObject[] addMeshColider = [];

    public Component[] activateBeh = [];

    /// <summary>Objects shown while placed and hidden while being placed.</summary>
    public GameObject[] activate = [];

    public List<AllItems> combineName = [];

    public List<CombinedPoints> combineBuildName = [];

    public BuildingTypes buildingType;

    public string[] crossTags = [];

    public bool isCheckCollisions = true;

    public bool isCheckDif;

    public Vector3 rayOffSet;

    public float maxHeightDif;

    /// <summary>The building grid this piece belongs to.</summary>
    public int matrixId;

    public Vector2 pointDelta;

    /// <summary>Joins the building grid when put down, instead of the loose placed objects.</summary>
    public bool isMatrixPart;

    /// <summary>The mesh collider made by the first <see cref="Place(bool)"/>.</summary>
    public MeshCollider? mc;

    public bool convex;

    private static readonly RuntimeLocal<Action?> s_itemPlaced = new();
    /// <summary>Raised when the player puts an object down; not when a save is restored.</summary>
    public static event Action? itemPlaced { add => s_itemPlaced.Value += value; remove => s_itemPlaced.Value -= value; }

    /// <summary>The object's collider, else the first among its descendants; none is logged on every request.</summary>
    public Collider? ItemCollider
    {
        get
        {
            if (!IsAlive(_collider))
                _collider = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
            if (_collider is null)
                Log.Warning(ColliderNotFound);
            return _collider;
        }
    }

    public Vector3 ItemSize => ItemCollider is { } collider ? collider.Bounds.Size : Vector3.Zero;

    public Vector3 ItemPosition => ItemCollider is { } collider ? collider.Bounds.Center - Transform.Position : Vector3.Zero;

    public void Place(bool isFromSave)
    {
        if (!isFromSave)
            s_itemPlaced.Value?.Invoke();
        foreach (var placeable in GetComponents<IPlaceAble>())
        {
            if (ReferenceEquals(placeable, this))
                continue;
            Log.Warning("Place()");
            placeable.Place(false);
        }
        AddWorkBench();
        if (enableTriggers)
            EnableTriggers(false);
        AddMeshCollider(true);
        ActivetaObjects(true);
    }

    public void Unplace()
    {
        RemoveWorkBench();
        EnableTriggers(true);
        AddMeshCollider(false);
        ActivetaObjects(false);
    }

    /// <summary>Registers this object's bench states with crafting, once: states already listed (the same objects) are not added again.</summary>
    public void AddWorkBench()
    {
        if (GetComponent<GameWorkbench>() is not { } bench || CraftModel.Instance is not { } model)
            return;
        var listed = model.EnabledWorkbenches;
        var missing = bench.WbStates.Where(s => s is not null && !listed.Exists(l => ReferenceEquals(l, s))).ToArray();
        if (missing.Length > 0)
            model.AddWorkBench(missing);
    }

    public void EnableTriggers(bool isTrigger)
    {
        if (!enableTriggers)
            return;
        foreach (var box in GetComponentsInChildren<BoxCollider>(includeInactive: true).Distinct())
            box.IsTrigger = isTrigger;
    }

    public void AddMeshCollider(bool state)
    {
        foreach (var target in addMeshColider)
        {
            if (mc is not null)
            {
                mc.Enabled = state;
                continue;
            }
            if (!state || !IsAlive(target))
                continue;
            var own = target.GetComponent<Collider>();
            if (own is not null)
                Destroy(own);
            mc = target.AddComponent<MeshCollider>();
            if (target.GetComponent<MeshRenderer>()?.SharedMesh is { } mesh)
                mc.SharedMesh = new PhysicsMesh(mesh.Vertices, mesh.Triangles);
            if (ReferenceEquals(_collider, own))
                _collider = null;
        }
    }

    public void ActivetaObjects(bool state)
    {
        foreach (var target in activate)
        {
            if (IsAlive(target))
                target.SetActive(state);
        }
    }

    protected override void OnDestroy()
    {
        RemoveWorkBench();
        base.OnDestroy();
    }

    // A bench that is picked up again, or goes, takes its own states out of crafting.
    private void RemoveWorkBench()
    {
        if (GetComponent<GameWorkbench>() is { } bench && CraftModel.Instance is { } model)
            model.RemoveWorkBench(bench.WbStates);
    }
}
