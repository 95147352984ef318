using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>Draws smooth shapes and pixel-font text into images made in code.</summary>
public static class IconPainter
{
    /// <summary>Fills where <paramref name="field"/> is negative, with a smooth edge.</summary>
    public static void Fill(PixelImage image, Func<Vector2, float> field, Color color)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var coverage = ShapeField.Coverage(field(new Vector2(x + 0.5f, y + 0.5f)));
                if (coverage > 0f)
                    image.BlendPixel(x, y, color with { A = color.A * coverage });
            }
        }
    }

    /// <summary>A band of <paramref name="width"/> pixels along the shape's edge, inside it.</summary>
    public static void Outline(PixelImage image, Func<Vector2, float> field, float width, Color color) =>
        Fill(image, p =>
        {
            var d = field(p);
            return MathF.Max(d, -(d + width));
        }, color);

    /// <summary>Whether <see cref="Text"/> can draw <paramref name="c"/>.</summary>
    public static bool HasGlyph(char c) => PixelFont.Has(c);

    /// <summary>Pixel-font text centred on a point, each font pixel a square of <paramref name="scale"/>.</summary>
    public static void Text(PixelImage image, string text, Vector2 centre, int scale, Color color)
    {
        var advance = (PixelFont.GlyphWidth + 1) * scale;
        var width = text.Length * advance - scale;
        var left = (int)MathF.Round(centre.X - width / 2f);
        var top = (int)MathF.Round(centre.Y - PixelFont.GlyphHeight * scale / 2f);
        for (var i = 0; i < text.Length; i++)
        {
            for (var gy = 0; gy < PixelFont.GlyphHeight; gy++)
            {
                for (var gx = 0; gx < PixelFont.GlyphWidth; gx++)
                {
                    if (!PixelFont.IsSet(text[i], gx, gy))
                        continue;
                    for (var sy = 0; sy < scale; sy++)
                    {
                        for (var sx = 0; sx < scale; sx++)
                            image.BlendPixel(left + i * advance + gx * scale + sx, top + gy * scale + sy, color);
                    }
                }
            }
        }
    }
}
