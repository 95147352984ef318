/*
 * Draws item icons onto a 64 pixel image from distance fields, functions of a point that are
 * negative inside a figure and positive outside it. MathF.Min joins two figures, MathF.Max keeps
 * their overlap, and a negated field cuts its figure away. Paint lets PaintKind choose a drawing
 * by exact name or by name ending and adds a material badge only if something was drawn;
 * PaintBadge also serves images that already hold a picture. The drawings work in place through
 * Shape and IconPainter, and later calls cover earlier ones, so the order of calls is the order of
 * depth.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Drawn pictograms for items without a 3D shape: a picture of the item's kind (meat, fish, water,
/// rope, cloth, clothing, blades...) found from its name, in the colours of its material or state,
/// and a corner badge of the material (bone, stone, wood, leather, cane, tile) where the name has one.
/// Icons are 64 pixels square, y down.
/// </summary>
public static class ItemPictograms
{
    /// <summary>
    /// Shape outlines with this colour, and Fish also fills the eye with it.
    /// </summary>
    private static readonly Color s_ink = new(0.1f, 0.08f, 0.07f, 0.9f);
    private static readonly Color s_wood = new(0.58f, 0.38f, 0.2f);
    private static readonly Color s_paleWood = new(0.8f, 0.64f, 0.42f);
    private static readonly Color s_stone = new(0.56f, 0.56f, 0.58f);
    private static readonly Color s_bone = new(0.94f, 0.91f, 0.8f);
    private static readonly Color s_leather = new(0.55f, 0.32f, 0.17f);
    private static readonly Color s_cane = new(0.72f, 0.76f, 0.36f);
    private static readonly Color s_tile = new(0.78f, 0.32f, 0.2f);
    private static readonly Color s_metal = new(0.78f, 0.8f, 0.84f);

    /// <summary>
    /// Searched from the top by both PaintBadge and Material, and the first word contained in the
    /// name wins, so a longer word must stand before a shorter one it contains. The match is
    /// case-sensitive: StoneBlock finds Stone, but RoofTile does not find Tiled.
    /// </summary>
    private static readonly (string Word, Color Colour)[] s_materials =
    [
        ("Bone", s_bone), ("Stone", s_stone), ("Wooden", s_wood), ("Wood", s_wood), ("Leather", s_leather), ("Cane", s_cane), ("Tiled", s_tile),
    ];

    /// <summary>Draws the pictogram of <paramref name="itemName"/>; returns false (nothing drawn) for a name of no known kind.</summary>
    public static bool Paint(PixelImage image, string itemName)
    {
        // On false the image is untouched, so the caller can still draw something else on it. The
        // badge follows the picture so that it lies on top.
        var drawn = PaintKind(image, itemName);
        if (drawn)
            PaintBadge(image, itemName);
        return drawn;
    }

    /// <summary>The material badge alone, for icons drawn from a shape.</summary>
    public static void PaintBadge(PixelImage image, string itemName)
    {
        // A name without any of the words simply gets no badge.
        foreach (var (word, colour) in s_materials)
        {
            if (!itemName.Contains(word, StringComparison.Ordinal))
                continue;
            // With radius 9 the disc spans 43 to 61 on both axes, in the lower right corner of the
            // icon.
            var centre = new Vector2(52f, 52f);
            Shape(image, p => ShapeField.Circle(p, centre, 9f), colour);
            // Bone gets a small darker bone from (48, 56) to (56, 48); the other materials get a
            // lighter spot up and to the left of the disc's centre, which makes it look round.
            if (word == "Bone")
                Shape(image, p => Bone(p, centre + new Vector2(-4f, 4f), centre + new Vector2(4f, -4f), 1.6f), Shade(colour, 0.75f), outline: false);
            else
                IconPainter.Fill(image, p => ShapeField.Circle(p, centre + new Vector2(-2.5f, -2.5f), 3f), Shade(colour, 1.25f));
            // Stops at the first match, so a name with two material words still carries one badge.
            return;
        }
    }

    private static bool PaintKind(PixelImage image, string name)
    {
        // Exact names are tried before the endings below. nameof ties a case to the spelling of
        // its enum member, so renaming a member changes the text that is matched here.
        switch (name)
        {
            // States of one item share a drawing and differ in colour alone, as raw and roasted
            // meat do here and the three fish below.
            case nameof(AllItems.Meat): Drumstick(image, new Color(0.86f, 0.36f, 0.36f)); return true;
            case nameof(AllItems.RoastedMeat): Drumstick(image, new Color(0.58f, 0.31f, 0.13f)); return true;
            case nameof(AllItems.Lard): Shape(image, p => ShapeField.RoundedRect(p, new Vector2(32f, 36f), new Vector2(18f, 12f), 7f), new Color(0.96f, 0.92f, 0.78f)); return true;
            case nameof(AllItems.Fish): Fish(image, new Color(0.45f, 0.62f, 0.78f)); return true;
            case nameof(AllItems.FriedFish): Fish(image, new Color(0.86f, 0.6f, 0.22f)); return true;
            case nameof(AllItems.DriedFish): Fish(image, new Color(0.72f, 0.66f, 0.5f)); return true;
            // A crescent: inside the first circle but outside the second. The point (30, 40) gives
            // -6 and -4.6, so it is filled; (32, 16) lies deep in the second circle, so it is cut
            // out.
            case nameof(AllItems.Banana): Shape(image, p => MathF.Max(ShapeField.Circle(p, new Vector2(30f, 22f), 24f), -ShapeField.Circle(p, new Vector2(36f, 12f), 24f)), new Color(0.98f, 0.84f, 0.22f)); return true;
            case nameof(AllItems.Apple): Apple(image); return true;
            case nameof(AllItems.FreshWater): Drop(image, new Color(0.3f, 0.62f, 0.95f)); return true;
            case nameof(AllItems.BadWater): Drop(image, new Color(0.45f, 0.5f, 0.3f)); return true;
            case nameof(AllItems.Salt): Pile(image, new Color(0.96f, 0.96f, 0.98f)); return true;
            case nameof(AllItems.Sugar): Pile(image, new Color(0.98f, 0.9f, 0.78f)); return true;
            case nameof(AllItems.Sand): Pile(image, new Color(0.9f, 0.8f, 0.5f)); return true;
            // Joining the three circles in one field gives the lump a single outline instead of
            // three crossing ones.
            case nameof(AllItems.Clay): Shape(image, p => MathF.Min(ShapeField.Circle(p, new Vector2(26f, 36f), 13f), MathF.Min(ShapeField.Circle(p, new Vector2(38f, 32f), 14f), ShapeField.Circle(p, new Vector2(32f, 44f), 11f))), new Color(0.72f, 0.42f, 0.26f)); return true;
            case nameof(AllItems.Rope): Coil(image, s_paleWood, 1); return true;
            // Two strands double the twist marks that Coil draws, from 6 to 12.
            case nameof(AllItems.PlaitedRope): Coil(image, new Color(0.7f, 0.55f, 0.3f), 2); return true;
            case nameof(AllItems.Threads): Threads(image); return true;
            case nameof(AllItems.Leather): Hide(image, s_leather); return true;
            case nameof(AllItems.Hide): Hide(image, new Color(0.72f, 0.5f, 0.34f)); return true;
            case nameof(AllItems.Fur): Hide(image, new Color(0.45f, 0.36f, 0.3f)); return true;
            case nameof(AllItems.Wool): Wool(image); return true;
            case nameof(AllItems.Cloth): Cloth(image, new Color(0.9f, 0.88f, 0.8f), stitched: false); return true;
            case nameof(AllItems.EmbroidedCloth): Cloth(image, new Color(0.82f, 0.3f, 0.34f), stitched: true); return true;
            case nameof(AllItems.Carpet): Carpet(image); return true;
            case nameof(AllItems.Feather): Feather(image); return true;
            case nameof(AllItems.Leaves): Leaf(image); return true;
            // A crescent again. The centres are about 11.7 apart, so its thickest part is 20 +
            // 11.7 - 18, or about 13.7 pixels.
            case nameof(AllItems.Claw): Shape(image, p => MathF.Max(ShapeField.Circle(p, new Vector2(26f, 34f), 20f), -ShapeField.Circle(p, new Vector2(16f, 40f), 18f)), new Color(0.9f, 0.86f, 0.74f)); return true;
            case nameof(AllItems.Hook): Hook(image); return true;
            // The last argument is half the board's width: 7 draws a plank 14 wide, 3.5 a stick 7
            // wide.
            case nameof(AllItems.WoodPlank): Board(image, s_paleWood, 7f); return true;
            case nameof(AllItems.SurfacedPlank): Board(image, new Color(0.9f, 0.76f, 0.52f), 7f); return true;
            case nameof(AllItems.ProcessedStick): Board(image, s_wood, 3.5f); return true;
            case nameof(AllItems.Cane): Canes(image); return true;
            case nameof(AllItems.CleanBone): Shape(image, p => Bone(p, new Vector2(16f, 48f), new Vector2(48f, 16f), 5f), s_bone); return true;
            case nameof(AllItems.StoneBlock): Cube(image, s_stone, 1f); return true;
            case nameof(AllItems.SandBlock): Cube(image, new Color(0.9f, 0.8f, 0.52f), 1f); return true;
            case nameof(AllItems.StonePlate): Cube(image, new Color(0.62f, 0.62f, 0.66f), 0.35f); return true;
            // The last argument scales the block's height, so 0.2 gives a thin pane. Shade leaves
            // alpha alone, so all three faces keep the 0.75.
            case nameof(AllItems.Glass): Cube(image, new Color(0.7f, 0.9f, 0.95f, 0.75f), 0.2f); return true;
            case nameof(AllItems.RoofTile): Tile(image); return true;
            case nameof(AllItems.TeleportCube): Cube(image, new Color(0.78f, 0.36f, 0.9f), 1f); return true;
            case nameof(AllItems.Bucket): Bucket(image); return true;
            case nameof(AllItems.Torch): Torch(image); return true;
            case nameof(AllItems.Hood): Hood(image, new Color(0.5f, 0.6f, 0.45f)); return true;
            case nameof(AllItems.LeatherHood): Hood(image, s_leather); return true;
            case nameof(AllItems.LeatherHelmet): Helmet(image); return true;
            case nameof(AllItems.Armor): Shirt(image, new Color(0.6f, 0.62f, 0.66f)); return true;
            case nameof(AllItems.LeatherJacket): Shirt(image, s_leather); return true;
            case nameof(AllItems.Gloves): Glove(image, new Color(0.85f, 0.8f, 0.66f)); return true;
            case nameof(AllItems.LeatherGloves): Glove(image, s_leather); return true;
            case nameof(AllItems.Pants): Pants(image, new Color(0.35f, 0.45f, 0.62f)); return true;
            case nameof(AllItems.LeatherPants): Pants(image, s_leather); return true;
            case nameof(AllItems.Boots): Boot(image); return true;
            // The dark entrance is drawn second, over the canvas, and without ink so that it reads
            // as an opening.
            case nameof(AllItems.RobinsonTent): Shape(image, Polygon((32f, 10f), (58f, 52f), (6f, 52f)), new Color(0.86f, 0.8f, 0.6f)); Shape(image, Polygon((32f, 28f), (40f, 52f), (24f, 52f)), new Color(0.3f, 0.24f, 0.18f), outline: false); return true;
        }
        // From here the ending picks the figure and a material word elsewhere in the name picks
        // the colour. No ending tested here is the tail of another, so the order of these checks
        // does not matter.
        if (name.EndsWith("Spear", StringComparison.Ordinal))
            return Spear(image, name);
        if (name.EndsWith("Knife", StringComparison.Ordinal))
            return Blade(image, name, new Vector2(14f, 50f), handle: 12f, length: 26f, width: 11f);
        // Same drawing as the knife, but 12 + 40 = 52 along the diagonal instead of 38, with the
        // grip starting nearer the corner to make room.
        if (name.EndsWith("Machete", StringComparison.Ordinal))
            return Blade(image, name, new Vector2(10f, 54f), handle: 12f, length: 40f, width: 17f);
        if (name.EndsWith("Mace", StringComparison.Ordinal))
            return Mace(image, name);
        if (name.EndsWith("Hammer", StringComparison.Ordinal) || name.EndsWith("Mallet", StringComparison.Ordinal))
            return Hammer(image, name);
        if (name.EndsWith("Arrows", StringComparison.Ordinal))
            return Arrows(image, name);
        // Reached only when no case or ending matched, so nothing has been drawn yet.
        return false;
    }

    // Shapes ----------------------------------------------------------------------------

    private static void Drumstick(PixelImage image, Color meat)
    {
        // The bone goes first, so the meat covers its upper end and only the lower right end
        // sticks out.
        Shape(image, p => Bone(p, new Vector2(36f, 36f), new Vector2(52f, 52f), 3.5f), s_bone);
        Shape(image, p => Ellipse(p, new Vector2(27f, 27f), new Vector2(19f, 15f), -40f), meat);
    }

    private static void Fish(PixelImage image, Color body)
    {
        // The body reaches to x = 48 and the tail starts at 42; the overlap lets one outline run
        // round both.
        Shape(image, p => MathF.Min(Ellipse(p, new Vector2(28f, 32f), new Vector2(20f, 11f), 0f), Polygon((42f, 32f), (60f, 20f), (60f, 44f))(p)), body);
        IconPainter.Fill(image, p => ShapeField.Circle(p, new Vector2(18f, 29f), 2.5f), s_ink);
    }

    private static void Apple(PixelImage image)
    {
        // The centres are 14 apart with radius 15, so the circles overlap and leave a notch at the
        // top, where the stem goes.
        Shape(image, p => MathF.Min(ShapeField.Circle(p, new Vector2(25f, 38f), 15f), ShapeField.Circle(p, new Vector2(39f, 38f), 15f)), new Color(0.84f, 0.16f, 0.12f));
        Shape(image, p => ShapeField.Capsule(p, new Vector2(32f, 24f), new Vector2(34f, 12f), 2f), s_wood, outline: false);
        Shape(image, p => Ellipse(p, new Vector2(42f, 14f), new Vector2(8f, 4f), -25f), new Color(0.3f, 0.62f, 0.24f));
    }

    /// <summary>
    /// At y = 34 the circle is about 13.7 wide on each side of the middle and the triangle's base
    /// 14, so the sides of the drop run into each other almost without a step.
    /// </summary>
    private static void Drop(PixelImage image, Color water) =>
        Shape(image, p => MathF.Min(ShapeField.Circle(p, new Vector2(32f, 40f), 15f), Polygon((32f, 6f), (18f, 34f), (46f, 34f))(p)), water);

    private static void Pile(PixelImage image, Color grain)
    {
        // Y grows downwards, so p.Y - 52 is positive below that line and cuts the ellipse to a
        // flat base. The heap stands from y = 22 to 52.
        Shape(image, p => MathF.Max(Ellipse(p, new Vector2(32f, 48f), new Vector2(25f, 26f), 0f), p.Y - 52f), grain);
        // Five grains, 7 apart, alternating between y = 50 and y = 40. The lambda captures the
        // loop variable itself, so it relies on Fill evaluating the field before it returns.
        for (var i = 0; i < 5; i++)
            IconPainter.Fill(image, p => ShapeField.Circle(p, new Vector2(18f + i * 7f, 50f - (i % 2) * 10f), 1.6f), Shade(grain, 0.7f));
    }

    private static void Coil(PixelImage image, Color fibre, int strands)
    {
        // Taking the absolute distance to a circle and subtracting 6 gives a ring, here from
        // radius 11 to 23.
        Shape(image, p => MathF.Abs(ShapeField.Circle(p, new Vector2(32f, 32f), 17f)) - 6f, fibre);
        // The inner ring runs from radius 5 to 11 and so meets the outer one without a gap.
        Shape(image, p => MathF.Abs(ShapeField.Circle(p, new Vector2(32f, 32f), 8f)) - 3f, Shade(fibre, 0.85f));
        for (var i = 0; i < 6 * strands; i++)
        {
            // Spaces the marks evenly, 60 degrees apart for one strand and 30 for two; the last
            // stops one step short of the full turn, so none is drawn twice.
            var angle = MathF.Tau * i / (6 * strands);
            var at = new Vector2(32f, 32f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 17f;
            IconPainter.Fill(image, p => ShapeField.Capsule(p, at - new Vector2(3f, 3f), at + new Vector2(3f, 3f), 0.8f), Shade(fibre, 0.6f));
        }
    }

    private static void Threads(PixelImage image)
    {
        Shape(image, p => ShapeField.RoundedRect(p, new Vector2(28f, 34f), new Vector2(12f, 16f), 4f), new Color(0.92f, 0.9f, 0.86f));
        // Five windings, 5 apart, each 2 higher at its right end so that the thread seems to wrap
        // round the spool.
        for (var i = 0; i < 5; i++)
            IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(17f, 24f + i * 5f), new Vector2(39f, 22f + i * 5f), 0.9f), new Color(0.62f, 0.56f, 0.5f));
        // The needle is under 3 pixels wide, so it goes without an outline that would swamp it.
        Shape(image, p => ShapeField.Capsule(p, new Vector2(44f, 12f), new Vector2(56f, 54f), 1.4f), s_metal, outline: false);
    }

    /// <summary>
    /// One outline serves leather, hide and fur; only the colour tells them apart.
    /// </summary>
    private static void Hide(PixelImage image, Color colour) =>
        Shape(image, Polygon((14f, 14f), (26f, 18f), (38f, 18f), (50f, 12f), (48f, 30f), (54f, 46f), (40f, 48f), (32f, 56f), (24f, 48f), (10f, 46f), (16f, 30f)), colour);

    private static void Wool(PixelImage image)
    {
        var blobs = new[] { new Vector2(22f, 30f), new Vector2(34f, 24f), new Vector2(44f, 32f), new Vector2(28f, 42f), new Vector2(40f, 43f) };
        // The smallest of the five distances joins the blobs into one fleece. Min over an empty
        // array would throw, so the list must keep at least one blob.
        Shape(image, p => blobs.Min(b => ShapeField.Circle(p, b, 11f)), new Color(0.97f, 0.96f, 0.92f));
    }

    private static void Cloth(PixelImage image, Color colour, bool stitched)
    {
        Shape(image, Polygon((12f, 16f), (52f, 12f), (54f, 50f), (10f, 52f)), colour);
        // The fold runs between two corners of the cloth; the star of the embroidered version is
        // drawn afterwards and covers its middle.
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(12f, 16f), new Vector2(54f, 50f), 1.2f), Shade(colour, 0.75f));
        if (stitched)
            Shape(image, Polygon((32f, 20f), (36f, 29f), (46f, 30f), (38f, 36f), (41f, 46f), (32f, 40f), (23f, 46f), (26f, 36f), (18f, 30f), (28f, 29f)), new Color(0.98f, 0.84f, 0.3f), outline: false);
    }

    private static void Carpet(PixelImage image)
    {
        // RoundedRect takes half sizes, so the carpet covers 8 to 56 across and 16 to 48 down.
        Shape(image, p => ShapeField.RoundedRect(p, new Vector2(32f, 32f), new Vector2(24f, 16f), 2f), new Color(0.62f, 0.2f, 0.22f));
        // The stripes are centred at x = 18, 32 and 46, each 6 wide, and stop 4 short of the upper
        // and lower edges.
        for (var i = 0; i < 3; i++)
            IconPainter.Fill(image, p => ShapeField.RoundedRect(p, new Vector2(18f + i * 14f, 32f), new Vector2(3f, 12f), 1f), new Color(0.95f, 0.78f, 0.3f));
    }

    private static void Feather(PixelImage image)
    {
        // With y down a negative angle tilts the long axis up to the right. The quill below starts
        // at (14, 52), just past the lower tip, so that its end shows.
        Shape(image, p => Ellipse(p, new Vector2(32f, 30f), new Vector2(24f, 9f), -50f), new Color(0.92f, 0.94f, 0.98f));
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(14f, 52f), new Vector2(46f, 12f), 1.2f), new Color(0.5f, 0.5f, 0.55f));
    }

    private static void Leaf(PixelImage image)
    {
        // The overlap of two circles is a lens with its tips near (14.5, 49.5) and (49.5, 14.5);
        // the vein drawn next ends just inside them.
        Shape(image, p => MathF.Max(ShapeField.Circle(p, new Vector2(20f, 20f), 30f), ShapeField.Circle(p, new Vector2(44f, 44f), 30f)), new Color(0.3f, 0.66f, 0.26f));
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(16f, 48f), new Vector2(48f, 16f), 1.2f), new Color(0.18f, 0.42f, 0.16f));
    }

    private static void Hook(PixelImage image)
    {
        // The ring is kept only where y is above 38, its lower half. The shank stands at x = 42 =
        // 30 + 12, on the middle of the ring's right side, so the two join smoothly.
        Shape(image, p => MathF.Min(
            MathF.Max(MathF.Abs(ShapeField.Circle(p, new Vector2(30f, 40f), 12f)) - 3f, -(p.Y - 38f)),
            ShapeField.Capsule(p, new Vector2(42f, 40f), new Vector2(42f, 10f), 3f)), s_metal);
        // The barb sits on the ring's free left end, at x = 30 - 12 = 18.
        Shape(image, Polygon((18f, 40f), (14f, 30f), (22f, 34f)), s_metal);
    }

    private static void Board(PixelImage image, Color wood, float halfWidth)
    {
        Shape(image, p => ShapeField.Capsule(p, new Vector2(12f, 50f), new Vector2(52f, 14f), halfWidth), wood);
        // A darker grain line, almost parallel to the board and shorter than it.
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(20f, 44f), new Vector2(44f, 22f), 0.7f), Shade(wood, 0.75f));
    }

    private static void Canes(PixelImage image)
    {
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop, so the lambdas of each pass have an x of their own.
            var x = 22f + i * 10f;
            // The three stems stand on one level at y = 54, while each top is 3 lower than the one
            // before.
            Shape(image, p => ShapeField.Capsule(p, new Vector2(x, 10f + i * 3f), new Vector2(x, 54f), 4f), s_cane);
            // The joint is half a pixel wider than the stem on each side, and sits 4 lower on each
            // next stem.
            IconPainter.Fill(image, p => ShapeField.RoundedRect(p, new Vector2(x, 28f + i * 4f), new Vector2(4.5f, 1f), 0.5f), Shade(s_cane, 0.6f));
        }
    }

    // A block seen from above and one corner: its top, left and right faces.
    private static void Cube(PixelImage image, Color colour, float height)
    {
        // A flatter block also starts lower, so its foot hardly moves: height 1 gives top 14 and
        // drop 26, with the lowest corner at 14 + 20 + 26 = 60; height 0.2 gives 30 and 8.4, with
        // that corner at 58.4.
        var top = 14f + (1f - height) * 20f;
        var drop = 22f * height + 4f;
        // Left face at 0.8, right at 0.62 and top at full colour suggest light from the upper
        // left. The faces share their corner points, so a change to one has to be made in its
        // neighbours.
        Shape(image, Polygon((10f, top + 10f), (32f, top + 20f), (32f, top + 20f + drop), (10f, top + 10f + drop)), Shade(colour, 0.8f));
        Shape(image, Polygon((32f, top + 20f), (54f, top + 10f), (54f, top + 10f + drop), (32f, top + 20f + drop)), Shade(colour, 0.62f));
        Shape(image, Polygon((10f, top + 10f), (32f, top), (54f, top + 10f), (32f, top + 20f)), colour);
    }

    private static void Tile(PixelImage image)
    {
        // The nearer row is drawn second, 14 lower and 15 percent darker. The first arch covers y
        // from 15 to 36 and the second from 29 to 50, so they overlap like tiles on a roof.
        for (var i = 0; i < 2; i++)
        {
            var y = 24f + i * 14f;
            Shape(image, p => MathF.Max(MathF.Abs(ShapeField.Circle(p, new Vector2(32f, y + 18f), 22f)) - 5f, p.Y - (y + 12f)), Shade(s_tile, 1f - i * 0.15f));
        }
    }

    private static void Bucket(PixelImage image)
    {
        // The upper half of a thin ring makes the handle. It is drawn first, so the pail, which
        // begins at y = 24, hides its ends.
        Shape(image, p => MathF.Max(MathF.Abs(ShapeField.Circle(p, new Vector2(32f, 26f), 18f)) - 1.5f, p.Y - 26f), s_metal, outline: false);
        Shape(image, Polygon((14f, 24f), (50f, 24f), (44f, 56f), (20f, 56f)), s_paleWood);
        IconPainter.Fill(image, p => ShapeField.RoundedRect(p, new Vector2(32f, 36f), new Vector2(16f, 1.5f), 0.5f), s_metal);
    }

    private static void Torch(PixelImage image)
    {
        // The shaft goes first because its upper end at (36, 26) lies inside the flame, which must
        // cover it.
        Shape(image, p => ShapeField.Capsule(p, new Vector2(24f, 56f), new Vector2(36f, 26f), 3.5f), s_wood);
        Shape(image, p => MathF.Min(ShapeField.Circle(p, new Vector2(38f, 20f), 9f), Polygon((44f, 2f), (30f, 18f), (47f, 20f))(p)), new Color(1f, 0.62f, 0.15f));
        IconPainter.Fill(image, p => ShapeField.Circle(p, new Vector2(38f, 21f), 4.5f), new Color(1f, 0.92f, 0.45f));
    }

    private static void Hood(PixelImage image, Color colour)
    {
        // The circle is the crown and the flared four-corner figure the shoulders; joined in one
        // field, they have no line between them.
        Shape(image, p => MathF.Min(ShapeField.Circle(p, new Vector2(32f, 28f), 19f), Polygon((13f, 30f), (51f, 30f), (56f, 56f), (8f, 56f))(p)), colour);
        Shape(image, p => Ellipse(p, new Vector2(32f, 34f), new Vector2(10f, 13f), 0f), new Color(0.18f, 0.14f, 0.12f), outline: false);
    }

    private static void Helmet(PixelImage image)
    {
        // The Max keeps the half of the circle above y = 38 as a dome; the Min then adds the brim,
        // which starts at 36 so that the two overlap.
        Shape(image, p => MathF.Min(MathF.Max(ShapeField.Circle(p, new Vector2(32f, 38f), 20f), p.Y - 38f), ShapeField.RoundedRect(p, new Vector2(32f, 40f), new Vector2(26f, 4f), 2f)), s_leather);
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(32f, 20f), new Vector2(32f, 36f), 1.5f), Shade(s_leather, 0.7f));
    }

    /// <summary>
    /// The corners mirror each other about x = 32; move them in pairs to keep the shirt even.
    /// </summary>
    private static void Shirt(PixelImage image, Color colour) =>
        Shape(image, Polygon((22f, 10f), (42f, 10f), (58f, 22f), (52f, 32f), (46f, 28f), (46f, 56f), (18f, 56f), (18f, 28f), (12f, 32f), (6f, 22f)), colour);

    /// <summary>
    /// Palm, thumb and cuff in one field, so that a single outline runs round the whole glove.
    /// </summary>
    private static void Glove(PixelImage image, Color colour) =>
        Shape(image, p => MathF.Min(ShapeField.RoundedRect(p, new Vector2(34f, 34f), new Vector2(13f, 18f), 7f),
            MathF.Min(ShapeField.Capsule(p, new Vector2(20f, 36f), new Vector2(12f, 26f), 5f), ShapeField.RoundedRect(p, new Vector2(34f, 54f), new Vector2(11f, 5f), 1f))), colour);

    private static void Pants(PixelImage image, Color colour) =>
        Shape(image, Polygon((16f, 8f), (48f, 8f), (52f, 56f), (38f, 56f), (32f, 24f), (26f, 56f), (12f, 56f)), colour);

    private static void Boot(PixelImage image) =>
        Shape(image, Polygon((20f, 8f), (38f, 8f), (38f, 38f), (56f, 44f), (56f, 56f), (18f, 56f)), s_leather);

    // A long shaft across the icon with a leaf-shaped head.
    private static bool Spear(PixelImage image, string name)
    {
        Shape(image, p => ShapeField.Capsule(p, new Vector2(6f, 58f), new Vector2(42f, 22f), 2.5f), s_wood);
        // A name without a material word gets a stone head, as do the blades, maces and arrows
        // below.
        Shape(image, Polygon((38f, 18f), (58f, 6f), (46f, 26f), (42f, 30f), (34f, 26f)), Material(name, s_stone));
        // The binding comes last, because it has to lie over both the shaft and the foot of the
        // head.
        Shape(image, p => ShapeField.Capsule(p, new Vector2(36f, 28f), new Vector2(42f, 22f), 3.5f), s_cane, outline: false);
        return true;
    }

    // A grip and a broad blade along the diagonal, its back straight and its edge curved.
    private static bool Blade(PixelImage image, string name, Vector2 grip, float handle, float length, float width)
    {
        // Towards the upper right, about (0.71, -0.71). The vector across it then points to the
        // lower right, the side of the cutting edge.
        var direction = Vector2.Normalize(new Vector2(1f, -1f));
        var across = new Vector2(-direction.Y, direction.X);
        var hilt = grip + direction * handle;
        Shape(image, p => ShapeField.Capsule(p, grip, hilt, 4f), s_wood);
        var tip = hilt + direction * length;
        var back = hilt - across * (width * 0.3f);
        // The deepest corner of the edge, 55 percent of the way along. For the knife, with its
        // hilt near (22.5, 41.5), this is about (40.4, 39.2).
        var belly = hilt + direction * (length * 0.55f) + across * width;
        // The circle rounds off the belly: it is set back by 0.35 of the width with a radius of
        // 0.55, so it bulges 0.2 of the width past the corner.
        Shape(image, p => MathF.Min(Polygon((back.X, back.Y), (tip.X, tip.Y), (belly.X, belly.Y), (hilt.X + across.X * width * 0.6f, hilt.Y + across.Y * width * 0.6f))(p),
            ShapeField.Circle(p, belly - across * (width * 0.35f), width * 0.55f)), Material(name, s_stone));
        // The guard is drawn last to hide the seam between grip and blade.
        Shape(image, p => ShapeField.Capsule(p, hilt - across * 6f, hilt + across * 6f, 2f), Shade(s_wood, 0.7f));
        return true;
    }

    private static bool Mace(PixelImage image, string name)
    {
        Shape(image, p => ShapeField.Capsule(p, new Vector2(14f, 54f), new Vector2(38f, 26f), 3.5f), s_wood);
        var head = new Vector2(42f, 22f);
        // Seven spikes, reaching 18 from the centre with notches at 11. The vectors are turned
        // into pairs because Polygon takes its corners that way.
        Shape(image, Polygon([.. ShapeField.RegularPolygon(head, 18f, 7, 11f).Select(static v => (v.X, v.Y))]), Material(name, s_stone));
        return true;
    }

    private static bool Hammer(PixelImage image, string name)
    {
        Shape(image, p => ShapeField.Capsule(p, new Vector2(16f, 56f), new Vector2(36f, 20f), 3f), s_wood);
        // The head does not use Material: only the word Bone is looked for, and any other name
        // gets pale wood.
        var head = name.Contains("Bone", StringComparison.Ordinal) ? s_bone : s_paleWood;
        Shape(image, Polygon((20f, 14f), (44f, 6f), (50f, 22f), (26f, 30f)), head);
        return true;
    }

    private static bool Arrows(PixelImage image, string name)
    {
        // Only the tip follows the material in the name; shaft and fletching keep fixed colours.
        var tip = Material(name, s_stone);
        for (var i = 0; i < 2; i++)
        {
            var o = new Vector2(i * 8f, -i * 8f);
            Shape(image, p => ShapeField.Capsule(p, new Vector2(10f, 50f) + o, new Vector2(42f, 18f) + o, 1.6f), s_paleWood, outline: false);
            Shape(image, Polygon((48f + o.X, 12f + o.Y), (36f + o.X, 18f + o.Y), (42f + o.X, 24f + o.Y)), tip);
            Shape(image, Polygon((10f + o.X, 50f + o.Y), (10f + o.X, 40f + o.Y), (16f + o.X, 44f + o.Y)), new Color(0.9f, 0.3f, 0.25f), outline: false);
        }
        return true;
    }

    // Drawing helpers -------------------------------------------------------------------

    private static Color Material(string name, Color fallback)
    {
        // Reads the same table in the same order as PaintBadge, so a part coloured here agrees
        // with the badge.
        foreach (var (word, colour) in s_materials)
        {
            if (name.Contains(word, StringComparison.Ordinal))
                return colour;
        }
        return fallback;
    }

    private static void Shape(PixelImage image, Func<Vector2, float> field, Color colour, bool outline = true)
    {
        // Filling first keeps the ink on top of the colour. Details that are thin or lie within a
        // larger figure pass outline: false.
        IconPainter.Fill(image, field, colour);
        if (outline)
            IconPainter.Outline(image, field, 1.6f, s_ink);
    }

    /// <summary>
    /// Factors below 1 darken and above 1 lighten. The clamp keeps channels in range: 0.9 at 1.25
    /// would be 1.125 and becomes 1.
    /// </summary>
    private static Color Shade(Color colour, float factor) =>
        new(Math.Clamp(colour.R * factor, 0f, 1f), Math.Clamp(colour.G * factor, 0f, 1f), Math.Clamp(colour.B * factor, 0f, 1f), colour.A);

    private static Func<Vector2, float> Polygon(params (float X, float Y)[] points)
    {
        // The corners are converted once per call, and the returned function reuses the array for
        // each point it is asked about.
        var corners = points.Select(static c => new Vector2(c.X, c.Y)).ToArray();
        return p => ShapeField.Polygon(p, corners);
    }


    /// <summary>
    /// A shaft with two knobs at each end, pushed out by the radius. The offsets suit a bone rising
    /// from a at the lower left to b at the upper right: with a at (16, 48) and radius 5, the knobs
    /// sit at (11, 48) and (16, 53).
    /// </summary>
    private static float Bone(Vector2 p, Vector2 a, Vector2 b, float radius) =>
        MathF.Min(ShapeField.Capsule(p, a, b, radius), MathF.Min(
            MathF.Min(ShapeField.Circle(p, a + new Vector2(-radius, 0f), radius * 1.1f), ShapeField.Circle(p, a + new Vector2(0f, radius), radius * 1.1f)),
            MathF.Min(ShapeField.Circle(p, b + new Vector2(radius, 0f), radius * 1.1f), ShapeField.Circle(p, b + new Vector2(0f, -radius), radius * 1.1f))));

    // An ellipse turned by degrees, its distance approximated in the smaller radius.
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float degrees)
    {
        var angle = degrees * MathF.PI / 180f;
        var d = p - centre;
        // Turns the point into the ellipse's own axes, so that the radii apply along x and y.
        var local = new Vector2(d.X * MathF.Cos(angle) + d.Y * MathF.Sin(angle), -d.X * MathF.Sin(angle) + d.Y * MathF.Cos(angle));
        // Scaled by the radii the edge lies at length 1, so the result is zero there. With radii
        // 20 and 11, a point 10 along the long axis gives (0.5 - 1) * 11 = -5.5. Away from the
        // edge this is no true distance and grows slowly along the long axis, so outlines come out
        // thicker at the long ends. Neither radius may be zero.
        return ((local / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }
}
