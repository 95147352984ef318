using Orvane.Engine.Resources;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Serialization;

/// <summary>Scenes from JSON files of a data folder: "Island" is "Scenes/Island.json".</summary>
public sealed class JsonSceneSource : ISceneSource
{
    public const string FolderName = "Scenes";

    private readonly ResourceFolder _folder;

    /// <param name="dataFolder">The data folder holding "Scenes/"; the shipped data folder when null.</param>
    public JsonSceneSource(string? dataFolder = null)
    {
        var fixedFolder = dataFolder is null ? null : Path.GetFullPath(dataFolder);
        _folder = new ResourceFolder(() => Path.Combine(fixedFolder ?? DataPaths.Shipped, FolderName), SceneJsonFormat.Tag);
    }

    public bool Has(string sceneName) => FindSceneFile(sceneName) is not null;

    public void Build(string sceneName)
    {
        foreach (var _ in BuildInSteps(sceneName))
        {
        }
    }

    /// <summary>Reads the file in the first step, creates the objects in the second and fills their fields in the third.</summary>
    public IEnumerable<float> BuildInSteps(string sceneName)
    {
        var file = FindSceneFile(sceneName);
        if (file is null)
            yield break;
        var label = $"{FolderName}/{_folder.PathOf(file)}{SceneJsonFormat.FileExtension}";
        using var document = SceneJsonFormat.Parse(file, label, SceneJsonFormat.Tag);
        if (document is null)
            yield break;
        yield return 0.4f;
        foreach (var _ in SceneJsonReader.ReadSceneInSteps(document.RootElement, label))
            yield return 0.8f;
    }

    /// <summary>Names of the scenes in the folder.</summary>
    public IEnumerable<string> SceneNames() => _folder.FilesUnder("", [SceneJsonFormat.FileExtension]).Select(f => f.Path);

    /// <summary>The first scene file that cannot be read or holds no scene, named with the reason; none when every one can.</summary>
    public string? FindUnreadableScene()
    {
        foreach (var name in SceneNames().Order(StringComparer.Ordinal))
        {
            if (FindSceneFile(name) is not { } file)
                continue;
            using var document = SceneJsonFormat.TryParse(file, out var problem);
            if (document is null)
                return $"the scene file {file} {problem}";
            if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
                return $"the scene file {file} holds no scene";
        }
        return null;
    }

    private string? FindSceneFile(string sceneName) =>
        _folder.TryNormalize(sceneName, out var path) && path.Length > 0 ? _folder.FindFile(path, SceneJsonFormat.FileExtension) : null;
}
