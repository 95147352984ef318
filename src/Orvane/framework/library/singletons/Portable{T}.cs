using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// A component found in the scenes or created on first access. Once any instance is destroyed
/// (or the application quits), <see cref="Instance"/> answers none for the rest of the process.
/// </summary>
public abstract class Portable<T> : Component where T : Component
{
    private static readonly RuntimeLocal<T?> _instance = new();
    private static readonly RuntimeLocal<bool> _applicationIsQuitting = new();

    public static T? Instance
    {
        get
        {
            if (_applicationIsQuitting.Value)
                return null;
            if (!IsAlive(_instance.Value))
                _instance.Value = SceneSingletons.FindOrCreate<T>();
            return _instance.Value;
        }
    }

    public static T? instance => Instance;

    public static bool HasInstance => !IsDestroyed;

    public static new bool IsDestroyed => !IsAlive(_instance.Value);

    protected override void OnDestroy() => Quit();

    protected override void OnApplicationQuit() => Quit();

    private static void Quit()
    {
        _instance.Value = null;
        _applicationIsQuitting.Value = true;
    }
}
