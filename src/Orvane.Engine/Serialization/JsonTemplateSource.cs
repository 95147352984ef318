using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Templates from JSON files under the resources folder of a data folder:
/// "Items/Stone" is "Resources/Items/Stone.json". Files that hold settings assets or sprite
/// sheets are not templates and are not offered.
/// </summary>
public sealed class JsonTemplateSource : ITemplateSource
{
    private readonly ResourceFolder _folder;
    private readonly Dictionary<string, (DateTime Written, JsonResourceKind Kind)> _kinds = new(StringComparer.Ordinal);

    /// <param name="dataFolder">The data folder holding "Resources/"; the shipped data folder when null.</param>
    public JsonTemplateSource(string? dataFolder = null)
    {
        var fixedFolder = dataFolder is null ? null : Path.GetFullPath(dataFolder);
        _folder = new ResourceFolder(() => Path.Combine(fixedFolder ?? DataPaths.Shipped, Resources.Resources.FolderName), SceneJsonFormat.Tag);
    }

    public bool Has(string name) => FindTemplateFile(name) is not null;

    public GameObject? Build(string name)
    {
        var file = FindTemplateFile(name);
        if (file is null)
            return null;
        var label = Label(file);
        using var document = SceneJsonFormat.Parse(file, label, SceneJsonFormat.Tag);
        return document is null ? null : SceneJsonReader.ReadTemplate(document.RootElement, name, label);
    }

    public IEnumerable<string> NamesUnder(string prefix)
    {
        var folder = ResourcePath.FolderOf(prefix);
        if (!ResourcePath.TryNormalize(folder, out var normalized, out _))
            return [];
        return _folder.FilesUnder(normalized, [SceneJsonFormat.FileExtension])
            .Where(f => f.Path.StartsWith(prefix, StringComparison.Ordinal) && KindOf(f.File) == JsonResourceKind.Template)
            .Select(f => f.Path)
            .ToList();
    }

    private string? FindTemplateFile(string name)
    {
        if (!_folder.TryNormalize(name, out var path) || path.Length == 0)
            return null;
        var file = _folder.FindFile(path, SceneJsonFormat.FileExtension);
        return file is not null && KindOf(file) == JsonResourceKind.Template ? file : null;
    }

    // Telling a template from another JSON resource means parsing it; the answer is kept until the file changes.
    private JsonResourceKind KindOf(string file)
    {
        DateTime written;
        try
        {
            written = File.GetLastWriteTimeUtc(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return JsonResourceKind.Unknown;
        }
        if (_kinds.TryGetValue(file, out var known) && known.Written == written)
            return known.Kind;
        using var document = SceneJsonFormat.TryParse(file, out _);
        // A file that is not valid JSON still counts as a template, so asking for it builds nothing and says why.
        var kind = document is null ? JsonResourceKind.Template : SceneJsonFormat.KindOf(document.RootElement);
        _kinds[file] = (written, kind);
        return kind;
    }

    private string Label(string file) => $"{Resources.Resources.FolderName}/{_folder.PathOf(file)}{SceneJsonFormat.FileExtension}";
}
