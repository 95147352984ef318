/*
 * Runs the game on a private X display and judges it by exit code, printed output and the
 * screenshot it saves. Two tests go through RunAndLoadScreenshot, which starts the TestIsland
 * scene, and then measure colours in regions of the picture against loose thresholds, so no
 * reference image is needed. The third runs GameScene and reads the process result alone. Each run
 * gets its own folder and display, so the tests share no state.
 */
namespace Orvane.Window.Tests;

/// <summary>The real executable opens its window on the test island scene, draws it and saves what it drew.</summary>
public sealed class WindowTests
{
    [WindowFact]
    public void Screenshot_shows_sky_above_sea_and_island_with_a_line_of_hud_text()
    {
        var image = RunAndLoadScreenshot(frames: 120, "--stats");

        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Averages the right half only: the statistics line lies in the same top rows at the left
        // (x 16 to 480) and would pull the mean off the sky's colour.
        var sky = image.MeanOf(image.Width / 2, image.Width, 0, image.Height / 10);
        var sea = image.MeanOfRows(0.9, 1.0);
        Assert.True(sky.B > sky.R + 30, $"the top should be a blue sky, not {sky}");
        Assert.True(Screenshot.Distance(sky, sea) > 60, $"sky {sky} and sea {sea} look alike");
        Assert.True(sea.B > sea.R, $"the bottom should be sea, not {sea}");

        // The island sits in the middle: many colours (sand, grass, trees), unlike the plain sea.
        var middle = image.DistinctColours(image.Width * 3 / 10, image.Width * 7 / 10, image.Height * 4 / 10, image.Height * 7 / 10);
        var sideSea = image.DistinctColours(0, image.Width / 10, image.Height * 8 / 10, image.Height);
        // The floor of 40 matters when the sea is nearly flat: with 5 sea colours the ratio alone
        // would accept 16.
        Assert.True(middle > sideSea * 3 && middle > 40, $"island area has {middle} colours, sea {sideSea}");

        // The development line (--stats): light glyph pixels on the dark panel at the top left.
        var textPixels = image.BrightPixels(16, 480, 14, 46, 200);
        // Too few bright pixels means no text; over 8000 of the 464 x 32 = 14848 means a bright
        // area rather than glyphs on a dark panel.
        Assert.InRange(textPixels, 150, 8000);
    }

    [WindowFact]
    public void The_east_of_the_island_is_drawn_on_the_right()
    {
        var image = RunAndLoadScreenshot(frames: 30);

        // The red-and-white lighthouse stands on the east (+X) shore; the camera looks north (+Z).
        var left = RedPixels(image, 0, image.Width / 2);
        var right = RedPixels(image, image.Width / 2, image.Width);
        // A mirrored picture swaps the two counts and fails the ratio; the floor of 50 stops a few
        // stray red pixels from passing when the left has none.
        Assert.True(right > 50 && right > left * 5, $"red pixels left {left}, right {right}");
    }

    [WindowFact]
    public void The_game_scene_runs_to_its_last_frame_and_prints_its_statistics()
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();

        var result = GameProcess.Run(display, ["--scene", "GameScene", "--frames", "240", "--stats", "--data-dir", folder.File("data")]);

        if (result.ExitCode != 0 || !result.Output.Contains("Orvane stats: ", StringComparison.Ordinal))
        {
            // Must precede Assert.Fail, which throws and so disposes the folder on the way out.
            folder.Keep();
            Assert.Fail($"no statistics line (kept in {folder.Path})\n{result}");
        }
    }

    private static Screenshot RunAndLoadScreenshot(int frames, params string[] options)
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        var shot = folder.File("shot.png");

        var result = GameProcess.Run(display, ["--scene", "TestIsland", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", folder.File("data"), .. options]);

        if (result.ExitCode != 0 || !File.Exists(shot))
        {
            folder.Keep();
            Assert.Fail($"no screenshot (kept in {folder.Path})\n{result}");
        }
        // The picture is read before the using declarations dispose the folder that holds it.
        return Screenshot.Load(shot);
    }

    private static int RedPixels(Screenshot image, int x0, int x1)
    {
        var count = 0;
        for (var x = x0; x < x1; x++)
        {
            for (var y = image.Height / 4; y < image.Height * 3 / 4; y++)
            {
                var c = image[x, y];
                if (c.R > 150 && c.G < 80 && c.B < 80)
                    count++;
            }
        }
        return count;
    }
}
