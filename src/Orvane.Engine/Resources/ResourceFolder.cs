using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Resources;

/// <summary>
/// Finds files by resource path under one folder: exact case first, then any case (data made on
/// a case-insensitive system still loads). Never returns anything outside the folder.
/// </summary>
internal sealed class ResourceFolder(Func<string> root, string tag)
{
    /// <summary>The folder's full path now (it can follow <see cref="Storage.DataPaths"/>).</summary>
    public string Root => Path.GetFullPath(root());

    /// <summary>Normalizes a path; a refused one is logged and gives false.</summary>
    public bool TryNormalize(string? path, out string normalized)
    {
        if (ResourcePath.TryNormalize(path, out normalized, out var problem))
            return true;
        Log.Warning($"{tag} refused path: {problem}");
        return false;
    }

    /// <summary>The file <paramref name="path"/> + <paramref name="extension"/>; null when there is none.</summary>
    public string? FindFile(string path, string extension) => FindFiles(path, [extension]).FirstOrDefault();

    /// <summary>
    /// Files named <paramref name="path"/> with one of the extensions (any extension when none is
    /// given), exact-case names first, in the order of the extensions.
    /// </summary>
    public IReadOnlyList<string> FindFiles(string path, IReadOnlyList<string>? extensions = null)
    {
        if (path.Length == 0)
            return [];
        var directory = FindDirectory(ResourcePath.FolderOf(path));
        if (directory is null)
            return [];
        var name = ResourcePath.NameOf(path);
        var candidates = SafeFiles(directory)
            .Select(file => (File: file, Name: Path.GetFileNameWithoutExtension(file), Extension: Path.GetExtension(file)))
            .Where(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase))
            .Where(f => extensions is null || extensions.Contains(f.Extension, StringComparer.OrdinalIgnoreCase))
            .ToList();
        var exact = candidates.Where(f => f.Name == name).ToList();
        var chosen = exact.Count > 0 ? exact : candidates;
        return [.. chosen
            .OrderBy(f => extensions is null ? 0 : IndexOf(extensions, f.Extension))
            .ThenBy(f => f.Extension, StringComparer.Ordinal)
            .Select(f => f.File)];
    }

    /// <summary>The directory at a resource path ("" is the folder itself); null when there is none.</summary>
    public string? FindDirectory(string path)
    {
        var current = Root;
        if (!Directory.Exists(current))
            return null;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var exact = Path.Combine(current, segment);
            if (Directory.Exists(exact))
            {
                current = exact;
                continue;
            }
            var loose = SafeDirectories(current).FirstOrDefault(d => string.Equals(Path.GetFileName(d), segment, StringComparison.OrdinalIgnoreCase));
            if (loose is null)
                return null;
            current = loose;
        }
        return IsInside(current) ? current : null;
    }

    /// <summary>Every file under a folder and its subfolders, with its resource path, in path order.</summary>
    public IReadOnlyList<(string Path, string File)> FilesUnder(string folder, IReadOnlyList<string>? extensions = null)
    {
        var directory = FindDirectory(folder);
        if (directory is null)
            return [];
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories).ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{tag} cannot list '{folder}': {exception.Message}");
            return [];
        }
        return [.. files
            .Where(file => extensions is null || extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            .Where(IsInside)
            .Select(file => (Path: PathOf(file), File: file))
            .OrderBy(f => f.Path, StringComparer.Ordinal)
            .ThenBy(f => f.File, StringComparer.Ordinal)];
    }

    /// <summary>The resource path of a file found by this folder (relative, forward slashes, no extension).</summary>
    public string PathOf(string file) => ToResourcePath(Path.GetRelativePath(Root, file));

    private static string ToResourcePath(string relative)
    {
        var withoutExtension = Path.ChangeExtension(relative, null) ?? relative;
        return withoutExtension.Replace(Path.DirectorySeparatorChar, '/');
    }

    private bool IsInside(string path)
    {
        var rootWithSeparator = Root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full == Root || full.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }

    private static int IndexOf(IReadOnlyList<string> extensions, string extension)
    {
        for (var i = 0; i < extensions.Count; i++)
        {
            if (string.Equals(extensions[i], extension, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return extensions.Count;
    }

    private IEnumerable<string> SafeFiles(string directory) => Safe(() => Directory.GetFiles(directory));

    private IEnumerable<string> SafeDirectories(string directory) => Safe(() => Directory.GetDirectories(directory).Order(StringComparer.Ordinal).ToArray());

    private string[] Safe(Func<string[]> list)
    {
        try
        {
            return list();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{tag} cannot list a folder: {exception.Message}");
            return [];
        }
    }
}
