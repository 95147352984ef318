using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Services.Core;

namespace Orvane.Services.Promo;

/// <summary>
/// Banner pictures kept on disk under "/Promo/banners", one PNG per picture address, with its size
/// in the preferences store. The cache name comes from a server's address, so it is checked before
/// it names a file: only a short name of plain characters that stays inside the folder is used.
/// </summary>
public static class BannersCache
{
    public const string FolderName = "Promo/banners";
    public const string TextureDataKeyPrefix = "BannersCacheData";
    public const int MaxNameLength = 120;

    private const string Tag = "[BannersCache]";
    private static readonly char[] s_removed = ['@', ',', '.', ';', '\'', '/', ':'];

    public static string Folder => Path.Combine(DataPaths.Persistent, "Promo", "banners");

    /// <summary>The picture address with every "@ , . ; ' / :" removed.</summary>
    public static string ClearNameImg(string address) => string.Concat((address ?? "").Where(static c => Array.IndexOf(s_removed, c) < 0));

    /// <summary>Writes the picture as PNG under the address's cache name and stores its size; false (logged) for an unusable name.</summary>
    public static bool CacheImage(string address, PixelImage texture)
    {
        if (CacheFile(address) is not { } file)
            return false;
        Directory.CreateDirectory(Folder);
        AtomicFiles.Write(file, ImageCodec.EncodePng(texture), flushToDisk: false);
        var data = new TextureData { Width = texture.Width, Height = texture.Height };
        Preferences.SetString(TextureDataKeyPrefix + ClearNameImg(address), JsonSerializer.Serialize(data));
        return true;
    }

    public static bool IsImageCached(string address) => CacheFile(address, quiet: true) is { } file && File.Exists(file);

    /// <summary>A sprite over the cached picture, pivot at its centre; false with "Failed to load sprite : " and the reason when it cannot be read.</summary>
    public static bool GetSprite(string address, out Sprite? sprite)
    {
        sprite = null;
        try
        {
            var name = ClearNameImg(address);
            var size = ReadTextureData(name);
            var file = CacheFile(address) ?? throw new InvalidDataException("the cache name is not usable");
            var texture = ImageCodec.LoadTexture(FolderName + "/" + name, File.ReadAllBytes(file))
                ?? throw new InvalidDataException($"the cached file is no picture ({size.Width}x{size.Height} expected)");
            sprite = texture.ToSprite();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("Failed to load sprite : " + exception.Message);
            return false;
        }
    }

    public static void RemoveImageFromCache(string cacheName)
    {
        if (!IsUsableName(cacheName))
            return;
        var file = Path.Combine(Folder, cacheName + ".png");
        if (File.Exists(file))
            File.Delete(file);
        Preferences.DeleteKey(TextureDataKeyPrefix + cacheName);
    }

    public static IReadOnlyList<string> GetCachedFilesNames() =>
        Directory.Exists(Folder) ? [.. Directory.EnumerateFiles(Folder, "*.png").Select(static f => Path.GetFileNameWithoutExtension(f))] : [];

    internal static TextureData ReadTextureData(string cacheName)
    {
        var text = Preferences.GetString(TextureDataKeyPrefix + cacheName);
        if (string.IsNullOrEmpty(text))
            return new TextureData();
        try
        {
            return JsonSerializer.Deserialize<TextureData>(text) ?? new TextureData();
        }
        catch (JsonException)
        {
            return new TextureData();
        }
    }

    /// <summary>The cache file of an address, or none (logged unless quiet) when its name is empty, too long, holds other than plain characters or would leave the folder.</summary>
    internal static string? CacheFile(string address, bool quiet = false)
    {
        var name = ClearNameImg(address);
        if (!IsUsableName(name))
        {
            if (!quiet)
                Log.Warning($"{Tag} not cached: the picture address gives the unusable name '{Shorten(name)}'");
            return null;
        }
        var folder = Path.GetFullPath(Folder) + Path.DirectorySeparatorChar;
        var file = Path.GetFullPath(Path.Combine(folder, name + ".png"));
        return file.StartsWith(folder, StringComparison.Ordinal) ? file : null;
    }

    private static bool IsUsableName(string name) =>
        name.Length is > 0 and <= MaxNameLength && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '=' or '&' or '%' or '+');

    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "...";
}
