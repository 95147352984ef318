using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;

namespace Orvane.Engine.Resources;

/// <summary>
/// The resources folder ("Resources/" in the data folder): templates, text files, settings
/// assets, sprites, textures and sounds by path, without extension and with forward slashes
/// ("Items/Stone"). Exact case is tried first, then any case. A path that tries to leave the
/// folder is refused; a missing asset gives null and is logged once.
/// </summary>
public static class Resources
{
    public const string FolderName = "Resources";

    private const string Tag = "[Resources]";
    private const string TextKind = "text";
    private const string SettingsKind = "settings";
    private const string TextureKind = "texture";
    private const string SpriteKind = "sprite";
    private const string SoundKind = "sound";

    private static readonly string[] s_jsonExtensions = [SceneJsonFormat.FileExtension];
    private static readonly string[] s_imageExtensions = [".png"];
    private static readonly string[] s_soundExtensions = [".wav", ".ogg", ".mp3"];

    // A text asset prefers these to any other file of the same name.
    private static readonly string[] s_textExtensions = [".txt", ".json", ".xml", ".csv", ".bytes", ".yaml", ".html", ".htm", ".fnt"];

    private static readonly RuntimeLocal<ResourceState> s_state = new(static runtime => new ResourceState(runtime, Tag));

    private static ResourceState State => s_state.Value;

    /// <summary>
    /// Adds the JSON template and scene sources of <paramref name="dataFolder"/> (the shipped data
    /// folder when null) to the current runtime and reads resources from it. Once per runtime;
    /// loading does it with the default folder when nobody has.
    /// </summary>
    public static void Initialize(string? dataFolder = null)
    {
        var state = State;
        var folder = dataFolder is null ? null : Path.GetFullPath(dataFolder);
        if (state.Initialized)
        {
            if (folder != state.DataFolder)
                Log.Warning($"{Tag} already reading from '{state.DataFolder ?? "the shipped data"}'; '{dataFolder}' ignored");
            return;
        }
        state.DataFolder = folder;
        state.Initialized = true;
        state.Runtime.Templates.AddSource(new JsonTemplateSource(folder));
        state.Runtime.Scenes.AddSource(new JsonSceneSource(folder));
    }

    /// <summary>Whether <see cref="Load"/> can give assets of <paramref name="type"/>.</summary>
    public static bool CanLoad(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || typeof(ScriptableAsset).IsAssignableFrom(type) ||
        type == typeof(TextAsset) || type == typeof(Texture2D) || type == typeof(Sprite) || type == typeof(AudioClip);

    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>
    /// The asset at <paramref name="path"/>: a template (GameObject, or a component of its root),
    /// a <see cref="TextAsset"/> of any file, a settings asset, a <see cref="Texture2D"/>, a
    /// <see cref="Sprite"/> (an image, a sprite sheet's first sprite or "Sheet/SpriteName", also of a sheet generated in code) or an
    /// <see cref="AudioClip"/>; null when there is none.
    /// </summary>
    public static EngineObject? Load(string path, Type type)
    {
        var state = Ready(type);
        if (!state.Folder.TryNormalize(path, out var normalized))
            return null;
        EngineObject? asset = null;
        if (normalized.Length > 0)
        {
            try
            {
                asset = LoadOne(state, normalized, type);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{Tag} loading '{normalized}' failed: {exception.Message}");
            }
        }
        if (asset is null)
            WarnOnce(state, $"{Tag} no {type.Name} at '{normalized}'");
        return asset;
    }

    public static T[] LoadAll<T>(string folder) where T : EngineObject => [.. LoadAll(folder, typeof(T)).Cast<T>()];

    /// <summary>Every asset of <paramref name="type"/> in a folder and its subfolders ("" for all), in path order.</summary>
    public static EngineObject[] LoadAll(string folder, Type type)
    {
        var state = Ready(type);
        if (!state.Folder.TryNormalize(folder, out var normalized))
            return [];
        try
        {
            return [.. LoadMany(state, normalized, type).Where(a => a is not null).Distinct()!];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} loading the folder '{normalized}' failed: {exception.Message}");
            return [];
        }
    }

    /// <summary>The path an asset was loaded from (a sheet's sprite: "Sheet/SpriteName"); null for assets made in code.</summary>
    public static string? PathOf(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is GameObject template && State.Runtime.Templates.NameOf(template) is { } name)
            return name;
        return State.PathOf(asset);
    }

    private static ResourceState Ready(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!CanLoad(type))
            throw new ArgumentException($"'{type.FullName}' is not a resource type.", nameof(type));
        var state = State;
        if (!state.Initialized)
            Initialize();
        return state;
    }

    private static EngineObject? LoadOne(ResourceState state, string path, Type type)
    {
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            return ComponentOrObject(LoadTemplate(state, path), type);
        if (typeof(ScriptableAsset).IsAssignableFrom(type))
            return OfType(state, state.Folder.FindFile(path, SceneJsonFormat.FileExtension) is { } file ? SettingsFromFile(state, file) : null, type, path);
        if (type == typeof(TextAsset))
            return PreferredTextFile(state.Folder.FindFiles(path)) is { } text ? TextFromFile(state, text) : null;
        if (type == typeof(Texture2D))
            return state.Folder.FindFile(path, s_imageExtensions[0]) is { } image ? TextureFromFile(state, image) : null;
        if (type == typeof(Sprite))
            return LoadSprite(state, path);
        return state.Folder.FindFiles(path, s_soundExtensions).FirstOrDefault() is { } sound ? SoundFromFile(state, sound) : null;
    }

    private static IEnumerable<EngineObject?> LoadMany(ResourceState state, string folder, Type type)
    {
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            return TemplateNamesUnder(state, folder).Select(name => ComponentOrObject(state.Runtime.Templates.Get(name), type));
        if (typeof(ScriptableAsset).IsAssignableFrom(type))
            return state.Folder.FilesUnder(folder, s_jsonExtensions)
                .Where(f => state.Find(SettingsKind, f.Path) is not null || KindOf(f.File) == JsonResourceKind.SettingsAsset)
                .Select(f => SettingsFromFile(state, f.File))
                .Where(type.IsInstanceOfType);
        if (type == typeof(TextAsset))
            return state.Folder.FilesUnder(folder).GroupBy(f => f.Path).Select(g => TextFromFile(state, PreferredTextFile([.. g.Select(f => f.File)])!));
        if (type == typeof(Texture2D))
            return state.Folder.FilesUnder(folder, s_imageExtensions).Select(f => TextureFromFile(state, f.File));
        if (type == typeof(Sprite))
            return SheetAt(state, folder) ?? state.Folder.FilesUnder(folder, s_imageExtensions).Select(f => SpriteFromImage(state, f.File));
        return state.Folder.FilesUnder(folder, s_soundExtensions).GroupBy(f => f.Path).Select(g => SoundFromFile(state, g.First().File));
    }

    // Templates ---------------------------------------------------------------------------

    private static GameObject? LoadTemplate(ResourceState state, string path)
    {
        // A file found under another case is asked for under its own name, so both spellings share one template.
        var templates = state.Runtime.Templates;
        var actual = state.Folder.FindFile(path, SceneJsonFormat.FileExtension) is { } file ? state.Folder.PathOf(file) : path;
        return templates.Get(actual) ?? (actual != path ? templates.Get(path) : null);
    }

    private static IEnumerable<string> TemplateNamesUnder(ResourceState state, string folder)
    {
        var directory = folder.Length == 0 ? null : state.Folder.FindDirectory(folder);
        var actual = directory is null ? folder : Path.GetRelativePath(state.Folder.Root, directory).Replace(Path.DirectorySeparatorChar, '/');
        var prefix = actual.Length == 0 ? "" : actual + "/";
        return state.Runtime.Templates.NamesUnder(prefix).Order(StringComparer.Ordinal).ToList();
    }

    private static EngineObject? ComponentOrObject(GameObject? template, Type type) =>
        template is null || type == typeof(GameObject) ? template : template.GetComponent(type);

    // Files -------------------------------------------------------------------------------

    private static string? PreferredTextFile(IReadOnlyList<string> files) =>
        files.OrderBy(f => Array.IndexOf(s_textExtensions, Path.GetExtension(f).ToLowerInvariant()) is var i and >= 0 ? i : s_textExtensions.Length)
            .FirstOrDefault();

    private static TextAsset TextFromFile(ResourceState state, string file)
    {
        var path = state.Folder.PathOf(file);
        if (state.Find(TextKind, path) is TextAsset known)
            return known;
        var asset = new TextAsset(File.ReadAllBytes(file)) { Name = ResourcePath.NameOf(path) };
        state.Remember(TextKind, path, asset);
        return asset;
    }

    /// <summary>
    /// A settings asset: created, remembered (so assets that refer to each other meet the same
    /// instance), filled, and only then given its creation hooks.
    /// </summary>
    private static ScriptableAsset? SettingsFromFile(ResourceState state, string file)
    {
        var path = state.Folder.PathOf(file);
        if (state.Find(SettingsKind, path) is ScriptableAsset known)
            return known;
        var label = $"{FolderName}/{path}{SceneJsonFormat.FileExtension}";
        using var document = SceneJsonFormat.Parse(file, label, AssetJsonReader.Tag);
        if (document is null)
            return null;
        var reader = new AssetJsonReader(label);
        var asset = reader.Create(document.RootElement, ResourcePath.NameOf(path));
        if (asset is null)
            return null;
        state.Remember(SettingsKind, path, asset);
        reader.Fill(asset, document.RootElement);
        return ScriptableAsset.Register(asset);
    }

    private static EngineObject? OfType(ResourceState state, EngineObject? asset, Type type, string path)
    {
        if (asset is null || type.IsInstanceOfType(asset))
            return asset;
        WarnOnce(state, $"{Tag} '{path}' holds a {asset.GetType().Name}, not a {type.Name}");
        return null;
    }

    private static Texture2D? TextureFromFile(ResourceState state, string file)
    {
        var path = state.Folder.PathOf(file);
        if (state.Find(TextureKind, path) is Texture2D known)
            return known;
        if (!MediaHeaders.TryReadPngSize(file, out var width, out var height, out var problem))
        {
            WarnOnce(state, $"{Tag} '{path}' is {problem}; not loaded");
            return null;
        }
        var texture = new Texture2D(path, width, height, file);
        state.Remember(TextureKind, path, texture);
        return texture;
    }

    private static AudioClip SoundFromFile(ResourceState state, string file)
    {
        var path = state.Folder.PathOf(file);
        if (state.Find(SoundKind, path) is AudioClip known)
            return known;
        var length = Path.GetExtension(file).Equals(".wav", StringComparison.OrdinalIgnoreCase) ? MediaHeaders.WaveLength(file) : 0f;
        var clip = new AudioClip(ResourcePath.NameOf(path), path, length, file);
        state.Remember(SoundKind, path, clip);
        return clip;
    }

    // Sprites -----------------------------------------------------------------------------

    private static Sprite? LoadSprite(ResourceState state, string path)
    {
        if (SheetAt(state, path) is { } sheet)
            return sheet.FirstOrDefault();
        if (state.Folder.FindFile(path, s_imageExtensions[0]) is { } image)
            return SpriteFromImage(state, image);
        var folder = ResourcePath.FolderOf(path);
        if (folder.Length == 0)
            return null;
        var name = ResourcePath.NameOf(path);
        if (SheetAt(state, folder) is not { } parent)
            // Pictures drawn in code are resources too: "Sheet/SpriteName" of a generated sheet.
            return UI.SpriteSheets.GetSprite(folder, name);
        return parent.FirstOrDefault(s => s.Name == name) ?? parent.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A whole image as one sprite, pivot in the centre.</summary>
    private static Sprite? SpriteFromImage(ResourceState state, string file)
    {
        var path = state.Folder.PathOf(file);
        if (state.Find(SpriteKind, path) is Sprite known)
            return known;
        var texture = TextureFromFile(state, file);
        if (texture is null)
            return null;
        var sprite = new Sprite(texture.Name, texture.Path, new SpriteRect(0f, 0f, texture.Width, texture.Height), Sprite.CentrePivot, texture);
        state.Remember(SpriteKind, path, sprite);
        return sprite;
    }

    /// <summary>The sprites of the sprite sheet file at <paramref name="path"/>; null when that is no sheet.</summary>
    private static Sprite[]? SheetAt(ResourceState state, string path)
    {
        var file = path.Length == 0 ? null : state.Folder.FindFile(path, SceneJsonFormat.FileExtension);
        if (file is null)
            return null;
        var sheetPath = state.Folder.PathOf(file);
        if (state.FindSheet(sheetPath) is { } known)
            return known;
        var label = $"{FolderName}/{sheetPath}{SceneJsonFormat.FileExtension}";
        using var document = SceneJsonFormat.Parse(file, label, SpriteSheetReader.Tag);
        if (document is null || SceneJsonFormat.KindOf(document.RootElement) != JsonResourceKind.SpriteSheet)
            return null;
        var entries = SpriteSheetReader.Read(document.RootElement, sheetPath, label, out var texturePath);
        var texture = state.Folder.FindFile(texturePath, s_imageExtensions[0]) is { } image ? TextureFromFile(state, image) : null;
        if (texture is null)
            WarnOnce(state, $"{SpriteSheetReader.Tag} {label}: no texture at '{texturePath}'; its sprites have none");
        Sprite[] sprites = [.. entries.Select(e => new Sprite(e.Name, texture?.Path ?? texturePath, e.Rect, e.Pivot, texture))];
        state.RememberSheet(sheetPath, sprites);
        return sprites;
    }

    // A broken file is asked for again and again by game code; one line about it is enough.
    private static void WarnOnce(ResourceState state, string message)
    {
        if (state.FirstReport(message))
            Log.Warning(message);
    }

    private static JsonResourceKind KindOf(string file)
    {
        using var document = SceneJsonFormat.TryParse(file, out _);
        return document is null ? JsonResourceKind.Unknown : SceneJsonFormat.KindOf(document.RootElement);
    }
}
