/*
 * Paints the HUD's four status icons in code and hands them out as sprites by name. A lookup tries
 * the sprite sheet registry first; only when no sheet is found there are the pictures painted,
 * built into one and registered, so later lookups can reuse it. Each picture comes from a shape
 * function that maps a point to a distance-like value, negative inside and zero on the edge.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Sprite = Orvane.Engine.Resources.Sprite;

namespace Orvane.App;

/// <summary>The pictures beside the HUD's survival bars: a heart, a drumstick, a drop and a flame, painted once.</summary>
public static class HudIcons
{
    public const string SheetName = "HudIcons";
    public const string Health = "Health";
    public const string Food = "Food";
    public const string Water = "Water";
    public const string Warmth = "Warmth";
    public const int Size = 32;

    private static readonly Color s_edge = new(0.08f, 0.07f, 0.06f, 0.9f);

    public static Sprite? Get(string name) => (SpriteSheets.Get(SheetName) ?? Generate()).GetSprite(name);

    private static SpriteSheet Generate()
    {
        var sheet = new SpriteSheetBuilder()
            .Add(Health, Paint(Heart, new Color(0.9f, 0.22f, 0.22f)))
            .Add(Food, Paint(Drumstick, new Color(0.86f, 0.5f, 0.22f), bone: true))
            .Add(Water, Paint(Drop, new Color(0.3f, 0.62f, 0.98f)))
            .Add(Warmth, Paint(Flame, new Color(1f, 0.76f, 0.2f)))
            .Build(SheetName);
        SpriteSheets.Register(sheet);
        return sheet;
    }

    private static PixelImage Paint(Func<Vector2, float> shape, Color colour, bool bone = false)
    {
        var image = new PixelImage(Size, Size);
        if (bone)
        {
            // The bone goes in first, so the meat painted after it covers its upper end at (18,
            // 18) and leaves the lower end showing.
            Func<Vector2, float> stick = p => ShapeField.Capsule(p, new Vector2(18f, 18f), new Vector2(27f, 27f), 2.2f);
            IconPainter.Fill(image, stick, new Color(0.95f, 0.92f, 0.82f));
            IconPainter.Outline(image, stick, 1.2f, s_edge);
        }
        IconPainter.Fill(image, shape, colour);
        IconPainter.Outline(image, shape, 1.5f, s_edge);
        return image;
    }

    /// <summary>
    /// The smallest value wins, so a point inside any one part is inside the heart. Y runs down the
    /// picture: the tip is at 28.
    /// </summary>
    private static float Heart(Vector2 p) =>
        MathF.Min(MathF.Min(ShapeField.Circle(p, new Vector2(11f, 12f), 7f), ShapeField.Circle(p, new Vector2(21f, 12f), 7f)),
            ShapeField.Polygon(p, [new Vector2(4.6f, 14.5f), new Vector2(27.4f, 14.5f), new Vector2(16f, 28f)]));

    private static float Drumstick(Vector2 p)
    {
        // The point is turned by about 40 degrees into the ellipse's own axes, then divided by the
        // half-axes so that the edge has length 1. The factor 8 scales the result back to roughly
        // pixels: the centre gives -8.
        var d = p - new Vector2(13f, 13f);
        var turned = new Vector2(d.X * 0.77f + d.Y * 0.64f, -d.X * 0.64f + d.Y * 0.77f);
        return ((turned / new Vector2(10f, 8f)).Length() - 1f) * 8f;
    }

    private static float Drop(Vector2 p) =>
        MathF.Min(ShapeField.Circle(p, new Vector2(16f, 20f), 8.5f), ShapeField.Polygon(p, [new Vector2(16f, 3f), new Vector2(8.2f, 17.5f), new Vector2(23.8f, 17.5f)]));

    private static float Flame(Vector2 p) =>
        MathF.Min(ShapeField.Circle(p, new Vector2(16f, 21f), 8f),
            ShapeField.Polygon(p, [new Vector2(18f, 2f), new Vector2(8.5f, 18f), new Vector2(23.8f, 19f), new Vector2(22f, 10f)]));

}
