using System.Text;
using Orvane.App;
using Orvane.Engine.Serialization;
using Orvane.Game.World.Island;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// The streaming files the island tool writes: in the shipped data the further island's scene,
/// the world map that marks it as shipped and the shipped content configuration; in the
/// development content server's folder the configuration, a world map with one more island,
/// that island's pack and the pack it needs, the test packs and the bundle manifest pack.
/// Writing regenerates them; comparing tells which differ from what the generator gives.
/// </summary>
public static class IslandPackFiles
{
    /// <summary>The development content server's folder, relative to the repository.</summary>
    public static readonly string DevelopmentFolder = Path.Combine("tools", "Orvane.ContentServer", "content");

    public const int ContentVersion = 1;
    public const string ManifestName = "android";
    public const string TestBundleName = "island_new_300_2_scenes";

    /// <summary>The development pack of more than a megabyte that the bundle test's resumable download fetches.</summary>
    public const string LargeTestBundleName = "bundle_test_large";

    private const int LargeFillerLength = 1_200_000;

    /// <summary>The shipped files by their path relative to the data folder, with their bytes.</summary>
    public static IReadOnlyDictionary<string, byte[]> Generate() => new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
    {
        [Path.Combine(JsonSceneSource.FolderName, SecondIsland.BundleName + ".json")] = SceneBytes(SecondIsland.Scene(SecondIsland.Layout())),
        [LocationManager_v2.MapFileName] = Encoding.UTF8.GetBytes(WorldMap.Write([SecondIsland.Segment()])),
        [ContentManager.ShippedConfigName] = ConfigBytes([.. ContentManager.StandardPairs]),
    };

    /// <summary>The development server's files by their path relative to its folder.</summary>
    public static IReadOnlyDictionary<string, byte[]> GenerateDevelopment()
    {
        var props = Pack(new Dictionary<string, byte[]>
        {
            [JsonSceneSource.FolderName + "/" + FarIsland.PropsBundleName + ".json"] = SceneBytes([new SceneNode(FarIsland.PropsBundleName)]),
        });
        var far = Pack(new Dictionary<string, byte[]>
        {
            [JsonSceneSource.FolderName + "/" + FarIsland.BundleName + ".json"] = SceneBytes(FarIsland.Scene(FarIsland.Layout())),
        });
        var test = Pack(new Dictionary<string, byte[]>
        {
            [JsonSceneSource.FolderName + "/" + TestBundleName + ".json"] = SceneBytes([new SceneNode(TestBundleName)]),
            [JsonSceneSource.FolderName + "/" + TestBundleName + "_2.json"] = SceneBytes([new SceneNode(TestBundleName + "_2")]),
        });
        var filler = new byte[LargeFillerLength];
        new Random(LargeFillerLength).NextBytes(filler);
        var large = Pack(new Dictionary<string, byte[]>
        {
            [JsonSceneSource.FolderName + "/" + LargeTestBundleName + ".json"] = SceneBytes([new SceneNode(LargeTestBundleName)]),
            ["Resources/filler.bin"] = filler,
        });
        var manifest = new BundleManifest();
        manifest.bundles[FarIsland.BundleName] = Entry(far, [FarIsland.PropsBundleName]);
        manifest.bundles[FarIsland.PropsBundleName] = Entry(props, []);
        manifest.bundles[TestBundleName] = Entry(test, []);
        manifest.bundles[LargeTestBundleName] = Entry(large, []);
        var manifestPack = Pack(new Dictionary<string, byte[]> { [BundleManifest.AssetName] = Encoding.UTF8.GetBytes(manifest.ToJson() + "\n") });
        var bundles = ContentManager.BundlesFolder.Trim('/');
        var map = ContentManager.StandardPairs[0];
        return new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [ContentManager.ConfigPath.TrimStart('/')] = ConfigBytes([map]),
            // The client joins a design file's key to the root without a separator.
            [ContentManager.BundleRoot.TrimStart('/') + map.key] = Encoding.UTF8.GetBytes(WorldMap.Write([SecondIsland.Segment(), FarIsland.Segment()])),
            [bundles + "/" + ManifestName] = manifestPack,
            [bundles + "/" + FarIsland.BundleName] = far,
            [bundles + "/" + FarIsland.PropsBundleName] = props,
            [bundles + "/" + TestBundleName] = test,
            [bundles + "/" + LargeTestBundleName] = large,
        };
    }

    public static IReadOnlyList<string> Write(string dataFolder) => Write(dataFolder, Generate());

    public static IReadOnlyList<string> WriteDevelopment(string folder) => Write(folder, GenerateDevelopment());

    public static IReadOnlyList<string> Differences(string dataFolder) => Differences(dataFolder, Generate());

    public static IReadOnlyList<string> DevelopmentDifferences(string folder) => Differences(folder, GenerateDevelopment());

    private static IReadOnlyList<string> Write(string folder, IReadOnlyDictionary<string, byte[]> files)
    {
        var written = new List<string>();
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        return written;
    }

    private static IReadOnlyList<string> Differences(string folder, IReadOnlyDictionary<string, byte[]> files)
    {
        var differences = new List<string>();
        foreach (var (relative, bytes) in files)
        {
            var path = Path.Combine(folder, relative);
            if (!File.Exists(path))
                differences.Add(relative + ": missing");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                differences.Add(relative + ": differs");
        }
        return differences;
    }

    private static byte[] SceneBytes(IReadOnlyList<SceneNode> nodes) => Encoding.UTF8.GetBytes(SceneFileWriter.WriteScene(nodes));

    private static byte[] Pack(Dictionary<string, byte[]> files) => ContentPack.Write(files);

    private static BundleManifestEntry Entry(byte[] pack, string[] dependencies) =>
        new() { dependencies = dependencies, sha256 = ContentPack.HashOf(pack), size = pack.Length };

    private static byte[] ConfigBytes(Pair[] pairs) =>
        Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(
            new Config { version = ContentVersion, manifest = ManifestName, configs = pairs },
            new System.Text.Json.JsonSerializerOptions(ContentJson.Options) { WriteIndented = true }) + "\n");
}
