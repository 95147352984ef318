using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Game.Items.UI;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.World;

/// <summary>
/// The object pools of the game scene, one per template name: spawning hands out a parked
/// object of the name or instantiates the template, despawning parks the object again,
/// switched off, under the pool's root. The pools never destroy what they hold. It wakes
/// before the views, which fill their widgets from it as they switch on.
/// </summary>
[RunOrder(-107)]
public class SmartPool : Component
{
    public const string LogTag = "[SmartPool]";
    public const string SpawnNullMessage = "Trying spawn NULL";
    public const string DespawnNullMessage = "TRY TO DESPAWN NULL";

    private readonly List<Pool> _pools = [];

    private static readonly RuntimeLocal<SmartPool?> s_instance = new();
    /// <summary>The pool component created last.</summary>
    public static SmartPool? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The pools in the order they were created.</summary>
    public IReadOnlyList<Pool> Pools => _pools;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    // Spawning ------------------------------------------------------------------------------

    public GameObject? Spawn(GameObject? template)
    {
        if (!IsAlive(template))
        {
            Log.Error(SpawnNullMessage);
            return null;
        }
        return PoolFor(template!).Spawn(template!);
    }

    public GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        var go = Spawn(template);
        go?.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Spawns the item template "Items/" + the item's name.</summary>
    public GameObject? Spawn(int id, Vector3 position, Quaternion rotation) =>
        Spawn(ItemTemplate(id), position, rotation);

    /// <summary>Spawns under <paramref name="parent"/>, keeping the world position, with a local scale.</summary>
    public GameObject? Spawn(GameObject? template, Transform parent, Vector3 localScale)
    {
        var go = Spawn(template);
        if (go is null)
            return null;
        go.Transform.SetParent(parent, worldPositionStays: true);
        go.Transform.LocalScale = localScale;
        return go;
    }

    public GameObject? Spawn(GameObject? template, Transform parent, Vector3 position, Quaternion rotation, Vector3 localScale)
    {
        var go = Spawn(template, position, rotation);
        if (go is null)
            return null;
        go.Transform.SetParent(parent, worldPositionStays: true);
        go.Transform.LocalScale = localScale;
        return go;
    }

    // Despawning ----------------------------------------------------------------------------

    /// <summary>Parks the object in the pool of its name; a second despawn of a parked object is ignored.</summary>
    public void Despawn(GameObject? go)
    {
        if (!IsAlive(go))
        {
            Log.Error(DespawnNullMessage);
            return;
        }
        var pool = FindPool(go!.Name) ?? AddPool(go, parked: true);
        if (!pool.Despawn(go))
            Log.Warning($"{LogTag} '{go.Name}' is already parked; the second despawn is ignored");
    }

    /// <summary>Parks the object after <paramref name="time"/> seconds of game time.</summary>
    public void Despawn(GameObject? go, float time) => StartCoroutine(DespawnAfter(go, time));

    public void DespawnAll()
    {
        foreach (var pool in _pools)
            pool.DespawnAll();
    }

    public bool IsSpawned(GameObject? go) => go is not null && _pools.Any(p => p.spawned.Contains(go));

    // Pools ---------------------------------------------------------------------------------

    /// <summary>The first pool named <paramref name="name"/>, or none.</summary>
    public Pool? FindPool(string name) => _pools.FirstOrDefault(p => p.PoolName == name);

    /// <summary>The template "Items/" + the item's name from the resources folder, or none.</summary>
    public static GameObject? ItemTemplate(int id) =>
        DB_Core.IdToName(id) is { } name ? EngineResources.Load<GameObject>(DB_Core.itemsPath + name) : null;

    private Pool PoolFor(GameObject template)
    {
        var pool = FindPool(template.Name);
        if (pool is null)
            return AddPool(template, parked: false);
        // Pools go by name; a second template of the same name gets the pool's copies.
        if (!ReferenceEquals(pool.Template, template) && !pool.TemplateIsParkedObject && IsAlive(pool.Template) && !pool.ForeignTemplateReported)
        {
            pool.ForeignTemplateReported = true;
            Log.Warning($"{LogTag} another template named '{template.Name}' shares the pool of that name");
        }
        return pool;
    }

    private Pool AddPool(GameObject template, bool parked)
    {
        var root = new GameObject(template.Name);
        root.Transform.SetParent(Transform, worldPositionStays: false);
        var pool = parked ? Pool.ForParkedObject(template, root.Transform) : new Pool(template, root.Transform);
        _pools.Add(pool);
        return pool;
    }

    private IEnumerator DespawnAfter(GameObject? go, float time)
    {
        yield return new WaitForSeconds(time);
        Despawn(go);
    }
}
