using Raylib_cs;

// Checks that a screenshot of the game is not blank: the sky (top band) and the ground or sea
// (bottom band) differ, and the picture holds many distinct colours. Loading a PNG needs no window.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orvane.ImageCheck FILE.png");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"no such file: {args[0]}");
    return 1;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var image = Raylib.LoadImage(args[0]);
try
{
    if (image.Width < 320 || image.Height < 180)
    {
        Console.Error.WriteLine($"image too small: {image.Width}x{image.Height}");
        return 1;
    }
    var distinct = new HashSet<int>();
    long topR = 0, topG = 0, topB = 0, bottomR = 0, bottomG = 0, bottomB = 0;
    int topCount = 0, bottomCount = 0;
    for (var y = 0; y < image.Height; y += 4)
    {
        for (var x = 0; x < image.Width; x += 4)
        {
            var c = Raylib.GetImageColor(image, x, y);
            distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3);
            if (y < image.Height / 8)
            {
                topR += c.R; topG += c.G; topB += c.B; topCount++;
            }
            else if (y > image.Height * 7 / 8)
            {
                bottomR += c.R; bottomG += c.G; bottomB += c.B; bottomCount++;
            }
        }
    }
    var difference = Math.Abs(topR / topCount - bottomR / bottomCount) + Math.Abs(topG / topCount - bottomG / bottomCount) +
                     Math.Abs(topB / topCount - bottomB / bottomCount);
    Console.WriteLine($"{image.Width}x{image.Height}, {distinct.Count} colours, top/bottom difference {difference}");
    if (distinct.Count < 16 || difference < 30)
    {
        Console.Error.WriteLine("the screenshot looks blank");
        return 1;
    }
    return 0;
}
finally
{
    Raylib.UnloadImage(image);
}
