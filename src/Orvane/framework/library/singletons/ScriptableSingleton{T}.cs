using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>A settings asset found among the loaded assets, else created in memory; found or created again after destruction.</summary>
public abstract class ScriptableSingleton<T> : ScriptableAsset where T : ScriptableAsset, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (!IsAlive(_instance))
                _instance = FindAll<T>().FirstOrDefault() ?? CreateInstance<T>();
            return _instance!;
        }
    }

    public static T instance => Instance;

    public static bool HasInstance => !IsDestroyed;

    public static new bool IsDestroyed => !IsAlive(_instance);

    protected override void OnDestroy() => _instance = null;
}
