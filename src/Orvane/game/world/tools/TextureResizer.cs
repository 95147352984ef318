using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;

namespace Orvane.Game.World.Tools;

/// <summary>
/// Gets textures ready for block compression: each side is rounded up to a multiple of 4 (width
/// stays width), stored as ETC2 RGBA 8 bit without mip maps.
/// </summary>
public class TextureResizer : Component
{
    public const string LogTag = "[TextureResizer]";
    public const int BlockSize = 4;

    public Texture2D[] textures = [];

    public static int RoundUpToBlock(int size) => (size + BlockSize - 1) / BlockSize * BlockSize;

    [EditorCall]
    public void Resize()
    {
        foreach (var texture in textures)
        {
            if (texture is null)
                continue;
            int width = RoundUpToBlock(texture.Width), height = RoundUpToBlock(texture.Height);
            if (!texture.Reinitialize(width, height, TextureFormat.ETC2_RGBA8, hasMipMaps: false))
                Log.Error($"{LogTag} cannot resize '{texture.Name}' ({texture.Width}x{texture.Height})");
        }
    }
}
