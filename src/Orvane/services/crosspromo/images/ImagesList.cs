using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The banner pictures as sprites: a load started for an address is shared by every later load
/// of it (a failed one too) until the address is unloaded, which frees its sprite and texture.
/// </summary>
public sealed class ImagesList
{
    public const string Tag = "[ImagesList]";
    public const string UrlIsNull = "url is null";
    public const int MaxPictureSide = 4096;

    private readonly FileStorage _list;
    private readonly Dictionary<string, Task<Callback<Sprite?>>> _preloadedImages = new(StringComparer.Ordinal);

    public ImagesList(string key, string directory)
        : this(new FileStorage(key, new FileContainer(DataPaths.Persistent + "/" + directory)))
    {
    }

    internal ImagesList(FileStorage list) => _list = list;

    public FileStorage Storage => _list;

    public void Initialize(IEnumerable<string?> addresses) => _list.Initialize(addresses);

    /// <summary>Starts the address's load, which a later <see cref="Load"/> shares.</summary>
    public void Preload(string? url) => _ = Load(url);

    public Task<Callback<Sprite?>> Load(string? url)
    {
        if (url is null)
        {
            Log.Error(Tag + " " + UrlIsNull);
            return Task.FromResult(new Callback<Sprite?>(false, null, UrlIsNull));
        }
        if (_preloadedImages.TryGetValue(url, out var started))
            return started;
        return _preloadedImages[url] = LoadInternal(url);
    }

    /// <summary>Frees the address's sprite and texture once its load has ended, and forgets the address; returns at once.</summary>
    public void Unload(string? url)
    {
        if (url is null)
        {
            Log.Error(Tag + " " + UrlIsNull);
            return;
        }
        if (_preloadedImages.TryGetValue(url, out var started))
            _ = UnloadAfter(url, started);
    }

    internal bool IsKnown(string url) => _preloadedImages.ContainsKey(url);

    private async Task UnloadAfter(string url, Task<Callback<Sprite?>> started)
    {
        var loaded = await started;
        if (loaded.IsSuccess)
            UnloadImage(loaded.Data);
        // A newer load of the address may have taken its place meanwhile; only this one is forgotten.
        if (_preloadedImages.TryGetValue(url, out var current) && current == started)
            _preloadedImages.Remove(url);
    }

    private async Task<Callback<Sprite?>> LoadInternal(string url)
    {
        var bytes = await _list.Load(url);
        if (bytes.IsFailed(out var data))
            return new Callback<Sprite?>(false, null, bytes.Error);
        PixelImage picture;
        try
        {
            picture = ImageCodec.DecodeOrThrow(data, MaxPictureSide);
        }
        catch (InvalidDataException exception)
        {
            return new Callback<Sprite?>(false, null, exception.Message);
        }
        return new Callback<Sprite?>(true, TexturePixels.Create(Tag + url, picture).ToSprite(), null);
    }

    private static void UnloadImage(Sprite? sprite)
    {
        if (sprite is null)
            return;
        var texture = sprite.Texture;
        EngineObject.Destroy(sprite);
        if (texture is not null)
            EngineObject.Destroy(texture);
    }
}
