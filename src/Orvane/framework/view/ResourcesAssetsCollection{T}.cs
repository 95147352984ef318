/*
 * Builds a resources path from folder and name, loads it on each lookup without consulting earlier
 * results, and lists every hit for the search by type.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Framework.View;

/// <summary>Assets loaded by name from a folder of the resources folder; every successful lookup is kept.</summary>
public abstract class ResourcesAssetsCollection<T>(string folder) : IAssetsCollection<T> where T : EngineObject
{
    private readonly string _folder = folder ?? "";
    private readonly List<T> _assetsList = [];

    public T? GetObject(string? assetName) => Find(assetName);

    /// <summary>
    /// Searches only what earlier lookups by name have loaded, so it returns null until one has
    /// succeeded.
    /// </summary>
    public TObject? GetObject<TObject>() => _assetsList.OfType<TObject>().FirstOrDefault();

    protected virtual T? Find(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            Log.Error("[PrefabsManager]::GetPrefab::No Prefab " + objectName);
            return null;
        }
        // Folder "Icons" and name "Coin" give "Icons/Coin"; an empty folder gives just "Coin",
        // with no leading slash.
        var asset = EngineResources.Load<T>(_folder.Length == 0 ? objectName : _folder + "/" + objectName);
        if (asset is null)
            Log.Warning("[PrefabsManager]::Null prefab: " + objectName);
        else
            _assetsList.Add(asset);
        return asset;
    }
}
