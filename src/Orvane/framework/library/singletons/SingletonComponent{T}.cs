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
    private static readonly RuntimeLocal<T?> _instance = new();
    // Once destroyed it stays gone for this runtime; a later runtime may create it again.
    private static readonly RuntimeLocal<bool> _isDestroyed = new();

    public static T? Instance
    {
        get
        {
            if (!IsAlive(_instance.Value) && !_isDestroyed.Value)
            {
                var holder = new GameObject("~" + typeof(T).Name);
                _instance.Value = (T)holder.AddComponent(typeof(T));
            }
            return IsAlive(_instance.Value) ? _instance.Value : null;
        }
    }

    public static bool HasInstance => IsAlive(_instance.Value);

    /// <summary>Empty hook for subclasses; the base never calls it.</summary>
    public virtual void Init()
    {
    }

    protected override void Awake()
    {
        if (IsAlive(_instance.Value) && !ReferenceEquals(_instance.Value, this))
        {
            Log.Warning($"[SingletonComponent] a second {typeof(T).Name} on '{Name}' removes itself; the first stays the instance");
            Destroy(this);
            return;
        }
        _instance.Value = this as T;
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    protected override void OnDestroy() => _isDestroyed.Value = true;

    /// <summary>Runs at the end of a successful creation.</summary>
    protected virtual void OnAwake()
    {
    }
}
