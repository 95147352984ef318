using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// A resource source: a tree, rock, bush or creature whose values come from the item-source list
/// by its object's name. Each time the damage dealt to it adds up to <see cref="DropPeriod"/> a
/// hit by the player (or the player's companion) rolls its drop table; a felled tree falls over,
/// a rock sinks into the ground as it loses health, and destroyed sources leave the world.
/// </summary>
public class EnvironmentItemSource : EnvironmentObject
{
    public new const string LogTag = "[EnvironmentItemSource]";

    /// <summary>Factor on the radius of a falling top's capsule for its ground test.</summary>
    public const float TREE_TOP_RADIUS_CORRECTOR = 3.5f;

    /// <summary>Lower end of a falling top's test capsule, as a fraction of its scaled height.</summary>
    public const float TREE_TOP_HEIGHT_CORRECTOR = 0.25f;

    public const string PlayerTag = "Player";
    public const string TerrainTag = "Terrain";

    /// <summary>The turn about the local X axis given to a felled tree so that it starts to fall.</summary>
    public const float FellTiltDegrees = 5f;

    private const float FelledGroundTestRadius = 3f;
    private const float FelledAngularDrag = 8f;
    private const float FelledMass = 20f;
    private const float TopWaitSeconds = 5f;
    private const float ShortAxis = 0.00001f;

    /// <summary>Id of the item-source record.</summary>
    public int SourceId;

    /// <summary>Name of the item-source record: the object's name up to its first blank and its first "(".</summary>
    public string SourceName = "";

    /// <summary>Damage that has to add up for one drop.</summary>
    public int DropPeriod = 20;

    /// <summary>Copied from the item-source record; no rule of the source reads it.</summary>
    public int DropsPerObj = 5;

    /// <summary>The cut-stage component, looked up again on every hit.</summary>
    public MeshChange? meshChangeScript;

    /// <summary>Damage dealt towards the next drop.</summary>
    public float summaryDMG;

    /// <summary>Resting position of a rock, taken on its first hit.</summary>
    public Vector3 startPosition;

    /// <summary>Current height of a rock above its fully sunk position.</summary>
    public float highDelta;

    /// <summary>How far a rock sinks along its own up axis from full to no health.</summary>
    public float maxHigh = 0.5f;

    private readonly WaitForSeconds _chackWait = new(TopWaitSeconds);
    private Rigidbody? _rb;
    private CapsuleCollider? _capsuleCollider;
    private DB_Core? _core;

    public EnvironmentItemSource()
    {
        DropPeriod = 0;
        DropsPerObj = 0;
        Health = new RangedFloatValue(0f, 0f, 0f);
    }

    /// <summary>The drop table on the same object, created (and filled from the item-source record) on first use.</summary>
    public DB_Core core
    {
        get
        {
            if (IsAlive(_core))
                return _core!;
            _core = GetComponent<DB_Core>() ?? GameObject.AddComponent<DB_Core>();
            if (FindRecord(SourceName) is { } record)
                _core.items = BalanceManager.ToItems(record.files);
            return _core;
        }
    }

    private Rigidbody Body => _rb ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();

    private CapsuleCollider Capsule => _capsuleCollider ??= GetComponentInChildren<CapsuleCollider>(includeInactive: true) ?? GameObject.AddComponent<CapsuleCollider>();

    /// <summary>
    /// A pooled source (a creature of a nest or a herd) comes back with full health; the damage
    /// it took before it was parked no longer counts towards a drop.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        summaryDMG = 0f;
    }

    /// <summary>The first-run hook: the values from the item-source list, then the own capsule collider goes.</summary>
    protected override void Start()
    {
        UpdateValues();
        if (GameObject.GetComponent<CapsuleCollider>() is { } own)
            DestroyImmediate(own);
    }

    public override void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider)
    {
        if (Health.CurrentValue <= 0f)
            return;
        if (damageType != objectType)
            damage *= 0.5f;
        Health.CurrentValue -= damage;
        summaryDMG += damage;
        if (summaryDMG >= DropPeriod)
        {
            if (IsPlayerOrCompanion(sender))
            {
                if (!IsAlive(_core))
                    core.Init(Health.MaxValue == 0f);
                core.GetDrop(hitPoint);
            }
            summaryDMG -= DropPeriod;
        }
        ApplyEffector();
        meshChangeScript = GetComponent<MeshChange>();
        meshChangeScript?.UpdateMesh(Health.Percents);
    }

    /// <summary>Announces the destruction and removes the object from the world; it is not parked in a pool first.</summary>
    public override bool Destroy()
    {
        AnnounceDestroy();
        Destroy(GameObject);
        return true;
    }

    /// <summary>Runs the effector and destroys a configured source that it lets go and that has no health left.</summary>
    public void ApplyEffector()
    {
        if (AddEfector() && Health.MaxValue != 0f && Health.CurrentValue <= 0f)
            Destroy();
    }

    /// <summary>Experience for a kill: when the creature was alive before the hit and is dead now, five awards for an animal, one otherwise.</summary>
    public void GetExp(bool wasHittable)
    {
        if (!wasHittable || Health.CurrentValue > 0f)
            return;
        Log.Info($"{IsHittable} GetEXP {wasHittable}");
        var awards = objectType == DamageType.Animal ? 5 : 1;
        for (var i = 0; i < awards; i++)
            destroy?.Invoke();
    }

    /// <summary>Takes id, name, health, drop period and type from the item-source record named like the object.</summary>
    public void UpdateValues()
    {
        SourceName = SourceNameOf(Name);
        if (FindRecord(SourceName) is { } record)
        {
            SourceId = record.Id;
            SourceName = record.Name;
            Health = new RangedFloatValue(0f, record.HP, record.HP);
            DropPeriod = record.DropPeriod;
            DropsPerObj = record.DropsPerObj;
            objectType = TypeOf(record.Type_);
        }
        ApplyPickableRule();
    }

    /// <summary>Takes the values of another source; its maximum health becomes this one's maximum and current health.</summary>
    public void SetValues(EnvironmentItemSource other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SourceId = other.SourceId;
        SourceName = other.SourceName;
        Health = new RangedFloatValue(0f, other.Health.MaxValue, other.Health.MaxValue);
        DropPeriod = other.DropPeriod;
        DropsPerObj = other.DropsPerObj;
        objectType = other.objectType;
        ApplyPickableRule();
    }

    /// <summary>Starts the fall of the detachable top of this tree.</summary>
    public void OutsideStartCheckCollision()
    {
        if (GetComponent<ReCombine>() is { } recombine)
            StartCoroutine(CheckCollisionForTreeTop(recombine));
    }

    /// <summary>The record's name of a scene object: its name cut at the first blank, then at the first "(".</summary>
    public static string SourceNameOf(string objectName)
    {
        var name = objectName ?? "";
        var blank = name.IndexOf(' ');
        if (blank >= 0)
            name = name[..blank];
        var bracket = name.IndexOf('(');
        return bracket >= 0 ? name[..bracket] : name;
    }

    /// <summary>The first damage type whose name contains <paramref name="typeText"/>; <see cref="DamageType.Null"/> when none does.</summary>
    public static DamageType TypeOf(string? typeText)
    {
        if (string.IsNullOrEmpty(typeText))
            return DamageType.Null;
        foreach (var type in Enum.GetValues<DamageType>())
        {
            if (type.ToString().Contains(typeText, StringComparison.Ordinal))
                return type;
        }
        return DamageType.Null;
    }

    /// <summary>Whether a hit from <paramref name="sender"/> earns drops: the player's, or a companion's whose leader is the player.</summary>
    public static bool IsPlayerOrCompanion(Transform? sender)
    {
        if (!IsAlive(sender))
            return false;
        if (sender!.CompareTag(PlayerTag))
            return true;
        return sender.GetComponent<SmartAI>() is { } ai && ai.leader is { } leader && IsAlive(leader) && leader.CompareTag(PlayerTag);
    }

    // A source without health is gathered by hand instead of being hit.
    private void ApplyPickableRule()
    {
        if (Health.CurrentValue <= 0f)
            core.Init(true);
    }

    // A list that lacks the name must not take the object down with it: the object keeps what it has.
    private BalanceManager.Resource? FindRecord(string sourceName)
    {
        try
        {
            return BalanceManager.GetItemRes(sourceName);
        }
        catch (InvalidOperationException exception)
        {
            Log.Error($"{LogTag} '{Name}' keeps its own values: {exception.Message}");
            return null;
        }
    }

    /// <summary>What the object's type does as it loses health; true when the caller may destroy it.</summary>
    private bool AddEfector()
    {
        switch (objectType)
        {
            case DamageType.Tree:
                return FellTree();
            case DamageType.Rock:
                SinkRock();
                return true;
            default:
                return true;
        }
    }

    private bool FellTree()
    {
        if (Health.Percents > 0f)
            return true;
        if (GetComponent<ReCombine>() is { } recombine)
        {
            StartCoroutine(CheckCollisionForTreeTop(recombine));
            return false;
        }
        var template = TreeManager.Instance?.trees.Find(t => IsAlive(t) && t.Name == Name);
        var rotation = Transform.Rotation * Quaternion.Euler(FellTiltDegrees, 0f, 0f);
        GameObject? copy = null;
        if (SmartPool.Instance is { } pool)
            copy = pool.Spawn(template, Transform.Position, rotation);
        else
            Log.Warning($"{LogTag} no object pool in the scene; '{Name}' falls without a felled copy");
        if (copy?.GetComponent<EnvironmentItemSource>() is { } felled)
        {
            felled.Health.CurrentValue = 0f;
            felled.StartCoroutine(felled.CheckCollision());
        }
        Destroy();
        return false;
    }

    private void SinkRock()
    {
        if (startPosition == Vector3.Zero)
            startPosition = Transform.Position;
        highDelta = maxHigh * Health.Percents;
        Transform.Position = startPosition - Transform.Up * (maxHigh - highDelta);
    }

    /// <summary>The felled copy falls under gravity until the ground is near its top, then goes back to its pool.</summary>
    private IEnumerator CheckCollision()
    {
        var body = Body;
        body.UseGravity = true;
        body.IsKinematic = false;
        body.AngularDrag = FelledAngularDrag;
        body.Mass = FelledMass;
        while (true)
        {
            Health.CurrentValue = 0f;
            var top = Transform.Position + Transform.Up * Capsule.Height;
            if (Physics.OverlapSphere(top, FelledGroundTestRadius).Any(static c => c.CompareTag(TerrainTag)))
            {
                SmartPool.Instance?.Despawn(GameObject);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The top of this stump, copied and dropped, until its copy lies on the ground; then the copy goes.</summary>
    private IEnumerator CheckCollisionForTreeTop(ReCombine recombine)
    {
        recombine.ReCombineTops();
        var source = recombine.treeTopGO;
        if (source is null)
            yield break;
        var copy = Instantiate(source, source.Transform.Position, source.Transform.Rotation);
        var capsule = copy.GetComponentInChildren<CapsuleCollider>(includeInactive: true);
        source.SetActive(false);
        if (copy.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        while (IsAlive(copy))
        {
            if (capsule is not null && TopTouchesGround(copy, capsule))
            {
                Destroy(copy);
                yield break;
            }
            yield return _chackWait;
        }
    }

    private bool TopTouchesGround(GameObject top, CapsuleCollider capsule)
    {
        var axis = capsule.Transform.Up;
        var direction = axis.Length() > ShortAxis ? Vector3.Normalize(axis) : Vector3.Zero;
        var height = capsule.Height * Transform.LocalScale.Y;
        var position = top.Transform.Position;
        var hits = Physics.OverlapCapsule(position + direction * height * TREE_TOP_HEIGHT_CORRECTOR, position + direction * height,
            capsule.Radius * TREE_TOP_RADIUS_CORRECTOR, Physics.DefaultRaycastLayers);
        return hits.Any(static c => c.CompareTag(TerrainTag));
    }
}
