using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;

namespace Orvane.App;

/// <summary>
/// An island content pack: a zip archive of "manifest.json" (every file's relative path and
/// SHA-256) and the files it lists, scenes under "Scenes/" and templates under "Resources/" in
/// the engine's JSON formats. A pack is accepted whole or not at all: one file whose hash does
/// not match, one unlisted or missing file, or one path that would leave the pack refuses it.
/// Once mounted, the pack's scenes load by name through the scene manager.
/// </summary>
public sealed class ContentPack : ISceneSource
{
    public const string LogTag = "[ContentPack]";
    public const string ManifestName = "manifest.json";
    public const string FilesKey = "files";
    public const string PathKey = "path";
    public const string HashKey = "sha256";
    public const string DependenciesKey = "dependencies";
    public const string UnpackedFolderName = "Unpacked";

    /// <summary>The fixed time of every entry, so that the same files always give the same archive.</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Dictionary<string, byte[]> _files;
    private readonly HashSet<string> _sceneNames;
    private readonly List<GameRuntime> _mountedIn = [];
    private JsonSceneSource? _scenes;

    private ContentPack(string name, Dictionary<string, byte[]> files, IReadOnlyList<string> dependencies)
    {
        Name = name;
        _files = files;
        Dependencies = dependencies;
        _sceneNames = files.Keys
            .Where(static p => p.StartsWith(JsonSceneSource.FolderName + "/", StringComparison.Ordinal) && p.EndsWith(".json", StringComparison.Ordinal))
            .Select(static p => p[(JsonSceneSource.FolderName.Length + 1)..^".json".Length])
            .ToHashSet(StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The verified files by their relative path.</summary>
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>Names of the packs this one needs, in manifest order.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyCollection<string> SceneNames => _sceneNames;

    private static readonly RuntimeLocal<ContentPackLimits> s_limits = new(static () => ContentPackLimits.Default);
    /// <summary>The limits packs are read with; a host may set others.</summary>
    public static ContentPackLimits Limits { get => s_limits.Value; set => s_limits.Value = value; }

    /// <summary>
    /// A name that may become a file or scene name: letters, digits, "_" and "-", optionally
    /// followed by one "." and a variant of the same characters ("isle.hd").
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        var dot = name.IndexOf('.');
        return dot < 0 ? IsPlainName(name) : IsPlainName(name.AsSpan(0, dot)) && IsPlainName(name.AsSpan(dot + 1));
    }

    /// <summary>A safe name without a variant: letters, digits, "_" and "-" only.</summary>
    public static bool IsPlainName(string? name) => name is not null && IsPlainName(name.AsSpan());

    private static bool IsPlainName(ReadOnlySpan<char> part)
    {
        if (part.IsEmpty)
            return false;
        foreach (var c in part)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether <paramref name="name"/> may name a pack: a safe name that is not, in any letter
    /// case, a file or folder the game keeps in the data folder beside the pack cache; the reason
    /// when it may not.
    /// </summary>
    public static bool IsAcceptableName(string? name, out string reason)
    {
        if (!IsSafeName(name))
        {
            reason = $"the pack name '{name}' is refused: only letters, digits, '_' and '-' are allowed, with one '.' before a variant";
            return false;
        }
        if (DataFolderNames.IsKept(name!))
        {
            reason = $"the pack name '{name}' is refused: the game keeps a file or folder of that name in its data folder";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>A relative path inside a pack: "/"-separated safe names, dots allowed inside a name, never "." or "..".</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains(':') || path.StartsWith('/'))
            return false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part.Trim('.').Length == 0 || part.StartsWith('.'))
                return false;
            if (!part.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                return false;
        }
        return true;
    }

    /// <summary>Opens a pack from its archive bytes; null (logged) when it is not a valid pack.</summary>
    public static ContentPack? Open(string name, ReadOnlyMemory<byte> archive)
    {
        if (!IsAcceptableName(name, out var refusal))
        {
            Log.Error($"{LogTag} {refusal}");
            return null;
        }
        var limits = Limits;
        if (archive.Length > limits.MaxTotalBytes)
            return Refuse(name, $"its archive of {archive.Length} bytes is above the limit of {limits.MaxTotalBytes}");
        try
        {
            using var stream = new MemoryStream(archive.ToArray(), writable: false);
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            return Read(name, zip, limits);
        }
        catch (PackLimitException exception)
        {
            return Refuse(name, exception.Message);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or JsonException or NotSupportedException)
        {
            Log.Error($"{LogTag} '{name}' is not a readable pack: {exception.Message}; nothing of it is loaded");
            return null;
        }
    }

    /// <summary>The archive of <paramref name="files"/> with their manifest: entries in path order, fixed times, the same bytes for the same files.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, byte[]> files, IReadOnlyList<string>? dependencies = null)
    {
        foreach (var path in files.Keys)
        {
            if (!IsSafePath(path) || path == ManifestName)
                throw new ArgumentException($"'{path}' cannot be a file of a pack.", nameof(files));
        }
        var ordered = files.OrderBy(static f => f.Key, StringComparer.Ordinal).ToList();
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, ManifestName, Manifest(ordered, dependencies ?? []));
            foreach (var (path, bytes) in ordered)
                AddEntry(zip, path, bytes);
        }
        return buffer.ToArray();
    }

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>
    /// Loads the file <paramref name="assetName"/> (letter case aside, at the root or under
    /// "Resources/", with or without its extension) as <paramref name="type"/>: a
    /// <see cref="Engine.Resources.TextAsset"/> or a <see cref="BundleManifest"/>. The request is
    /// done at once; its asset is none (logged) when the pack has no such file or it is not of the type.
    /// </summary>
    public AssetBundleRequest LoadAssetAsync(string assetName, Type type)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(type);
        var bytes = FindAsset(assetName);
        object? asset = null;
        if (bytes is null)
            Log.Error($"{LogTag} '{Name}' has no asset '{assetName}'");
        else if (type == typeof(Engine.Resources.TextAsset))
            asset = new Engine.Resources.TextAsset(bytes);
        else if (type == typeof(BundleManifest))
            asset = ReadManifest(assetName, bytes);
        else
            Log.Error($"{LogTag} the asset '{assetName}' of '{Name}' cannot be read as {type.Name}");
        return new AssetBundleRequest(asset);
    }

    private byte[]? FindAsset(string assetName)
    {
        foreach (var (path, bytes) in _files)
        {
            var relative = path.StartsWith(Engine.Resources.Resources.FolderName + "/", StringComparison.Ordinal) ? path[(Engine.Resources.Resources.FolderName.Length + 1)..] : path;
            if (string.Equals(relative, assetName, StringComparison.OrdinalIgnoreCase) || string.Equals(Path.ChangeExtension(relative, null), assetName, StringComparison.OrdinalIgnoreCase))
                return bytes;
        }
        return null;
    }

    private BundleManifest? ReadManifest(string assetName, byte[] bytes)
    {
        try
        {
            return BundleManifest.Parse(Encoding.UTF8.GetString(bytes));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            Log.Error($"{LogTag} the asset '{assetName}' of '{Name}' is not a manifest: {exception.Message}");
            return null;
        }
    }

    public bool Has(string sceneName) => _scenes is not null && _sceneNames.Contains(sceneName);

    public void Build(string sceneName)
    {
        if (Has(sceneName))
            _scenes!.Build(sceneName);
    }

    public IEnumerable<float> BuildInSteps(string sceneName) => Has(sceneName) ? _scenes!.BuildInSteps(sceneName) : [];

    /// <summary>
    /// Writes the verified files to the pack's own folder under the persistent data and adds its
    /// scenes and templates to <paramref name="runtime"/> (once per runtime); false (logged) when
    /// the files cannot be written.
    /// </summary>
    public bool Mount(GameRuntime runtime)
    {
        if (_mountedIn.Contains(runtime))
            return true;
        var folder = Path.Combine(DataPaths.Persistent, UnpackedFolderName, Name);
        try
        {
            if (_scenes is null)
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
                foreach (var (path, bytes) in _files)
                {
                    var target = Path.Combine(folder, path);
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    File.WriteAllBytes(target, bytes);
                }
                _scenes = new JsonSceneSource(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} '{Name}' could not be unpacked into {folder}: {exception.Message}");
            return false;
        }
        runtime.Scenes.AddSource(this);
        runtime.Templates.AddSource(new JsonTemplateSource(folder));
        _mountedIn.Add(runtime);
        return true;
    }

    private static ContentPack? Read(string name, ZipArchive zip, ContentPackLimits limits)
    {
        if (zip.Entries.Count > limits.MaxEntries)
            return Refuse(name, $"its {zip.Entries.Count} entries are above the limit of {limits.MaxEntries}");
        var declared = zip.Entries.Sum(static e => e.Length);
        if (declared > limits.MaxTotalBytes)
            return Refuse(name, $"its files would expand to {declared} bytes, above the limit of {limits.MaxTotalBytes}");
        var budget = new ExpansionBudget(limits);
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue;
            if (!IsSafePath(entry.FullName))
                return Refuse(name, $"the entry '{entry.FullName}' would leave the pack");
            if (!entries.TryAdd(entry.FullName, entry))
                return Refuse(name, $"the entry '{entry.FullName}' appears twice");
        }
        if (!entries.Remove(ManifestName, out var manifestEntry))
            return Refuse(name, "it has no " + ManifestName);
        using var manifest = JsonDocument.Parse(budget.ReadAll(manifestEntry));
        if (manifest.RootElement.ValueKind != JsonValueKind.Object || !manifest.RootElement.TryGetProperty(FilesKey, out var listed) || listed.ValueKind != JsonValueKind.Array)
            return Refuse(name, $"its manifest has no '{FilesKey}' list");
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in listed.EnumerateArray())
        {
            var path = file.ValueKind == JsonValueKind.Object && file.TryGetProperty(PathKey, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
            var hash = file.ValueKind == JsonValueKind.Object && file.TryGetProperty(HashKey, out var h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null;
            if (path is null || hash is null)
                return Refuse(name, $"a manifest record lacks '{PathKey}' or '{HashKey}'");
            if (!IsSafePath(path))
                return Refuse(name, $"the manifest path '{path}' would leave the pack");
            if (!entries.Remove(path, out var entry))
                return Refuse(name, files.ContainsKey(path) ? $"'{path}' is listed twice" : $"'{path}' is listed but missing");
            var bytes = budget.ReadAll(entry);
            if (!string.Equals(HashOf(bytes), hash, StringComparison.OrdinalIgnoreCase))
                return Refuse(name, $"the hash of '{path}' does not match its manifest");
            files[path] = bytes;
        }
        if (entries.Count > 0)
            return Refuse(name, $"'{entries.Keys.First()}' is not in its manifest");
        var dependencies = new List<string>();
        if (manifest.RootElement.TryGetProperty(DependenciesKey, out var needed) && needed.ValueKind == JsonValueKind.Array)
        {
            foreach (var dependency in needed.EnumerateArray())
            {
                var text = dependency.ValueKind == JsonValueKind.String ? dependency.GetString() : null;
                if (!IsSafeName(text))
                    return Refuse(name, $"the dependency '{text}' is not a pack name");
                dependencies.Add(text!.ToLowerInvariant());
            }
        }
        return new ContentPack(name, files, dependencies);
    }

    private static ContentPack? Refuse(string name, string reason)
    {
        Log.Error($"{LogTag} refused '{name}': {reason}; nothing of it is loaded");
        return null;
    }


    private static byte[] Manifest(IEnumerable<KeyValuePair<string, byte[]>> files, IReadOnlyList<string> dependencies)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray(FilesKey);
            foreach (var (path, bytes) in files)
            {
                json.WriteStartObject();
                json.WriteString(PathKey, path);
                json.WriteString(HashKey, HashOf(bytes));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray(DependenciesKey);
            foreach (var dependency in dependencies)
                json.WriteStringValue(dependency);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    private static void AddEntry(ZipArchive zip, string path, byte[] bytes)
    {
        var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(bytes);
    }
}
