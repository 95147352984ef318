using System.Numerics;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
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

    /// <summary>Builds and registers the sheet; names differing only in case share one icon.</summary>
    public static SpriteSheet Generate(IEnumerable<string> itemNames)
    {
        ArgumentNullException.ThrowIfNull(itemNames);
        var builder = new SpriteSheetBuilder();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var names = itemNames.Where(name => !string.IsNullOrWhiteSpace(name) && seen.Add(name)).ToList();
        // The tints share the hue circle out evenly, in the items' order.
        for (var i = 0; i < names.Count; i++)
            builder.Add(names[i], Paint(names[i], i * 360f / names.Count));
        var sheet = builder.Build(ItemIconSheet.SheetName);
        SpriteSheets.Register(sheet);
        return sheet;
    }

    /// <summary>One icon: the tile of the <paramref name="hue"/> (degrees), then the item's picture.</summary>
    public static PixelImage Paint(string name, float hue)
    {
        var image = new PixelImage(IconSize, IconSize);
        var centre = new Vector2(IconSize / 2f);
        Func<Vector2, float> tile = p => ShapeField.RoundedRect(p, centre, new Vector2(IconSize * 0.47f), IconSize * 0.14f);
        IconPainter.Fill(image, tile, ItemIconSheet.FromHsv(hue, 0.3f, 0.93f));
        IconPainter.Outline(image, tile, 2f, ItemIconSheet.FromHsv(hue, 0.55f, 0.55f));
        try
        {
            if (MeshIconPainter.Paint(image, ItemIconShapes.PartsOf(name)))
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
