using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>A named list of assets stored in a settings asset; it registers itself when created while a root runs.</summary>
public abstract class ScriptableAssetsCollection<T> : ScriptableAsset, IAssetsCollection<T> where T : EngineObject
{
    [SerializeField]
    private List<T?> _assetsList = [];

    /// <summary>Stored folder name; the running code does not read it.</summary>
    public string Directory { get; set; } = "";

    public IReadOnlyList<T?> AssetsList => _assetsList;

    /// <summary>Authoring: the assets as the settings asset stores them.</summary>
    public void SetAssets(params T?[] assets)
    {
        _assetsList.Clear();
        _assetsList.AddRange(assets ?? []);
    }

    public T? GetObject(string? assetName) => Find(assetName);

    public TObject? GetObject<TObject>() => _assetsList.OfType<TObject>().FirstOrDefault();

    protected override void Awake() => AbstractArchitectureManager.Instance?.ResourcesManager.AddCollection(this);

    protected virtual T? Find(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            Log.Error($"[{GetType().Name}]::Find::Null Or Empty objectName");
            return null;
        }
        return _assetsList.FirstOrDefault(a => IsAlive(a) && string.Equals(a!.Name, objectName, StringComparison.Ordinal));
    }
}
