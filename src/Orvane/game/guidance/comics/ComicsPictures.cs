/*
 * Paints five pictures in code and packs them into one sprite sheet. Register hands Generate to
 * the sheet system as a factory, and Generate calls one painter per picture. Each painter starts
 * with Scene, which fills the image with sky and sea, then lays shapes over it through Shape,
 * later ones covering earlier ones. A shape is a distance function of a point, negative inside, so
 * MathF.Min joins two of them and MathF.Max keeps only their overlap.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Comics;

/// <summary>
/// The new-game comic's pictures, drawn in code into the sheet "Comics" and so reachable as the
/// resources "Comics/NewGame1" to "Comics/NewGame5": the storm, the wreck, adrift, the shore at
/// dawn, the castaway on the beach.
/// </summary>
public static class ComicsPictures
{
    public const string SheetName = "Comics";
    /// <summary>
    /// The painters place their shapes at fixed pixel positions for this size; only the horizon and
    /// the wave lines are shares of it, so another size needs the coordinates redone.
    /// </summary>
    public const int Width = 400;
    public const int Height = 225;

    /// <summary>
    /// Order matters: Generate pairs each name with its painter by index, and a slide's
    /// ImageResource finds the picture as sheet name, slash and this name.
    /// </summary>
    public static readonly string[] Names = ["NewGame1", "NewGame2", "NewGame3", "NewGame4", "NewGame5"];

    private static readonly Color s_stormSky = new(0.16f, 0.18f, 0.25f);
    private static readonly Color s_stormSea = new(0.08f, 0.16f, 0.22f);
    private static readonly Color s_dawnSky = new(0.98f, 0.72f, 0.5f);
    private static readonly Color s_daySky = new(0.55f, 0.78f, 0.95f);
    private static readonly Color s_sea = new(0.12f, 0.45f, 0.6f);
    private static readonly Color s_sand = new(0.93f, 0.84f, 0.6f);
    private static readonly Color s_hull = new(0.42f, 0.27f, 0.16f);
    private static readonly Color s_sail = new(0.92f, 0.9f, 0.82f);
    private static readonly Color s_foam = new(0.9f, 0.95f, 0.97f, 0.8f);
    private static readonly Color s_palm = new(0.2f, 0.5f, 0.22f);
    private static readonly Color s_trunk = new(0.5f, 0.36f, 0.22f);
    private static readonly Color s_skin = new(0.87f, 0.67f, 0.52f);
    private static readonly Color s_shirt = new(0.2f, 0.45f, 0.6f);

    /// <summary>Registers the sheet, painted on its first lookup.</summary>
    public static void Register() => SpriteSheets.RegisterFactory(SheetName, Generate);

    public static SpriteSheet Generate()
    {
        var builder = new SpriteSheetBuilder();
        builder.Add(Names[0], Storm());
        builder.Add(Names[1], Wreck());
        builder.Add(Names[2], Adrift());
        builder.Add(Names[3], Shore());
        builder.Add(Names[4], Castaway());
        return builder.Build(SheetName);
    }

    private static PixelImage Storm()
    {
        var image = Scene(s_stormSky, s_stormSea, 0.62f);
        Cloud(image, new Vector2(90f, 40f), 60f, new Color(0.1f, 0.11f, 0.15f));
        Cloud(image, new Vector2(300f, 55f), 75f, new Color(0.12f, 0.13f, 0.18f));
        // Drawn after the clouds, so the bolt's top at y 60 lies over the second cloud's left
        // puff; its tip ends at 130, just above the horizon at 139.
        Bolt(image, new Vector2(250f, 60f));
        Ship(image, new Vector2(200f, 140f), tilt: 0.25f);
        Waves(image, 0.62f, 14f, new Color(0.2f, 0.3f, 0.38f));
        return image;
    }

    private static PixelImage Wreck()
    {
        var image = Scene(s_stormSky, s_stormSea, 0.55f);
        Cloud(image, new Vector2(200f, 35f), 90f, new Color(0.1f, 0.11f, 0.15f));
        // The broken hull, bow up, sinking.
        Shape(image, p => ShapeField.Polygon(p, [new(150f, 150f), new(250f, 95f), new(265f, 115f), new(175f, 170f)]), s_hull);
        Shape(image, p => ShapeField.Capsule(p, new Vector2(215f, 112f), new Vector2(235f, 40f), 3f), s_trunk);
        Waves(image, 0.6f, 18f, new Color(0.2f, 0.3f, 0.38f));
        Shape(image, p => ShapeField.Circle(p, new Vector2(110f, 175f), 7f), s_skin);
        return image;
    }

    private static PixelImage Adrift()
    {
        var image = Scene(new Color(0.4f, 0.5f, 0.62f), s_sea, 0.5f);
        // A plank and the castaway holding on.
        Shape(image, p => ShapeField.RoundedRect(p, new Vector2(200f, 150f), new Vector2(60f, 6f), 3f), s_hull);
        Shape(image, p => ShapeField.Circle(p, new Vector2(175f, 138f), 9f), s_skin);
        Shape(image, p => ShapeField.Capsule(p, new Vector2(185f, 146f), new Vector2(215f, 146f), 6f), s_shirt);
        Waves(image, 0.72f, 8f, s_foam);
        return image;
    }

    private static PixelImage Shore()
    {
        var image = Scene(s_dawnSky, s_sea, 0.58f);
        Shape(image, p => ShapeField.Circle(p, new Vector2(320f, 120f), 26f), new Color(1f, 0.9f, 0.55f));
        // The island on the horizon.
        Shape(image, p => ShapeField.Circle(p, new Vector2(150f, 190f), 80f), new Color(0.25f, 0.45f, 0.3f));
        // 131 - p.Y is negative only below row 131, so Max cuts the sand off there. Uncut, the
        // circle would reach up to 200 - 95 = 105 and cover the green hill, whose top is at 190 -
        // 80 = 110.
        Shape(image, p => MathF.Max(ShapeField.Circle(p, new Vector2(150f, 200f), 95f), 131f - p.Y), s_sand);
        Palm(image, new Vector2(120f, 120f), 0.7f);
        Palm(image, new Vector2(175f, 118f), 0.6f);
        Waves(image, 0.78f, 6f, s_foam);
        return image;
    }

    private static PixelImage Castaway()
    {
        var image = Scene(s_daySky, s_sea, 0.45f);
        Shape(image, p => MathF.Max(ShapeField.Circle(p, new Vector2(200f, 520f), 400f), 0f), s_sand);
        Palm(image, new Vector2(320f, 160f), 1.1f);
        // The castaway lying on the sand, a chest beside him.
        Shape(image, p => ShapeField.Capsule(p, new Vector2(140f, 175f), new Vector2(200f, 178f), 9f), s_shirt);
        Shape(image, p => ShapeField.Circle(p, new Vector2(128f, 172f), 10f), s_skin);
        Shape(image, p => ShapeField.Capsule(p, new Vector2(200f, 178f), new Vector2(240f, 182f), 6f), s_hull);
        Shape(image, p => ShapeField.RoundedRect(p, new Vector2(270f, 176f), new Vector2(18f, 12f), 3f), new Color(0.55f, 0.35f, 0.18f));
        Shape(image, p => ShapeField.RoundedRect(p, new Vector2(270f, 166f), new Vector2(19f, 4f), 2f), new Color(0.75f, 0.6f, 0.25f));
        Waves(image, 0.5f, 5f, s_foam);
        return image;
    }

    // Sky above, sea below the horizon (a share of the height), each a gentle gradient.
    private static PixelImage Scene(Color sky, Color sea, float horizon)
    {
        var image = new PixelImage(Width, Height);
        // A horizon of 0.62 gives 139.5, cut to 139, so rows 0 to 138 are sky and the rest is sea.
        // The share must lie between 0 and 1 so that neither part is empty.
        var line = (int)(Height * horizon);
        for (var y = 0; y < Height; y++)
        {
            var colour = y < line
                ? Color.Lerp(sky * 0.8f, sky, y / (float)line)
                : Color.Lerp(sea, sea * 0.7f, (y - line) / (float)(Height - line));
            for (var x = 0; x < Width; x++)
                image.SetPixel(x, y, colour with { A = 1f });
        }
        return image;
    }

    private static void Shape(PixelImage image, Func<Vector2, float> field, Color color) => IconPainter.Fill(image, field, color);

    private static void Cloud(PixelImage image, Vector2 centre, float size, Color color)
    {
        // Min joins three circles into one outline. Size 60 gives a middle of radius 27 and two
        // lower puffs, 30 pixels to each side, of radius 19.2 and 21.
        Shape(image, p => MathF.Min(ShapeField.Circle(p, centre, size * 0.45f),
            MathF.Min(ShapeField.Circle(p, centre + new Vector2(-size * 0.5f, size * 0.15f), size * 0.32f),
                ShapeField.Circle(p, centre + new Vector2(size * 0.5f, size * 0.15f), size * 0.35f))), color);
    }

    private static void Bolt(PixelImage image, Vector2 top) =>
        Shape(image, p => ShapeField.Polygon(p, [top, top + new Vector2(12f, 0f), top + new Vector2(2f, 30f), top + new Vector2(14f, 30f), top + new Vector2(-8f, 70f), top + new Vector2(-2f, 38f), top + new Vector2(-12f, 38f)]), new Color(1f, 0.95f, 0.6f));

    private static void Ship(PixelImage image, Vector2 keel, float tilt)
    {
        // Turns a point given relative to the keel by tilt radians. Since y grows downwards, a
        // positive tilt lowers the right end: with 0.25 the deck corner (60, -12) lands about 3
        // below the keel and (-60, -12) about 26 above it.
        Vector2 At(float x, float y) => keel + new Vector2(x * MathF.Cos(tilt) - y * MathF.Sin(tilt), x * MathF.Sin(tilt) + y * MathF.Cos(tilt));
        Shape(image, p => ShapeField.Polygon(p, [At(-60f, -12f), At(60f, -12f), At(45f, 10f), At(-45f, 10f)]), s_hull);
        Shape(image, p => ShapeField.Capsule(p, At(0f, -12f), At(0f, -90f), 2.5f), s_trunk);
        Shape(image, p => ShapeField.Polygon(p, [At(3f, -85f), At(45f, -25f), At(3f, -20f)]), s_sail);
    }

    private static void Palm(PixelImage image, Vector2 foot, float scale)
    {
        var top = foot + new Vector2(12f, -70f) * scale;
        Shape(image, p => ShapeField.Capsule(p, foot, top, 4f * scale), s_trunk);
        for (var i = 0; i < 5; i++)
        {
            // The angles run from 162 to 378 degrees in steps of 54. The 0.35 added to y outweighs
            // the largest upward pull, 0.5 * sin 18 or about 0.15, so all the tips hang below the
            // crown; the middle one drops 0.85 * 38, about 32 pixels, at scale 1.
            var angle = MathF.PI * (0.9f + i * 0.3f);
            var tip = top + new Vector2(MathF.Cos(angle), -MathF.Sin(angle) * 0.5f + 0.35f) * 38f * scale;
            Shape(image, p => ShapeField.Capsule(p, top, tip, 5f * scale), s_palm);
        }
    }

    // Crests along a line, a share of the height down.
    private static void Waves(PixelImage image, float at, float size, Color color)
    {
        var y = Height * at;
        // Crests are 2 * size wide and 2.2 * size apart, which leaves small gaps between them.
        // Size 14 steps by 30.8 from -14 and gives 14 crests, the last at about 386.
        for (var x = -size; x < Width + size; x += size * 2.2f)
        {
            var centre = new Vector2(x, y + MathF.Sin(x * 0.05f) * size * 0.4f);
            // p.Y - centre.Y is negative above the centre, so Max keeps only the upper half of the
            // circle.
            Shape(image, p => MathF.Max(ShapeField.Circle(p, centre, size), p.Y - centre.Y), color);
        }
    }
}
