using System.Diagnostics;
using Orvane.FrameReference;

// The raw raylib reference: draws a frame exported by the game (--export-frame) with plain
// raylib calls, as many times as asked, and prints the median frame time.
if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine("Usage: Orvane.FrameReference FILE [--frames N]");
    return args.Length == 0 ? 2 : 0;
}
var frames = 600;
if (args.Length >= 3 && args[1] == "--frames" && (!int.TryParse(args[2], out frames) || frames <= 0))
{
    Console.Error.WriteLine("--frames needs a positive whole number");
    return 2;
}
ExportedFrame frame;
try
{
    frame = ExportedFrame.Read(args[0]);
}
catch (Exception exception) when (exception is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot read '{args[0]}': {exception.Message}");
    return 1;
}
using var drawer = new ReferenceDrawer(frame);
var times = new double[frames];
var clock = Stopwatch.StartNew();
// Paced at 60 frames a second as the game's window is, so that both leave the software
// renderer the same idle time between frames.
const double FrameMilliseconds = 1000.0 / 60.0;
for (var i = 0; i < frames && !Raylib_cs.Raylib.WindowShouldClose(); i++)
{
    var start = clock.Elapsed.TotalMilliseconds;
    drawer.DrawFrame();
    times[i] = clock.Elapsed.TotalMilliseconds - start;
    var rest = FrameMilliseconds * (i + 1) - clock.Elapsed.TotalMilliseconds;
    if (rest > 1.0)
        Thread.Sleep((int)rest - 1);
}
// The first frames compile shaders and upload meshes, as in the game's own statistics.
var measured = times.AsSpan(Math.Min(5, frames - 1));
measured.Sort();
var median = measured.Length % 2 == 1 ? measured[measured.Length / 2] : (measured[measured.Length / 2 - 1] + measured[measured.Length / 2]) / 2;
Console.WriteLine($"Reference: {frames} frames, {drawer.DrawCalls} draw calls; median frame {median:0.00} ms");
return 0;
