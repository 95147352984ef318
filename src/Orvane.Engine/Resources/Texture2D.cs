using Orvane.Engine.Core;

namespace Orvane.Engine.Resources;

/// <summary>An image of the resources folder: its resource path, size and file (the renderer loads the pixels).</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(string path, int width, int height, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Path = path;
        Width = width;
        Height = height;
        FilePath = filePath;
        Name = ResourcePath.NameOf(path);
    }

    /// <summary>The resource path ("Icons/Axe").</summary>
    public string Path { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; private set; } = TextureFormat.RGBA32;

    public bool HasMipMaps { get; private set; }

    /// <summary>The image file on disk; null for a texture made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Gives the texture a new size and storage; false (and no change) for a size that is not positive.</summary>
    public bool Reinitialize(int width, int height, TextureFormat format, bool hasMipMaps)
    {
        if (width <= 0 || height <= 0)
            return false;
        Width = width;
        Height = height;
        Format = format;
        HasMipMaps = hasMipMaps;
        return true;
    }
}
