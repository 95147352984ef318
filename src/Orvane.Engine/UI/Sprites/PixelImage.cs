using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>RGBA pixels, rows from the top, for textures made in code; bump <see cref="Version"/> after editing so the renderer uploads again.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel (red, green, blue, alpha), row by row from the top.</summary>
    public byte[] Rgba { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var i = (y * Width + x) * 4;
        Rgba[i] = ToByte(color.R);
        Rgba[i + 1] = ToByte(color.G);
        Rgba[i + 2] = ToByte(color.B);
        Rgba[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Draws a colour over a pixel with its alpha (coverage) blended in.</summary>
    public void BlendPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || color.A <= 0f)
            return;
        var under = GetPixel(x, y);
        var a = color.A + under.A * (1f - color.A);
        if (a <= 0f)
            return;
        SetPixel(x, y, new Color(
            (color.R * color.A + under.R * under.A * (1f - color.A)) / a,
            (color.G * color.A + under.G * under.A * (1f - color.A)) / a,
            (color.B * color.A + under.B * under.A * (1f - color.A)) / a,
            a));
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
