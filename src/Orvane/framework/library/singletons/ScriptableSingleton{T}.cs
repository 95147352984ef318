using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>A settings asset found among the loaded assets, else created in memory; found or created again after destruction.</summary>
public abstract class ScriptableSingleton<T> : ScriptableAsset where T : ScriptableAsset, new()
{
    private static readonly RuntimeLocal<T?> _instance = new();

    public static T Instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = FindAll<T>().FirstOrDefault() ?? CreateInstance<T>();
            return _instance.Value!;
        }
    }

    public static T instance => Instance;

    public static bool HasInstance => !IsDestroyed;

    public static new bool IsDestroyed => !IsAlive(_instance.Value);

    protected override void OnDestroy() => _instance.Value = null;
}
