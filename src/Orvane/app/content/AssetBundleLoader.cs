namespace Orvane.App;

/// <summary>Loads content packs from the local cache or the content server, with their dependencies.</summary>
public sealed class AssetBundleLoader
{
    public static AssetBundleLoader Instance { get; } = new();

    /// <summary>Loaded packs by name.</summary>
    public Dictionary<string, ContentPack> LoadedAssetBundles { get; } = new(StringComparer.Ordinal);
}
