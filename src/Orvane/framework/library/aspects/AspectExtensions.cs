using System.Globalization;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;

namespace Orvane.Framework.Library;

/// <summary>Typed reads of an aspect bag: single values, lists and shop sprites by name.</summary>
public static class AspectExtensions
{
    /// <summary>The resources folder the shop's pictures are read from.</summary>
    public const string SpritesFolder = "Textures/Shop";

    // The cache belongs to the engine that loaded it; a fresh engine reads its own folder.
    private static readonly RuntimeLocal<List<Sprite>?> s_sprites = new();

    public static void SetAspect(this IAspectable obj, string id, object? value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetAspect(id, value);
    }

    public static T? GetAspect<T>(this IAspectable obj, string id)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetAspect<T>(id);
    }

    /// <summary>
    /// The aspect as a list: a text with a comma is a JSON array of <typeparamref name="T"/>, any
    /// other text one element; an absent or empty text gives an empty list.
    /// </summary>
    public static void GetAspect<T>(this IAspectable obj, string id, out List<T> result)
    {
        ArgumentNullException.ThrowIfNull(obj);
        result = [];
        var text = obj.GetAspect<string>(id);
        if (string.IsNullOrEmpty(text))
            return;
        if (text.Contains(','))
            result = JsonSerializer.Deserialize<List<T>>(text) ?? [];
        else
            result.Add(obj.GetAspect<T>(id)!);
    }

    public static void GetAspect<T>(this IAspectable obj, string id, out ICollection<T> result)
    {
        obj.GetAspect(id, out List<T> list);
        result = list;
    }

    /// <summary>
    /// The shop sprite named by the aspect: the first whose name, without bracketed parts and
    /// trailing spaces, equals it ignoring case; none when no sprite matches.
    /// </summary>
    public static void GetAspect(this IAspectable obj, string id, out Sprite? result)
    {
        ArgumentNullException.ThrowIfNull(obj);
        result = null;
        var name = obj.GetAspect<string>(id);
        ref var sprites = ref s_sprites.Value;
        if (sprites.IsNullOrEmpty())
            sprites = Resources.LoadAll<Sprite>(SpritesFolder) is { } loaded ? [.. loaded] : null;
        if (name is null || sprites is null)
            return;
        result = sprites.FirstOrDefault(sprite =>
            string.Equals(UtilsTools.RemoveBracketsInText(sprite.Name), name, StringComparison.InvariantCultureIgnoreCase));
    }
}
