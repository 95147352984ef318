namespace Orvane.Services.Promo;

/// <summary>The size a cached banner picture was stored at.</summary>
public sealed class TextureData
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
