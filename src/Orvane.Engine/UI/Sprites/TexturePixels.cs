using System.Runtime.CompilerServices;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>The pixels of textures made in code (sprite sheets generated at start-up), which the renderer uploads once.</summary>
public static class TexturePixels
{
    private static readonly ConditionalWeakTable<Texture2D, PixelImage> s_images = new();

    /// <summary>A texture made in code with these pixels.</summary>
    public static Texture2D Create(string path, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var texture = new Texture2D(path, image.Width, image.Height);
        s_images.AddOrUpdate(texture, image);
        return texture;
    }

    /// <summary>The pixels of a texture made in code; null for one that comes from a file.</summary>
    public static PixelImage? Get(Texture2D texture) => s_images.TryGetValue(texture, out var image) ? image : null;
}
