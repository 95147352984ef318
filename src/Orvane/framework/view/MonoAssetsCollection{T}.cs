/*
 * Serves a scene's stored assets by exact name or by type, from one serialized array. On creation,
 * Awake hands the collection to the running root's resources manager, which lists and announces
 * it. Lookups by name go through the virtual Find, so a subclass can override that one method to
 * change what a miss returns.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>A named list of assets stored with a scene; it registers with the root's resources manager when created.</summary>
[RunOrder(-105)]
public abstract class MonoAssetsCollection<T> : Component, IAssetsCollection<T> where T : EngineObject
{
    public const string NoPrefabMessage = "[MonoAssetsCollection]::GetPrefab::No Prefab ";
    public const string NullPrefabMessage = "Null prefab: ";

    [SerializeField]
    private T?[] _assetsList = [];

    public IReadOnlyList<T?> AssetsList => _assetsList;

    /// <summary>Authoring: the assets as the scene stores them.</summary>
    public void SetAssets(params T?[] assets) => _assetsList = assets ?? [];

    public T? GetObject(string? assetName) => Find(assetName);

    public TObject? GetObject<TObject>() => _assetsList.OfType<TObject>().FirstOrDefault();

    protected override void Awake()
    {
        if (AbstractArchitectureManager.Instance is { } root)
            root.ResourcesManager.AddCollection(this);
        else
            Log.Warning($"[MonoAssetsCollection] {GetType().Name} on '{Name}' was created without a running root; it is not registered");
    }

    protected virtual T? Find(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            Log.Error(NoPrefabMessage + objectName);
            return null;
        }
        // Dead entries are reported but stay in the array, so this error repeats on each lookup
        // while one remains, even when the wanted asset is found.
        if (_assetsList.Any(static a => !IsAlive(a)))
            Log.Error($"Null Object in '{Name}'");
        // When names repeat, the first live entry in array order wins; case must match.
        var match = _assetsList.FirstOrDefault(a => IsAlive(a) && string.Equals(a!.Name, objectName, StringComparison.Ordinal));
        if (match is null)
            Log.Warning(NullPrefabMessage + objectName);
        return match;
    }
}
