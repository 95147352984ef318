using System.Numerics;
using System.Text;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Generates the item icons: one cell per item name with a shape and a colour of its own and
/// the item's initials, in the sheet "ItemsSheet". The repository carries no item art.
/// </summary>
public static class ItemIconSheet
{
    public const string SheetName = "ItemsSheet";
    public const int IconSize = 64;

    private const int HueSteps = 36;
    private static readonly int s_shapeCount = Enum.GetValues<IconShape>().Length;

    /// <summary>Builds and registers the sheet; names differing only in case share one icon.</summary>
    public static SpriteSheet Generate(IEnumerable<string> itemNames)
    {
        ArgumentNullException.ThrowIfNull(itemNames);
        var builder = new SpriteSheetBuilder();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var used = new HashSet<int>();
        foreach (var name in itemNames)
        {
            if (string.IsNullOrWhiteSpace(name) || !seen.Add(name))
                continue;
            var (shape, hue) = PickLook(name, used);
            builder.Add(name, Paint(shape, hue, Initials(name)));
        }
        var sheet = builder.Build(SheetName);
        SpriteSheets.Register(sheet);
        return sheet;
    }

    /// <summary>Up to two letters: the starts of the words (split at spaces, underscores, dashes and capitals), or the first two letters.</summary>
    public static string Initials(string name)
    {
        var starts = new StringBuilder();
        for (var i = 0; i < name.Length && starts.Length < 2; i++)
        {
            var c = name[i];
            if (!char.IsLetterOrDigit(c))
                continue;
            var previous = i > 0 ? name[i - 1] : ' ';
            var wordStart = i == 0 || !char.IsLetterOrDigit(previous) || (char.IsUpper(c) && char.IsLower(previous)) || (char.IsDigit(c) && !char.IsDigit(previous));
            if (wordStart)
                starts.Append(c);
        }
        if (starts.Length < 2)
        {
            var letters = name.Where(char.IsLetterOrDigit).Take(2).ToArray();
            if (letters.Length > starts.Length)
                starts = new StringBuilder(new string(letters));
        }
        var text = starts.ToString().ToUpperInvariant();
        return new string(text.Select(static c => IconPainter.HasGlyph(c) ? c : '?').ToArray());
    }

    /// <summary>A shape and hue from the name, moved on to the next free pair when an earlier item has it.</summary>
    private static (IconShape Shape, float Hue) PickLook(string name, HashSet<int> used)
    {
        var hash = StableHash(name.ToLowerInvariant());
        var combinations = s_shapeCount * HueSteps;
        var start = (int)(hash % (uint)combinations);
        var pick = start;
        for (var i = 0; i < combinations; i++)
        {
            var candidate = (start + i * 37) % combinations;
            if (used.Add(candidate))
            {
                pick = candidate;
                break;
            }
        }
        return ((IconShape)(pick % s_shapeCount), pick / s_shapeCount * (360f / HueSteps));
    }

    private static PixelImage Paint(IconShape shape, float hue, string initials)
    {
        var image = new PixelImage(IconSize, IconSize);
        var centre = new Vector2(IconSize / 2f);
        var radius = IconSize * 0.45f;
        Func<Vector2, float> field = shape switch
        {
            IconShape.Circle => p => ShapeField.Circle(p, centre, radius),
            IconShape.RoundedSquare => p => ShapeField.RoundedRect(p, centre, new Vector2(radius * 0.88f), radius * 0.3f),
            IconShape.Diamond => Polygon(ShapeField.RegularPolygon(centre, radius, 4)),
            IconShape.Triangle => Polygon(ShapeField.RegularPolygon(centre + new Vector2(0f, radius * 0.18f), radius * 1.1f, 3)),
            IconShape.Pentagon => Polygon(ShapeField.RegularPolygon(centre + new Vector2(0f, radius * 0.06f), radius, 5)),
            IconShape.Hexagon => Polygon(ShapeField.RegularPolygon(centre, radius, 6)),
            IconShape.Octagon => Polygon(ShapeField.RegularPolygon(centre, radius, 8)),
            _ => Polygon(ShapeField.RegularPolygon(centre, radius * 1.05f, 5, radius * 0.55f)),
        };
        var fill = FromHsv(hue, 0.62f, 0.86f);
        IconPainter.Fill(image, field, fill);
        IconPainter.Outline(image, field, 3f, FromHsv(hue, 0.75f, 0.42f));
        // A triangle has its room low down; its letters go there, smaller.
        var triangle = shape == IconShape.Triangle;
        var textCentre = centre + new Vector2(0f, triangle ? IconSize * 0.16f : 0f);
        var scale = initials.Length > 1 ? (triangle ? 2 : 3) : (triangle ? 3 : 4);
        IconPainter.Text(image, initials, textCentre + new Vector2(1f, 1f), scale, new Color(0f, 0f, 0f, 0.55f));
        IconPainter.Text(image, initials, textCentre, scale, Color.White);
        return image;
    }

    private static Func<Vector2, float> Polygon(Vector2[] points) => p => ShapeField.Polygon(p, points);

    public static Color FromHsv(float hue, float saturation, float value)
    {
        var h = (hue % 360f + 360f) % 360f / 60f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(h % 2f - 1f));
        var m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    /// <summary>FNV-1a over the characters: the same on every run and machine.</summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }
}
