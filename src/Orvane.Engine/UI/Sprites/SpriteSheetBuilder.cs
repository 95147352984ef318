/*
 * Collects named pictures, then Build lays them out left to right in rows, copies them into one
 * atlas and cuts a sprite for each. The places array ties the steps together: index i is the same
 * picture in the layout, the copying and the cutting.
 */
using System.Numerics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>Packs pictures drawn in code into one texture (rows of cells) and cuts a sprite per picture.</summary>
public sealed class SpriteSheetBuilder
{
    /// <summary>Pixels between cells; the edge pixels are repeated into it so filtering does not bleed.</summary>
    private const int Gap = 2;

    private readonly List<(string Name, PixelImage Image, SpriteBorder Border)> _cells = [];

    public int Count => _cells.Count;

    public SpriteSheetBuilder Add(string name, PixelImage image, SpriteBorder border = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(image);
        // Keeps a reference to the image, so pixels changed before Build still reach the atlas. A
        // repeated name is accepted here and throws only in Build.
        _cells.Add((name, image, border));
        return this;
    }

    public SpriteSheet Build(string sheetName)
    {
        var area = _cells.Sum(static c => (c.Image.Width + Gap) * (c.Image.Height + Gap));
        var width = 64;
        // Doubles until the square holds the padded area with 30% to spare for uneven rows, and
        // the widest cell fits with a gap on both sides. Cells of 32, 32, 64, 128, 32 and 24
        // pixels square cover 25400, times 1.3 is 33020, so 128 is too small and 256 is taken.
        while (width * width < area * 1.3f || width < _cells.Select(static c => c.Image.Width + Gap * 2).DefaultIfEmpty(0).Max())
            width *= 2;
        var places = new (int X, int Y)[_cells.Count];
        int x = Gap, y = Gap, rowHeight = 0;
        for (var i = 0; i < _cells.Count; i++)
        {
            var image = _cells[i].Image;
            // With those cells at width 256, the 128 one would start at x 136 and need 266, so it
            // opens a new row at y 68, below the 64 high row.
            if (x + image.Width + Gap > width)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += image.Width + Gap;
            rowHeight = Math.Max(rowHeight, image.Height);
        }
        var height = 1;
        while (height < y + rowHeight + Gap)
            height *= 2;
        var atlas = new PixelImage(width, height);
        for (var i = 0; i < _cells.Count; i++)
            Blit(atlas, _cells[i].Image, places[i].X, places[i].Y);
        var texture = TexturePixels.Create(sheetName, atlas);
        var sheet = new SpriteSheet(sheetName, texture);
        for (var i = 0; i < _cells.Count; i++)
        {
            var (name, image, border) = _cells[i];
            var sprite = new Sprite(name, sheetName, new SpriteRect(places[i].X, places[i].Y, image.Width, image.Height), new Vector2(0.5f), texture);
            if (!border.IsZero)
                SpriteSlicing.SetBorder(sprite, border);
            sheet.Add(sprite);
        }
        return sheet;
    }

    /// <summary>Copies a cell, repeating its outermost pixels into the gap around it.</summary>
    private static void Blit(PixelImage atlas, PixelImage cell, int left, int top)
    {
        // Rows go across in one copy: painting a sheet of a hundred icons is otherwise a frame's work.
        var first = Math.Max(0, -left);
        var last = Math.Min(cell.Width, atlas.Width - left);
        // Runs one row past the cell at both ends; clamping sy repeats the first and last rows
        // there. Each cell thus fills one pixel around itself, and neighbours two pixels apart
        // never overwrite each other.
        for (var y = -1; y <= cell.Height; y++)
        {
            var ty = top + y;
            if ((uint)ty >= (uint)atlas.Height)
                continue;
            var sy = Math.Clamp(y, 0, cell.Height - 1);
            var row = ty * atlas.Width;
            CopyPixel(cell, sy * cell.Width, atlas, row, left - 1);
            if (last > first)
                Array.Copy(cell.Rgba, (sy * cell.Width + first) * 4, atlas.Rgba, (row + left + first) * 4, (last - first) * 4);
            CopyPixel(cell, sy * cell.Width + cell.Width - 1, atlas, row, left + cell.Width);
        }
    }

    private static void CopyPixel(PixelImage cell, int source, PixelImage atlas, int row, int tx)
    {
        if ((uint)tx < (uint)atlas.Width)
            Array.Copy(cell.Rgba, source * 4, atlas.Rgba, (row + tx) * 4, 4);
    }
}
