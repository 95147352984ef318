using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

/// <summary>
/// A component created on first access on a persistent object named "~" plus the class name.
/// A second component of the class removes itself. Once an instance has been destroyed nothing
/// is created again and <see cref="Instance"/> answers none.
/// </summary>
public class SingletonComponent<T> : Component where T : Component
{
    private static T? _instance;
    // The runtime the instance died in: a later runtime (a new engine, a test) may create it again.
    private static GameRuntime? _destroyedIn;

    private static bool _isDestroyed => ReferenceEquals(_destroyedIn, GameRuntime.Current);

    public static T? Instance
    {
        get
        {
            if (!IsAlive(_instance) && !_isDestroyed)
            {
                var holder = new GameObject("~" + typeof(T).Name);
                _instance = (T)holder.AddComponent(typeof(T));
            }
            return IsAlive(_instance) ? _instance : null;
        }
    }

    public static bool HasInstance => IsAlive(_instance);

    /// <summary>Empty hook for subclasses; the base never calls it.</summary>
    public virtual void Init()
    {
    }

    protected override void Awake()
    {
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            Log.Warning($"[SingletonComponent] a second {typeof(T).Name} on '{Name}' removes itself; the first stays the instance");
            Destroy(this);
            return;
        }
        _instance = this as T;
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    protected override void OnDestroy() => _destroyedIn = GameRuntime.Current;

    /// <summary>Runs at the end of a successful creation.</summary>
    protected virtual void OnAwake()
    {
    }
}
