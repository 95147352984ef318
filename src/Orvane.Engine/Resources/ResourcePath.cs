namespace Orvane.Engine.Resources;

/// <summary>
/// Resource paths as game code and data files write them: relative, forward slashes (a backslash
/// counts as one), no extension ("Items/Stone"). A path that could leave its folder is refused.
/// </summary>
internal static class ResourcePath
{
    /// <summary>The path with empty and "." segments dropped; false, with the reason, when it is refused.</summary>
    public static bool TryNormalize(string? path, out string normalized, out string problem)
    {
        normalized = "";
        problem = "";
        if (path is null)
        {
            problem = "no path given";
            return false;
        }
        // Backslashes are folder separators as data written on Windows has them; colons are
        // refused rather than interpreted: "C:x" must not reach the file system on any platform.
        path = path.Replace('\\', '/');
        if (path.IndexOfAny([':', '\0']) >= 0 || path.StartsWith('/') || path.StartsWith('~') || Path.IsPathRooted(path))
        {
            problem = $"'{path}' is not a relative path with forward slashes";
            return false;
        }
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(s => s != ".").ToArray();
        if (segments.Any(s => s == ".."))
        {
            problem = $"'{path}' leaves the folder";
            return false;
        }
        normalized = string.Join('/', segments);
        return true;
    }

    /// <summary>The last segment: the name of the asset.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The folder part ("" at the top).</summary>
    public static string FolderOf(string path) => path.LastIndexOf('/') is var slash and >= 0 ? path[..slash] : "";

    public static string Combine(string folder, string name) => folder.Length == 0 ? name : $"{folder}/{name}";
}
