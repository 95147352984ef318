namespace Orvane.Window.Tests;

/// <summary>The tutorial scene in the real window: it opens with the player in the boat at sea before the island.</summary>
public sealed class TutorialWindowTests
{
    [WindowFact]
    public void The_tutorial_opens_with_the_boat_at_sea_before_the_island()
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        var shot = folder.File("tutorial.png");

        // Three seconds in: the boat is being driven to the beach, the game screen not yet shown.
        var result = GameProcess.Run(display, ["--scene", "TutorialOrvane", "--frames", "180", "--screenshot", shot, "--data-dir", folder.File("data")]);
        if (result.ExitCode != 0 || !File.Exists(shot))
        {
            folder.Keep();
            Assert.Fail($"no screenshot (kept in {folder.Path})\n{result}");
        }
        var image = Screenshot.Load(shot);

        var sky = image.MeanOf(0, image.Width, 0, image.Height / 12);
        Assert.True(sky.B > sky.R + 30, $"the top should be sky, not {sky}");
        // The sea on both sides of the boat at the bottom, the boat's wood between them.
        foreach (var side in new[] { image.MeanOf(0, image.Width / 5, image.Height * 17 / 20, image.Height), image.MeanOf(image.Width * 4 / 5, image.Width, image.Height * 17 / 20, image.Height) })
            Assert.True(side.B > side.R + 40, $"the bottom corners should be sea, not {side}");
        var wood = Wood(image, image.Width * 2 / 5, image.Width * 3 / 5, image.Height * 4 / 5, image.Height);
        Assert.True(wood > 3000, $"{wood} pixels of the boat's wood at the bottom middle");
        // The island ahead: sand, grass and trees, many colours.
        var island = image.DistinctColours(image.Width / 4, image.Width * 3 / 4, image.Height / 5, image.Height / 2);
        Assert.True(island > 40, $"the island ahead has {island} colours");
    }

    private static int Wood(Screenshot image, int x0, int x1, int y0, int y1)
    {
        var count = 0;
        for (var x = x0; x < x1; x++)
        {
            for (var y = y0; y < y1; y++)
            {
                var c = image[x, y];
                if (c.R > 100 && c.R > c.G + 20 && c.G > c.B + 10)
                    count++;
            }
        }
        return count;
    }
}
