using System.Text;
using Orvane.App;
using Orvane.Engine.Serialization;
using Orvane.Game.World.Island;

namespace Orvane.Game.World.Streaming;

/// <summary>
/// The shipped streaming files in a data folder: the further island's pack under "Packs/" and
/// the world map "_globalMap.xml". Writing regenerates them; comparing tells which differ from
/// what the generator gives.
/// </summary>
public static class IslandPackFiles
{
    /// <summary>Every file by its path relative to the data folder, with its bytes.</summary>
    public static IReadOnlyDictionary<string, byte[]> Generate()
    {
        var layout = SecondIsland.Layout();
        var scene = SceneFileWriter.WriteScene(SecondIsland.Scene(layout));
        var pack = ContentPack.Write(new Dictionary<string, byte[]>
        {
            [JsonSceneSource.FolderName + "/" + SecondIsland.BundleName + ".json"] = Encoding.UTF8.GetBytes(scene),
        });
        return new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [Path.Combine(AssetBundleLoader.ServerFolderName, SecondIsland.BundleName)] = pack,
            [LocationManager_v2.MapFileName] = Encoding.UTF8.GetBytes(WorldMap.Write([SecondIsland.Segment()])),
        };
    }

    public static IReadOnlyList<string> Write(string dataFolder)
    {
        var written = new List<string>();
        foreach (var (relative, bytes) in Generate())
        {
            var path = Path.Combine(dataFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        return written;
    }

    public static IReadOnlyList<string> Differences(string dataFolder)
    {
        var differences = new List<string>();
        foreach (var (relative, bytes) in Generate())
        {
            var path = Path.Combine(dataFolder, relative);
            if (!File.Exists(path))
                differences.Add(relative + ": missing");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                differences.Add(relative + ": differs");
        }
        return differences;
    }
}
