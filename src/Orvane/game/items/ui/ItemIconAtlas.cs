using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Paints the item icons into the sheet "ItemsSheet" once, when an icon is first asked for: each
/// item on a tile of its own tint, drawn from its 3D shape where it has one
/// (<see cref="ItemIconShapes"/>), else as the pictogram of its kind (<see cref="ItemPictograms"/>),
/// else (names that stand for no real item) with its initials.
/// </summary>
public static class ItemIconAtlas
{
    public const string LogTag = "[ItemIconAtlas]";
    public const int IconSize = ItemIconSheet.IconSize;

    // Icons painted ahead on workers, for the names they were painted for.
    private sealed record Painting(IReadOnlyList<string> Names, Task<PixelImage[]> Icons);

    private static readonly RuntimeLocal<Painting?> s_ahead = new();

    private static readonly RuntimeLocal<Task?> s_paintingHeldUntil = new();
    /// <summary>Holds the workers of the next painting ahead until it completes: a test's stand-in for a slow machine.</summary>
    internal static Task? PaintingHeldUntil { get => s_paintingHeldUntil.Value; set => s_paintingHeldUntil.Value = value; }

    /// <summary>Builds and registers the sheet; names differing only in case share one icon.</summary>
    public static SpriteSheet Generate(IEnumerable<string> itemNames)
    {
        ArgumentNullException.ThrowIfNull(itemNames);
        var names = DistinctNames(itemNames);
        var icons = TakePaintedAhead(names) ?? [.. names.Select((name, i) => Paint(name, Hue(i, names.Count)))];
        var builder = new SpriteSheetBuilder();
        for (var i = 0; i < names.Count; i++)
            builder.Add(names[i], icons[i]);
        var sheet = builder.Build(ItemIconSheet.SheetName);
        SpriteSheets.Register(sheet);
        return sheet;
    }

    /// <summary>
    /// Starts painting the icons of <paramref name="itemNames"/> on workers, so that the frame
    /// that first asks for an icon (<see cref="Generate"/> of the same names) only packs them.
    /// The shapes are gathered here, on the frame thread that owns the templates and the art's
    /// meshes; the workers only read those meshes, which are not changed once built.
    /// </summary>
    public static void PaintAhead(IEnumerable<string> itemNames)
    {
        ArgumentNullException.ThrowIfNull(itemNames);
        var names = DistinctNames(itemNames);
        if (s_ahead.Value is { } pending && pending.Names.SequenceEqual(names, StringComparer.Ordinal))
            return;
        var shapes = names.Select(ShapeOf).ToArray();
        var held = PaintingHeldUntil;
        var icons = Task.Run(() =>
        {
            held?.Wait();
            var painted = new PixelImage[names.Count];
            var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
            Parallel.For(0, names.Count, workers, i => painted[i] = Paint(names[i], Hue(i, names.Count), shapes[i]));
            return painted;
        });
        s_ahead.Value = new Painting(names, icons);
    }

    /// <summary>Whether icons painted ahead wait for <see cref="Generate"/> to take them.</summary>
    internal static bool HasPaintingAhead => s_ahead.Value is not null;

    /// <summary>One icon: the tile of the <paramref name="hue"/> (degrees), then the item's picture.</summary>
    public static PixelImage Paint(string name, float hue) => Paint(name, hue, ShapeOf(name));

    // The icons painted ahead for exactly these names (waiting for the workers if they are not done), else none.
    private static PixelImage[]? TakePaintedAhead(IReadOnlyList<string> names)
    {
        if (s_ahead.Value is not { } ahead || !ahead.Names.SequenceEqual(names, StringComparer.Ordinal))
            return null;
        s_ahead.Value = null;
        return ahead.Icons.GetAwaiter().GetResult();
    }

    private static List<string> DistinctNames(IEnumerable<string> itemNames)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        return itemNames.Where(name => !string.IsNullOrWhiteSpace(name) && seen.Add(name)).ToList();
    }

    // The tints share the hue circle out evenly, in the items' order.
    private static float Hue(int index, int count) => index * 360f / count;

    // The item's 3D shape; none when it cannot be read (the icon then gets its pictogram).
    private static IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)>? ShapeOf(string name)
    {
        try
        {
            return ItemIconShapes.PartsOf(name);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} the shape of '{name}' could not be drawn; it gets its pictogram");
            return null;
        }
    }

    private static PixelImage Paint(string name, float hue, IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)>? shape)
    {
        var image = new PixelImage(IconSize, IconSize);
        var centre = new Vector2(IconSize / 2f);
        Func<Vector2, float> tile = p => ShapeField.RoundedRect(p, centre, new Vector2(IconSize * 0.47f), IconSize * 0.14f);
        IconPainter.Fill(image, tile, ItemIconSheet.FromHsv(hue, 0.3f, 0.93f));
        IconPainter.Outline(image, tile, 2f, ItemIconSheet.FromHsv(hue, 0.55f, 0.55f));
        try
        {
            if (shape is not null && MeshIconPainter.Paint(image, shape))
            {
                ItemPictograms.PaintBadge(image, name);
                return image;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} the shape of '{name}' could not be drawn; it gets its pictogram");
        }
        if (!ItemPictograms.Paint(image, name))
            Initials(image, name);
        return image;
    }

    private static void Initials(PixelImage image, string name)
    {
        var text = ItemIconSheet.Initials(name);
        var centre = new Vector2(IconSize / 2f);
        IconPainter.Text(image, text, centre + new Vector2(1f, 1f), 3, new Color(0f, 0f, 0f, 0.55f));
        IconPainter.Text(image, text, centre, 3, Color.White);
    }
}
