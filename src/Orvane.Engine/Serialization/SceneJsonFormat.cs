using System.Text.Json;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Serialization;

/// <summary>The keys and options of the template, scene and settings asset files.</summary>
internal static class SceneJsonFormat
{
    public const string Tag = "[SceneJson]";
    public const string FileExtension = ".json";
    public const int Version = 1;

    // Scene file
    public const string VersionKey = "version";
    public const string Objects = "objects";

    // Object
    public const string Id = "id";
    public const string Name = "name";
    public const string TagKey = "tag";
    public const string Layer = "layer";
    public const string Active = "active";
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Components = "components";
    public const string Children = "children";
    public const string Template = "template";

    // Component and settings asset
    public const string Type = "type";
    public const string Enabled = "enabled";
    public const string Fields = "fields";

    // References in field values
    public const string Ref = "ref";
    public const string Asset = "asset";

    // Sprite sheet
    public const string Sprites = "sprites";
    public const string Texture = "texture";
    public const string Rect = "rect";
    public const string Pivot = "pivot";

    public static readonly string[] SceneKeys = [VersionKey, Objects];
    public static readonly string[] ObjectKeys = [Id, Name, TagKey, Layer, Active, Position, Rotation, Scale, Components, Children, Template];
    public static readonly string[] TemplateRootKeys = [.. ObjectKeys, VersionKey];
    public static readonly string[] ComponentKeys = [Type, Id, Enabled, Fields];
    public static readonly string[] AssetKeys = [Type, Fields];

    /// <summary>Hand-written data may carry comments and trailing commas; island scenes nest deep.</summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>What a JSON file under the resources folder holds, judged from its top level.</summary>
    public static JsonResourceKind KindOf(JsonElement root) => root.ValueKind switch
    {
        JsonValueKind.Array => JsonResourceKind.SpriteSheet,
        JsonValueKind.Object when root.TryGetProperty(Sprites, out _) => JsonResourceKind.SpriteSheet,
        JsonValueKind.Object when root.TryGetProperty(Type, out var type) && type.ValueKind == JsonValueKind.String => JsonResourceKind.SettingsAsset,
        JsonValueKind.Object => JsonResourceKind.Template,
        _ => JsonResourceKind.Unknown,
    };

    /// <summary>Parses a data file; null (logged with <paramref name="tag"/>) when it cannot be read or is not JSON.</summary>
    public static JsonDocument? Parse(string fullPath, string label, string tag)
    {
        var document = TryParse(fullPath, out var problem);
        if (document is null)
            Log.Error($"{tag} {label}: {problem}");
        return document;
    }

    /// <summary>Parses a data file; null with the reason when it cannot be read or is not JSON.</summary>
    public static JsonDocument? TryParse(string fullPath, out string problem)
    {
        problem = "";
        try
        {
            var bytes = File.ReadAllBytes(fullPath);
            var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            return JsonDocument.Parse(bytes.AsMemory(start), DocumentOptions);
        }
        catch (JsonException exception)
        {
            problem = $"not valid JSON ({exception.Message})";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({exception.Message})";
        }
        return null;
    }
}
