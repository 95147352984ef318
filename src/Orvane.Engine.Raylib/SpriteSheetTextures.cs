/*
 * Maps each engine texture to a GPU texture id, making the copy on first request and keeping it
 * with the pixel version it came from. Get compares that version on each call and replaces a stale
 * copy, while EndFrame and Dispose release copies. A failed load is kept as an entry without a
 * texture, which draws with raylib's white one.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineTexture = Orvane.Engine.Resources.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Orvane.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: pixels made in code (sprite sheets) are uploaded once per
/// version, image files loaded once; a texture that is destroyed is freed after the frame.
/// </summary>
internal sealed unsafe class SpriteSheetTextures : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two texture objects over the same file hold separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _gone = [];

    public int Count => _entries.Count;

    /// <summary>The GPU texture id for a texture; raylib's white texture for none or one that cannot be loaded.</summary>
    public uint Get(EngineTexture? texture)
    {
        if (texture is null)
            return Rlgl.GetTextureIdDefault();
        var pixels = TexturePixels.Get(texture);
        // A texture without pixels counts as version 0, so its file copy keeps matching and is not
        // read again.
        var version = pixels?.Version ?? 0;
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == version)
                return entry.Id;
            Unload(entry);
            _entries.Remove(texture);
        }
        var gpu = pixels is not null ? Upload(pixels) : LoadFile(texture);
        // Failures are stored too, so a missing file is looked up and warned about once per entry,
        // not on each draw.
        _entries[texture] = new Entry(version, gpu);
        return gpu is { } loaded ? loaded.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>Frees the copies of destroyed textures; called once a frame after drawing.</summary>
    public void EndFrame()
    {
        // Collected first and removed afterwards, so the dictionary is not changed while its keys
        // are walked.
        foreach (var texture in _entries.Keys)
        {
            if (texture.IsDestroyed)
                _gone.Add(texture);
        }
        foreach (var texture in _gone)
        {
            Unload(_entries[texture]);
            _entries.Remove(texture);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Unload(entry);
        _entries.Clear();
    }

    private static GpuTexture? Upload(PixelImage pixels)
    {
        // The pin only has to last until LoadTextureFromImage returns, as that copies the pixels
        // to the GPU. Rgba must hold four bytes a pixel, so a 2 by 2 image needs 16.
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static GpuTexture? LoadFile(EngineTexture texture)
    {
        if (texture.FilePath is not { } path || !File.Exists(path))
        {
            Log.Warning($"[SpriteSheetTextures] texture '{texture.Path}' has no pixels and no image file; drawing it plain");
            return null;
        }
        var loaded = RL.LoadTexture(path);
        if (!RL.IsTextureValid(loaded))
        {
            Log.Warning($"[SpriteSheetTextures] could not load '{path}'; drawing it plain");
            return null;
        }
        RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
        return loaded;
    }

    private static void Unload(Entry entry)
    {
        // A failed entry owns nothing, and raylib's shared white texture is not unloaded here.
        if (entry.Texture is { } texture)
            RL.UnloadTexture(texture);
    }

    private readonly record struct Entry(int Version, GpuTexture? Texture)
    {
        public uint Id => Texture?.Id ?? Rlgl.GetTextureIdDefault();
    }
}
