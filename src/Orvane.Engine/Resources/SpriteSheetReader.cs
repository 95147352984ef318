/*
 * Turns parsed sprite sheet JSON into named rectangles and pivots, and picks the texture path they
 * belong to. Read settles that path through ReadTexturePath, then checks the list item by item. A
 * JsonValueException raised for one item becomes a warning and drops only that item, so the others
 * still load. No image is opened, so rectangles are not compared with the texture's size.
 */
using System.Numerics;
using System.Text.Json;
using Orvane.Engine.Serialization;

namespace Orvane.Engine.Resources;

/// <summary>
/// Reads a sprite sheet file: a list of sprites, or {"texture": path, "sprites": [...]}, each
/// {"name": "Axe", "rect": [x, y, width, height], "pivot": [x, y]}. The texture defaults to
/// the image of the sheet's own path.
/// </summary>
internal static class SpriteSheetReader
{
    public const string Tag = "[SpriteSheet]";

    public static List<(string Name, SpriteRect Rect, Vector2 Pivot)> Read(JsonElement root, string sheetPath, string label, out string texturePath)
    {
        var context = new JsonReadContext(Tag, label);
        var values = new JsonValueReader(context);
        texturePath = sheetPath;
        var list = root;
        if (root.ValueKind == JsonValueKind.Object)
        {
            if (root.TryGetProperty(SceneJsonFormat.Texture, out var texture))
                texturePath = ReadTexturePath(texture, sheetPath, context);
            list = root.GetProperty(SceneJsonFormat.Sprites);
        }
        var sprites = new List<(string, SpriteRect, Vector2)>();
        if (list.ValueKind != JsonValueKind.Array)
        {
            context.Warn($"\"{SceneJsonFormat.Sprites}\" must be an array; no sprites");
            return sprites;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var where = $"{SceneJsonFormat.Sprites}[{index}]";
            // The index advances before any check, so skipped items still use up a number: the
            // third item gets the suffix _2 even if the first two were dropped.
            var fallbackName = $"{ResourcePath.NameOf(sheetPath)}_{index++}";
            try
            {
                if (item.ValueKind != JsonValueKind.Object)
                    throw new JsonValueException($"expected an object, found {item.ValueKind}");
                // A name that is absent or reads as null takes the fallback, which must then pass
                // the same duplicate check.
                var name = item.TryGetProperty(SceneJsonFormat.Name, out var n) ? (string?)values.Read(n, typeof(string), where) ?? fallbackName : fallbackName;
                var rect = (Vector4)values.Read(Required(item, SceneJsonFormat.Rect), typeof(Vector4), where)!;
                var pivot = item.TryGetProperty(SceneJsonFormat.Pivot, out var p) ? (Vector2)values.Read(p, typeof(Vector2), where)! : Sprite.CentrePivot;
                // Z and W hold the width and height: [0, 16, 32, 8] gives Z = 32 and W = 8. Zero
                // sizes pass.
                if (rect.Z < 0f || rect.W < 0f)
                    throw new JsonValueException("a rectangle has no negative size");
                // Runs after the other checks so that a rejected item does not reserve its name; a
                // later valid item may still use it. Among valid items the first wins, and case
                // matters.
                if (!names.Add(name))
                    throw new JsonValueException($"a second sprite named '{name}'");
                sprites.Add((name, new SpriteRect(rect.X, rect.Y, rect.Z, rect.W), pivot));
            }
            catch (JsonValueException exception)
            {
                context.Warn($"{where}: {exception.Message}; skipped");
            }
        }
        return sprites;
    }

    private static string ReadTexturePath(JsonElement value, string sheetPath, JsonReadContext context)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            context.Warn($"\"{SceneJsonFormat.Texture}\" must be a resource path, found {value.ValueKind}; using '{sheetPath}'");
            return sheetPath;
        }
        // An empty result counts as unusable even when normalizing succeeds; the warning then says
        // "empty path" because no problem text was given.
        if (ResourcePath.TryNormalize(value.GetString(), out var path, out var problem) && path.Length > 0)
            return path;
        context.Warn($"\"{SceneJsonFormat.Texture}\": {(problem.Length > 0 ? problem : "empty path")}; using '{sheetPath}'");
        return sheetPath;
    }

    private static JsonElement Required(JsonElement item, string key) =>
        item.TryGetProperty(key, out var value) ? value : throw new JsonValueException($"no \"{key}\"");
}
