using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Core;

/// <summary>
/// A settings asset: a data object outside scenes, with creation, switch-on, switch-off and
/// destruction hooks. Assets are created in memory or loaded from the resources folder.
/// </summary>
public abstract class ScriptableAsset : EngineObject
{
    private static readonly List<ScriptableAsset> s_loaded = [];

    /// <summary>Creates an asset in memory and runs its creation hooks.</summary>
    public static T CreateInstance<T>() where T : ScriptableAsset, new() => (T)Register(new T());

    public static ScriptableAsset CreateInstance(Type type)
    {
        if (!typeof(ScriptableAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a settings asset type.", nameof(type));
        return Register((ScriptableAsset)Activator.CreateInstance(type)!);
    }

    /// <summary>Every live asset of a type, among those created or loaded.</summary>
    public static T[] FindAll<T>() where T : class => [.. s_loaded.Where(a => !a.IsDestroyed).OfType<T>()];

    internal static ScriptableAsset Register(ScriptableAsset asset)
    {
        s_loaded.Add(asset);
        Guard(asset, static a => a.Awake(), nameof(Awake));
        Guard(asset, static a => a.OnEnable(), nameof(OnEnable));
        return asset;
    }

    internal void DestroyAsset()
    {
        if (IsDestroyed)
            return;
        Guard(this, static a => a.OnDisable(), nameof(OnDisable));
        Guard(this, static a => a.OnDestroy(), nameof(OnDestroy));
        IsDestroyed = true;
        s_loaded.Remove(this);
    }

    /// <summary>Destroys every asset (between tests and at shutdown).</summary>
    internal static void DestroyAll()
    {
        foreach (var asset in s_loaded.ToArray())
            asset.DestroyAsset();
        s_loaded.Clear();
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    private static void Guard(ScriptableAsset asset, Action<ScriptableAsset> hook, string name)
    {
        try
        {
            hook(asset);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[ScriptableAsset] {name} of '{asset.Name}' ({asset.GetType().Name}) failed");
        }
    }
}
