using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Resources;

/// <summary>What the resources folder knows for one runtime: its folder, loaded assets and reported misses.</summary>
internal sealed class ResourceState
{
    private readonly Dictionary<(string Kind, string Path), EngineObject> _assets = [];
    private readonly Dictionary<EngineObject, string> _paths = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Sprite[]> _sheets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ResourceState(GameRuntime runtime, string tag)
    {
        Runtime = runtime;
        Folder = new ResourceFolder(() => Path.Combine(DataFolder ?? DataPaths.Shipped, Resources.FolderName), tag);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The data folder given to <see cref="Resources.Initialize"/>; null follows the shipped data folder.</summary>
    public string? DataFolder { get; set; }

    public bool Initialized { get; set; }

    public ResourceFolder Folder { get; }

    public EngineObject? Find(string kind, string path) =>
        _assets.TryGetValue((kind, path), out var asset) && !asset.IsDestroyed ? asset : null;

    public void Remember(string kind, string path, EngineObject asset)
    {
        _assets[(kind, path)] = asset;
        _paths.TryAdd(asset, path);
    }

    public Sprite[]? FindSheet(string path) => _sheets.GetValueOrDefault(path);

    public void RememberSheet(string path, Sprite[] sprites)
    {
        _sheets[path] = sprites;
        foreach (var sprite in sprites)
            _paths.TryAdd(sprite, ResourcePath.Combine(path, sprite.Name));
    }

    public string? PathOf(EngineObject asset) => _paths.GetValueOrDefault(asset);

    /// <summary>True the first time a problem is reported, so each is logged once.</summary>
    public bool FirstReport(string message) => _reported.Add(message);
}
