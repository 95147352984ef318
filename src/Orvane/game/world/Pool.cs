using Orvane.Engine.Core;

namespace Orvane.Game.World;

/// <summary>
/// The parked and handed-out objects of one template name. Parked objects hang switched off
/// under the pool's root and are handed out again before anything new is instantiated.
/// </summary>
public sealed class Pool
{
    public const string NoTemplateName = "None";

    private readonly List<GameObject> _despawned = [];
    private readonly Transform _root;
    private GameObject? _template;
    private string _poolName = "";

    /// <summary>A pool for <paramref name="template"/>, named by the template's name.</summary>
    public Pool(GameObject? template, Transform root)
    {
        _template = template;
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _poolName = PoolName;
    }

    /// <summary>Objects handed out and not yet parked again.</summary>
    public List<GameObject> spawned { get; } = [];

    /// <summary>Parked objects, in the order they were parked.</summary>
    public IReadOnlyList<GameObject> Despawned => _despawned;

    /// <summary>What the pool instantiates when nothing is parked.</summary>
    public GameObject? Template => _template;

    /// <summary>
    /// Set when the pool's template is an object that another part built itself and parked
    /// before any template of its name was spawned (a placed object rebuilt from a save).
    /// </summary>
    public bool TemplateIsParkedObject { get; private set; }

    public Transform Root => _root;

    /// <summary>Whether a second template of this name has been reported already (once per pool is enough).</summary>
    internal bool ForeignTemplateReported { get; set; }

    public string PoolName
    {
        get
        {
            if (_poolName.Length == 0)
                _poolName = _template is not null ? _template.Name : NoTemplateName;
            return _poolName;
        }
    }

    /// <summary>A pool whose template is an object parked without a pool of its own.</summary>
    internal static Pool ForParkedObject(GameObject parked, Transform root) => new(parked, root) { TemplateIsParkedObject = true };

    /// <summary>A parked object named like <paramref name="template"/>, else a new copy; switched on.</summary>
    public GameObject Spawn(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = Find(template, _despawned);
        if (go is null)
        {
            // A live object standing in as template may itself be handed out or gone; the first
            // real template of the name takes its place.
            if (TemplateIsParkedObject || !EngineObject.IsAlive(_template))
            {
                _template = template;
                TemplateIsParkedObject = false;
            }
            go = EngineObject.Instantiate(_template!);
            go.Name = PoolName;
        }
        _despawned.Remove(go);
        spawned.Add(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Parks the object under the pool's root, switched off. An object already parked stays parked once.</summary>
    public bool Despawn(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (_despawned.Contains(go))
            return false;
        go.Transform.SetParent(_root);
        spawned.Remove(go);
        _despawned.Add(go);
        go.SetActive(false);
        return true;
    }

    /// <summary>Parks every handed-out object once, in the order they were handed out.</summary>
    public void DespawnAll()
    {
        foreach (var go in spawned.ToArray())
        {
            if (EngineObject.IsAlive(go))
                Despawn(go);
            else
                spawned.Remove(go);
        }
    }

    /// <summary>The first entry of <paramref name="source"/> that still exists and is named like <paramref name="template"/>.</summary>
    public static T? Find<T>(T template, List<T> source) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(source);
        var name = template.Name;
        return source.Where(EngineObject.IsAlive).FirstOrDefault(o => o.Name == name);
    }
}
