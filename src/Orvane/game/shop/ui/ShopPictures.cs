using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.Shop;

/// <summary>
/// The shop's pictures, drawn in code once per run: gold packs as piles of more coins the bigger
/// the pack ("gold_1" to "gold_4"), the offers' packs ringed in red ("offer_1", "offer_2").
/// </summary>
public static class ShopPictures
{
    public const string SheetName = "ShopPictures";
    private const int Size = 64;

    private static readonly Color s_gold = new(0.98f, 0.8f, 0.25f, 1f);
    private static readonly Color s_rim = new(0.7f, 0.5f, 0.1f, 1f);
    private static readonly Color s_ring = new(0.85f, 0.2f, 0.15f, 1f);

    private static readonly RuntimeLocal<SpriteSheet> s_sheet = new(static () => Draw());

    /// <summary>The picture of that name; none for a name the shop does not draw.</summary>
    public static Sprite? Get(string? name) => name is null ? null : s_sheet.Value.GetSprite(name);

    public static Sprite? Coins => Get("gold_1");

    private static SpriteSheet Draw()
    {
        var builder = new SpriteSheetBuilder();
        for (var pack = 1; pack <= 4; pack++)
            builder.Add("gold_" + pack, Pile(pack * 2 - 1, ringed: false));
        builder.Add("offer_1", Pile(3, ringed: true));
        builder.Add("offer_2", Pile(6, ringed: true));
        return builder.Build(SheetName);
    }

    // Coins stacked in a pyramid from the bottom row up.
    private static PixelImage Pile(int coins, bool ringed)
    {
        var image = new PixelImage(Size, Size);
        if (ringed)
            Disc(image, Size / 2, Size / 2, Size / 2 - 1, s_ring, hole: Size / 2 - 5);
        var placed = 0;
        for (var row = 0; placed < coins; row++)
        {
            var inRow = Math.Min(3 - row % 3, coins - placed);
            for (var i = 0; i < inRow; i++, placed++)
                Disc(image, 16 + i * 16 + row % 2 * 8, Size - 14 - row * 12, 9, s_gold, hole: 0);
        }
        image.MarkChanged();
        return image;
    }

    private static void Disc(PixelImage image, int cx, int cy, int radius, Color color, int hole)
    {
        for (var y = -radius; y <= radius; y++)
        {
            for (var x = -radius; x <= radius; x++)
            {
                var d = x * x + y * y;
                if (d > radius * radius || d < hole * hole)
                    continue;
                var edge = hole == 0 && d > (radius - 2) * (radius - 2);
                image.SetPixel(cx + x, cy + y, edge ? s_rim : color);
            }
        }
    }
}
