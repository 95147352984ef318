using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// A component with one instance per scene: the instance is the last one created, else an
/// active one found in the loaded scenes, else a new object named after the class. It goes
/// with its scene and is found or created again on the next access.
/// </summary>
[RunOrder(-106)]
public abstract class Singleton<T> : Component where T : Component
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (!IsAlive(_instance))
                _instance = SceneSingletons.FindOrCreate<T>();
            return _instance;
        }
    }

    public static T? instance => Instance;

    public static bool HasInstance => !IsDestroyed;

    /// <summary>True when no live instance is stored.</summary>
    public static new bool IsDestroyed => !IsAlive(_instance);

    protected override void Awake() => _instance = this as T;

    protected override void OnDestroy() => _instance = null;

    protected override void OnApplicationQuit() => _instance = null;
}
