/*
 * Paints the item icon atlas and judges it by its pixels. Cell cuts an icon out of the atlas and
 * blanks its background tile, and MeanDifference turns two such cells into one number that must
 * pass a threshold. Other tests compare painting ahead on workers with painting on demand, and
 * check that an item without a 3D shape has a pictogram. Generate also registers its sheet under a
 * shared name and uses up work painted ahead, so the order of calls matters.
 */
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Items;

/// <summary>The icon atlas the game paints for its items.</summary>
public sealed class ItemIconAtlasTests : FlowTest
{
    // Every item the database defines; the enumeration also holds retired ids and grid markers.
    private static string[] RealItems() =>
        [.. Enum.GetValues<AllItems>().Distinct().Where(static i => BalanceManager.GetItemData(i) is not null).Select(static i => i.ToString())];

    [Fact]
    public void No_two_items_have_icons_that_look_alike()
    {
        var names = RealItems();
        // Guards the loops below, which would pass without comparing anything if the list came
        // back empty.
        Assert.True(names.Length > 60, $"{names.Length} items");
        var sheet = ItemIconAtlas.Generate(Enum.GetNames<AllItems>());
        var atlas = TexturePixels.Get(sheet.Texture)!;
        var cells = names.Select(n => Cell(atlas, sheet.GetSprite(n)!.Rect)).ToArray();
        // Written before the comparisons, so the picture is there to look at when one of them
        // fails.
        Dump(atlas);

        for (var a = 0; a < cells.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no icon with itself.
            for (var b = a + 1; b < cells.Length; b++)
            {
                var difference = MeanDifference(cells[a], cells[b]);
                Assert.True(difference > 0.02f, $"{names[a]} and {names[b]} differ by only {difference:P1}");
            }
        }
    }

    [Fact]
    public void Icons_painted_ahead_on_workers_are_those_painted_on_the_first_lookup_and_are_taken_once()
    {
        var names = Enum.GetNames<AllItems>();
        // The reference is painted before PaintAhead is called, so it cannot have been taken from
        // the workers' result.
        var painted = TexturePixels.Get(ItemIconAtlas.Generate(names).Texture)!;

        ItemIconAtlas.PaintAhead(names);
        Assert.True(ItemIconAtlas.HasPaintingAhead);
        var ahead = ItemIconAtlas.Generate(names);
        Assert.False(ItemIconAtlas.HasPaintingAhead);

        Assert.Equal(painted.Rgba, TexturePixels.Get(ahead.Texture)!.Rgba);
        // Equal bytes do not prove an equal layout: 2 by 8 and 4 by 4 pixels take the same number
        // of bytes.
        Assert.Equal(painted.Width, TexturePixels.Get(ahead.Texture)!.Width);
        Assert.Same(ahead, SpriteSheets.Get(ItemIconSheet.SheetName));
    }

    [Fact]
    public void Items_with_a_3d_shape_are_drawn_from_it_and_the_rest_from_a_pictogram()
    {
        Assert.NotEmpty(ItemIconShapes.PartsOf(nameof(AllItems.MakeshiftStoneAxe)));
        Assert.NotEmpty(ItemIconShapes.PartsOf(nameof(AllItems.WoodenWall)));
        Assert.NotEmpty(ItemIconShapes.PartsOf(nameof(AllItems.Stick)));
        Assert.Empty(ItemIconShapes.PartsOf(nameof(AllItems.Rope)));
        // Paint answers whether it knows the name, so an item lacking both kinds of picture is
        // named in the failure.
        Assert.All(RealItems().Where(static n => ItemIconShapes.PartsOf(n).Count == 0),
            name => Assert.True(ItemPictograms.Paint(new PixelImage(64, 64), name), $"{name} has neither a shape nor a pictogram"));
    }

    // What is drawn on the cell's tile (the tint taken out): two items with the same picture on
    // tiles of different tints still look alike.
    private static float[] Cell(PixelImage atlas, SpriteRect rect)
    {
        // The tint is read 6 pixels in from the left at half height. The method relies on that
        // spot showing bare tile and not a part of the picture.
        var tile = atlas.GetPixel((int)rect.X + 6, (int)(rect.Y + rect.Height / 2f));
        var cell = new float[(int)rect.Width * (int)rect.Height * 3];
        var i = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var c = atlas.GetPixel(x, y);
                // The three channel differences are summed: 0.04 in each gives 0.12 and counts as
                // tile, 0.06 in each gives 0.18 and counts as drawn.
                var drawn = MathF.Abs(c.R - tile.R) + MathF.Abs(c.G - tile.G) + MathF.Abs(c.B - tile.B) > 0.15f;
                cell[i++] = drawn ? c.R : 0f;
                cell[i++] = drawn ? c.G : 0f;
                cell[i++] = drawn ? c.B : 0f;
            }
        }
        return cell;
    }

    /// <summary>
    /// Both arrays must have the same length, since the loop and the divisor use that of the first.
    /// Taking absolute values keeps brighter and darker pixels from cancelling out.
    /// </summary>
    private static float MeanDifference(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++)
            sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    /// <summary>
    /// Does nothing unless the environment variable holds a path. The file starts with width and
    /// height as 4-byte integers, followed by the raw RGBA bytes.
    /// </summary>
    private static void Dump(PixelImage atlas)
    {
        if (Environment.GetEnvironmentVariable("ORVANE_ICON_DUMP") is { Length: > 0 } path)
            File.WriteAllBytes(path, [.. BitConverter.GetBytes(atlas.Width), .. BitConverter.GetBytes(atlas.Height), .. atlas.Rgba]);
    }
}
