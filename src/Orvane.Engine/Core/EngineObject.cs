using System.Numerics;

namespace Orvane.Engine.Core;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets). A destroyed
/// object compares equal to null, as the game's rules expect of a missing target.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; private set; }

    internal void AssignNewId() => InstanceId = Interlocked.Increment(ref s_nextId);

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aMissing = a is null || a.IsDestroyed;
        var bMissing = b is null || b.IsDestroyed;
        if (aMissing || bMissing)
            return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>
    /// Destroys an object or component at the end of the current frame (at once between frames),
    /// or after <paramref name="delay"/> game seconds.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => GameRuntime.Current.Destroy(obj, delay);

    /// <summary>Destroys at once, hooks included.</summary>
    public static void DestroyImmediate(EngineObject? obj) => GameRuntime.Current.DestroyImmediate(obj);

    /// <summary>Keeps a root object (or the root of the given object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => GameRuntime.Current.Scenes.MarkPersistent(obj);

    /// <summary>A copy of a live object or template, named after the original plus " (Clone)".</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        GameRuntime.Current.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        GameRuntime.Current.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        GameRuntime.Current.Instantiate(original, null, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        GameRuntime.Current.Instantiate(original, parent, position, rotation);

    /// <summary>The first live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.FindFirstOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.FindObjectsOfType<T>(includeInactive);
}
