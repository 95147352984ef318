using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.App;

/// <summary>
/// The bundle manifest: every pack of the content server with its dependencies in load order,
/// its variants, and the SHA-256 and size of its pack file. It travels as the one asset
/// "assetbundlemanifest" of the manifest pack.
/// </summary>
public sealed class BundleManifest
{
    public const string AssetName = "assetbundlemanifest";

    [JsonInclude]
    public Dictionary<string, BundleManifestEntry> bundles = new(StringComparer.Ordinal);

    /// <summary>The dependencies of <paramref name="bundleName"/> in load order; none for a pack it does not list.</summary>
    public IReadOnlyList<string> GetAllDependencies(string bundleName) =>
        bundles.TryGetValue(bundleName, out var entry) ? entry.dependencies : [];

    public string[] GetAllAssetBundles() => [.. bundles.Keys];

    public string[] GetAllAssetBundlesWithVariant() => [.. bundles.Where(static b => b.Value.variants.Length > 0).Select(static b => b.Key)];

    public BundleManifestEntry? Find(string bundleName) => bundles.GetValueOrDefault(bundleName);

    /// <summary>The manifest in the JSON text of the asset; throws <see cref="JsonException"/> for another text.</summary>
    public static BundleManifest Parse(string text) => ContentJson.Parse<BundleManifest>(text);

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions(ContentJson.Options) { WriteIndented = true });
}
