using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>
/// Reads one JSON document by name: from the built-in resources ("Configs/" + name), or from the
/// persistent data folder, else the packaged copy in the shipped data folder. A document that
/// does not parse throws, so the caller can fall back.
/// </summary>
public class JsonDataService<T> : IDataService<T> where T : class
{
    public const string DEFAULT_PATH = "Configs/";

    private readonly string _configName;
    private readonly bool _loadFromResources;

    public JsonDataService(string configName)
        : this(configName, true)
    {
    }

    public JsonDataService(string configName, bool loadFromResources)
    {
        _configName = configName ?? throw new ArgumentNullException(nameof(configName));
        _loadFromResources = loadFromResources;
    }

    public T? GetData()
    {
        var text = GetAsset();
        if (!string.IsNullOrEmpty(text))
            return OnTextAssetLoaded(text);
        Log.Error("can't find res: " + _configName);
        return null;
    }

    public string GetAsset()
    {
        if (_loadFromResources)
        {
            Log.Debug("Beb");
            return Resources.Load<TextAsset>(DEFAULT_PATH + _configName)?.Text ?? "";
        }
        var persistent = DataPaths.Persistent + "/" + _configName;
        try
        {
            if (File.Exists(persistent))
                return File.ReadAllText(persistent);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[JsonDataService] reading {persistent} failed, the packaged copy serves: {exception.Message}");
        }
        var packaged = DataPaths.ShippedFile(_configName);
        return File.Exists(packaged) ? Base.GetFileInStreamingAssets(packaged) : "";
    }

    protected virtual T? OnTextAssetLoaded(string text) => JsonSerializer.Deserialize<T>(text, ShopJson.Options);
}
