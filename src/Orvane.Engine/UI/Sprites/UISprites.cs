/*
 * Draws the toolkit's built-in sprites from distance functions the first time the sheet is asked
 * for. Each helper paints one white picture through IconPainter, Generate packs them with a
 * SpriteSheetBuilder, and the finished sheet is also registered in SpriteSheets so it can be found
 * by name.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>The toolkit's own sprites, white so a colour tints them, generated once in the sheet "UISheet".</summary>
public static class UISprites
{
    public const string SheetName = "UISheet";
    public const string Panel = "Panel";
    public const string Frame = "Frame";
    public const string Circle = "Circle";
    public const string Ring = "Ring";
    public const string Checkmark = "Checkmark";
    public const string ArrowDown = "ArrowDown";

    /// <summary>
    /// Lazy runs Generate once even when several threads ask together, and hands them the same
    /// sheet.
    /// </summary>
    private static readonly Lazy<SpriteSheet> s_sheet = new(Generate);

    public static SpriteSheet Sheet => s_sheet.Value;

    /// <summary>A sprite of the sheet; the names are the constants of this class.</summary>
    public static Sprite Get(string name) => Sheet.GetSprite(name) ?? throw new ArgumentException($"No UI sprite '{name}'.", nameof(name));

    private static SpriteSheet Generate()
    {
        var builder = new SpriteSheetBuilder();
        // The 12 pixel border takes in the whole 10 pixel corner curve, so slicing leaves corners
        // undistorted and stretches only the middle 8 of 32 pixels.
        builder.Add(Panel, RoundedRect(32, 10f, fill: true), SpriteBorder.All(12f));
        builder.Add(Frame, RoundedRect(32, 10f, fill: false), SpriteBorder.All(12f));
        builder.Add(Circle, Disc(64, ring: 0f));
        builder.Add(Ring, Disc(128, ring: 7f));
        builder.Add(Checkmark, Check(32));
        builder.Add(ArrowDown, Arrow(24));
        var sheet = builder.Build(SheetName);
        SpriteSheets.Register(sheet);
        return sheet;
    }

    private static PixelImage RoundedRect(int size, float radius, bool fill)
    {
        var image = new PixelImage(size, size);
        var centre = new Vector2(size / 2f);
        // The half size of 15.5 for a 32 pixel image puts the edge half a pixel inside the
        // picture: at (0.5, 16) the distance is exactly 0.
        float Field(Vector2 p) => ShapeField.RoundedRect(p, centre, new Vector2(size / 2f - 0.5f), radius);
        if (fill)
            IconPainter.Fill(image, Field, Color.White);
        else
            IconPainter.Outline(image, Field, 2.5f, Color.White);
        return image;
    }

    private static PixelImage Disc(int size, float ring)
    {
        var image = new PixelImage(size, size);
        var centre = new Vector2(size / 2f);
        // Leaves one pixel free at each side, a radius of 31 in a 64 pixel image, so the soft edge
        // is not cut off.
        var radius = size / 2f - 1f;
        if (ring > 0f)
            IconPainter.Outline(image, p => ShapeField.Circle(p, centre, radius), ring, Color.White);
        else
            IconPainter.Fill(image, p => ShapeField.Circle(p, centre, radius), Color.White);
        return image;
    }

    private static PixelImage Check(int size)
    {
        var image = new PixelImage(size, size);
        ReadOnlySpan<Vector2> stroke = [new(size * 0.18f, size * 0.52f), new(size * 0.42f, size * 0.76f), new(size * 0.84f, size * 0.26f)];
        // Copied to locals because a lambda cannot capture a span.
        var a = stroke[0];
        var b = stroke[1];
        var c = stroke[2];
        // The smaller of the two distances joins both strokes into one shape; subtracting 0.09 of
        // the size (2.88 pixels at 32) thickens it and rounds its ends and corner.
        IconPainter.Fill(image, p => MathF.Min(Segment(p, a, b), Segment(p, b, c)) - size * 0.09f, Color.White);
        return image;
    }

    private static PixelImage Arrow(int size)
    {
        var image = new PixelImage(size, size);
        // Y grows downwards, so the third point, at 0.75 of the height, is the tip below the flat
        // top edge.
        Vector2[] points = [new(size * 0.15f, size * 0.3f), new(size * 0.85f, size * 0.3f), new(size * 0.5f, size * 0.75f)];
        IconPainter.Fill(image, p => ShapeField.Polygon(p, points), Color.White);
        return image;
    }

    /// <summary>
    /// Distance to the bare line, without thickness. The ends must differ, as their squared
    /// distance is the divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = b - a;
        // Clamping makes points beyond an end measure to that end: from (0, 0) to (10, 0), the
        // point (13, 4) gives 1.3, cut to 1, and a distance of 5.
        var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + edge * t);
    }
}
