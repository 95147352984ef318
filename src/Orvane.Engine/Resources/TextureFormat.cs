namespace Orvane.Engine.Resources;

/// <summary>How a texture's pixels are stored on the GPU.</summary>
public enum TextureFormat
{
    RGBA32 = 4,
    ETC2_RGBA8 = 47,
}
