using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Core;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Reads a settings asset file, {"type": "GameBalance", "fields": {...}}. The type must be a
/// settings asset type of the engine or a registered game assembly.
/// </summary>
internal sealed class AssetJsonReader(string source)
{
    public const string Tag = "[AssetJson]";

    private readonly JsonReadContext _context = new(Tag, source);

    /// <summary>A new, empty asset of the file's type (no hooks yet); null (logged) when the type is not allowed.</summary>
    public ScriptableAsset? Create(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(SceneJsonFormat.Type, out var typeValue) ||
            typeValue.ValueKind != JsonValueKind.String)
        {
            _context.Warn($"a settings asset is an object with a \"{SceneJsonFormat.Type}\" name; not loaded");
            return null;
        }
        foreach (var property in root.EnumerateObject())
        {
            if (!SceneJsonFormat.AssetKeys.Contains(property.Name))
                _context.Warn($"unknown key '{property.Name}' ignored");
        }
        var type = ComponentTypes.Resolve(typeValue.GetString()!, typeof(ScriptableAsset), out var problem);
        if (type is null)
        {
            _context.Warn($"settings asset {problem}; not loaded");
            return null;
        }
        try
        {
            var asset = (ScriptableAsset)Activator.CreateInstance(type, nonPublic: true)!;
            asset.Name = name;
            return asset;
        }
        catch (TargetInvocationException exception)
        {
            _context.Warn($"creating a {type.Name} failed ({exception.InnerException?.Message}); not loaded");
            return null;
        }
    }

    /// <summary>Sets the fields the file gives.</summary>
    public void Fill(ScriptableAsset asset, JsonElement root)
    {
        if (root.TryGetProperty(SceneJsonFormat.Fields, out var fields))
            new JsonValueReader(_context).ReadMembers(asset, fields, asset.Name);
    }
}
