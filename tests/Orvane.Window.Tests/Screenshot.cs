/*
 * Turns a picture into a grid of colours that tests can measure with numbers. Load fills the grid
 * from an image file and Capture from a running display; both copy the pixels out first, so the
 * statistics work on a fixed picture that later drawing does not change. Blocks are given in
 * pixels with the upper ends left out, and they are not clipped: one reaching past the picture
 * throws IndexOutOfRangeException.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orvane.Window.Tests;

/// <summary>A saved frame read back with raylib (no window needed), with the colour statistics the checks use.</summary>
internal sealed class Screenshot
{
    /// <summary>
    /// Indexed [x, y] with the column first, so dimension 0 is the width; both factories must fill
    /// it in that order.
    /// </summary>
    private readonly Color[,] _pixels;

    private Screenshot(Color[,] pixels) => _pixels = pixels;

    public int Width => _pixels.GetLength(0);

    public int Height => _pixels.GetLength(1);

    public Color this[int x, int y] => _pixels[x, y];

    public static Screenshot Load(string path)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        try
        {
            // raylib reports an unreadable file as an empty image, not an exception, so the size
            // check turns that into a test failure.
            Assert.True(image.Width > 0 && image.Height > 0, $"could not read {path}");
            var pixels = new Color[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    pixels[x, y] = RL.GetImageColor(image, x, y);
            }
            return new Screenshot(pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>What <paramref name="display"/> shows now.</summary>
    public static Screenshot Capture(PrivateDisplay display)
    {
        var screen = XCapture.Pixels(display);
        Assert.True(screen is not null, $"could not read the screen of {display.Name}");
        var pixels = new Color[PrivateDisplay.Width, PrivateDisplay.Height];
        for (var y = 0; y < PrivateDisplay.Height; y++)
        {
            for (var x = 0; x < PrivateDisplay.Width; x++)
            {
                // The screen is one row-major array with red in bits 16 to 23, green in 8 to 15
                // and blue in 0 to 7: 0xFF8000 becomes (255, 128, 0). Alpha is set to opaque.
                var p = screen![y * PrivateDisplay.Width + x];
                pixels[x, y] = new Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255);
            }
        }
        return new Screenshot(pixels);
    }

    /// <summary>The mean colour of a band of rows, given as fractions of the height from the top.</summary>
    public (double R, double G, double B) MeanOfRows(double fromTop, double toTop) => MeanOf(0, Width, (int)(fromTop * Height), (int)(toTop * Height));

    /// <summary>
    /// An empty block divides zero by zero and yields NaN, which fails every less-than or
    /// greater-than check.
    /// </summary>
    public (double R, double G, double B) MeanOf(int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = _pixels[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
                count++;
            }
        }
        return (r / count, g / count, b / count);
    }

    /// <summary>Pixels in a block brighter than <paramref name="threshold"/> on every channel.</summary>
    public int BrightPixels(int x0, int x1, int y0, int y1, int threshold)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = _pixels[x, y];
                if (c.R > threshold && c.G > threshold && c.B > threshold)
                    count++;
            }
        }
        return count;
    }

    /// <summary>How many distinct colours (at 5 bits a channel) a block holds.</summary>
    public int DistinctColours(int x0, int x1, int y0, int y1)
    {
        var seen = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = _pixels[x, y];
                // Dropping the low three bits merges near-equal shades: (255, 128, 7) packs to 31,
                // 16, 0, the same key as (248, 135, 0).
                seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
            }
        }
        return seen.Count;
    }

    /// <summary>
    /// Sums the channel differences, so means of byte colours lie between 0 and 765 apart.
    /// </summary>
    public static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
