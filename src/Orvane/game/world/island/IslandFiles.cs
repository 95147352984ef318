using Orvane.Engine.Resources;
using Orvane.Engine.Serialization;

namespace Orvane.Game.World.Island;

/// <summary>
/// The island's files in a data folder: the "GameScene" scene and the templates it names, all
/// generated from one seed, and the tutorial's scene "TutorialOrvane" from its own. Writing
/// regenerates them; comparing tells which ones differ from what the seed gives, so that hand
/// edits and stale files are caught.
/// </summary>
public static class IslandFiles
{
    private const string Json = ".json";

    /// <summary>Every file of the island by its path relative to the data folder, with its text.</summary>
    public static IReadOnlyDictionary<string, string> Generate(int seed = IslandGenerator.DefaultSeed)
    {
        var layout = IslandGenerator.Generate(seed);
        // The tutorial island and its lessons scene stand on one layout.
        var tutorial = TutorialIslandContent.Layout();
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [Path.Combine(JsonSceneSource.FolderName, GameSceneContent.SceneName + Json)] = SceneFileWriter.WriteScene(GameSceneContent.Scene(layout)),
            [Path.Combine(JsonSceneSource.FolderName, TutorialIslandContent.SceneName + Json)] = SceneFileWriter.WriteScene(TutorialIslandContent.Scene(tutorial)),
            [Path.Combine(JsonSceneSource.FolderName, TutorialLessonsContent.SceneName + Json)] = SceneFileWriter.WriteScene(TutorialLessonsContent.Scene(tutorial)),
        };
        foreach (var (name, root) in GameSceneContent.Templates().Concat(TutorialIslandContent.Templates()))
            files[Path.Combine(Resources.FolderName, name + Json)] = SceneFileWriter.WriteTemplate(root);
        return files;
    }

    /// <summary>Writes the island's files into <paramref name="dataFolder"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(string dataFolder, int seed = IslandGenerator.DefaultSeed)
    {
        var written = new List<string>();
        foreach (var (relative, text) in Generate(seed))
        {
            var path = Path.Combine(dataFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            written.Add(path);
        }
        return written;
    }

    /// <summary>The island's files that are missing from <paramref name="dataFolder"/> or differ from what the seed gives.</summary>
    public static IReadOnlyList<string> Differences(string dataFolder, int seed = IslandGenerator.DefaultSeed)
    {
        var differences = new List<string>();
        foreach (var (relative, text) in Generate(seed))
        {
            var path = Path.Combine(dataFolder, relative);
            if (!File.Exists(path))
                differences.Add(relative + ": missing");
            else if (File.ReadAllText(path).ReplaceLineEndings("\n") != text)
                differences.Add(relative + ": differs");
        }
        return differences;
    }
}
