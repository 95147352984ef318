/*
 * Checks the sprite sheet registry and the packing of cells into one texture. A factory registered
 * under a name runs at the first lookup and its sheet is kept; a sheet registered directly takes
 * the factory's place. The packing test compares each cell and a one-pixel ring around it with the
 * atlas.
 */
using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class SpriteSheetTests
{
    [Fact]
    public void A_sheet_factory_runs_once_on_the_first_lookup_and_a_sheet_registered_before_it_wins()
    {
        // The registry is static and shared by the whole test run, so unique names keep these
        // entries apart from others.
        var lazy = "Lazy " + Guid.NewGuid().ToString("N");
        var early = "Early " + Guid.NewGuid().ToString("N");
        var builds = 0;
        SpriteSheet Build(string name)
        {
            builds++;
            return new SpriteSheetBuilder().Add("Dot", new PixelImage(4, 4)).Build(name);
        }
        SpriteSheets.RegisterFactory(lazy, () => Build(lazy));
        SpriteSheets.RegisterFactory(early, () => Build(early));
        var registered = new SpriteSheetBuilder().Add("Other", new PixelImage(4, 4)).Build(early);
        SpriteSheets.Register(registered);

        Assert.Equal(0, builds);
        Assert.True(SpriteSheets.IsWaiting(lazy));
        // Lookups ignore case: the upper-case name runs the factory, and the next call with the
        // plain name gets the same sheet.
        var first = SpriteSheets.Get(lazy.ToUpperInvariant());
        Assert.Same(first, SpriteSheets.Get(lazy));
        Assert.NotNull(SpriteSheets.GetSprite(lazy, "dot"));
        Assert.Same(registered, SpriteSheets.Get(early));
        // Both factories raise this counter, so 1 means the lazy one ran once and the early one
        // not at all.
        Assert.Equal(1, builds);
        Assert.False(SpriteSheets.IsWaiting(lazy));
        Assert.False(SpriteSheets.IsWaiting(early));
    }

    [Fact]
    public void Every_cell_is_copied_whole_and_its_edge_pixels_are_repeated_into_the_gap_around_it()
    {
        var sizes = new (int Width, int Height)[] { (5, 3), (1, 1), (40, 7), (2, 30), (33, 33), (9, 12) };
        var builder = new SpriteSheetBuilder();
        var cells = new List<PixelImage>();
        for (var i = 0; i < sizes.Length; i++)
        {
            var cell = new PixelImage(sizes[i].Width, sizes[i].Height);
            for (var y = 0; y < cell.Height; y++)
            {
                // Red tells the cell, green the column and blue the row, so a swapped, shifted or
                // flipped cell can't pass. The largest side, 40, stays below 64 and keeps the
                // values under 1.
                for (var x = 0; x < cell.Width; x++)
                    cell.SetPixel(x, y, new Orvane.Engine.Mathematics.Color((i + 1) / 8f, x / 64f, y / 64f));
            }
            cells.Add(cell);
            builder.Add("Cell " + i, cell);
        }
        var sheet = builder.Build("Cells " + Guid.NewGuid().ToString("N"));
        var atlas = TexturePixels.Get(sheet.Texture)!;

        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var rect = sheet.GetSprite("Cell " + i)!.Rect;
            // Starting at -1 and running through Height takes in the ring outside the cell.
            for (var y = -1; y <= cell.Height; y++)
            {
                for (var x = -1; x <= cell.Width; x++)
                {
                    // Clamping gives the nearest edge pixel: (-1, -1) expects the pixel at (0, 0),
                    // so the corners of the gap are checked too.
                    var expected = cell.GetPixel(Math.Clamp(x, 0, cell.Width - 1), Math.Clamp(y, 0, cell.Height - 1));
                    Assert.Equal(expected, atlas.GetPixel((int)rect.X + x, (int)rect.Y + y));
                }
            }
        }
    }
}
