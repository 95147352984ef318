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
    private static readonly RuntimeLocal<T?> _instance = new();

    public static T? Instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = SceneSingletons.FindOrCreate<T>();
            return _instance.Value;
        }
    }

    public static T? instance => Instance;

    public static bool HasInstance => !IsDestroyed;

    /// <summary>True when no live instance is stored.</summary>
    public static new bool IsDestroyed => !IsAlive(_instance.Value);

    protected override void Awake() => _instance.Value = this as T;

    protected override void OnDestroy() => _instance.Value = null;

    protected override void OnApplicationQuit() => _instance.Value = null;
}
