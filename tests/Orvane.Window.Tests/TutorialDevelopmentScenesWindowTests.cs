namespace Orvane.Window.Tests;

/// <summary>The tutorials' development scenes in the real window, each read from one screenshot.</summary>
public sealed class TutorialDevelopmentScenesWindowTests
{
    [WindowFact]
    public void The_older_tutorials_sample_reaches_its_first_panel_with_the_settings_dialog_over_the_first_person_view()
    {
        // Past the stand-up and the camera part's eight seconds.
        var image = Shot("TutorialSystemSample", 900);

        // The first panel at the top and the dialog with its light OK button in the middle.
        var panel = image.MeanOf(340, 940, 85, 135);
        Assert.True(panel.R < 60 && panel.G < 60 && panel.B < 70, $"no panel at the top: {panel}");
        Assert.True(image.BrightPixels(390, 890, 385, 425, 220) > 10_000, "no OK button in the dialog");
        var dialog = image.MeanOf(370, 910, 255, 275);
        Assert.True(dialog.R < 60 && dialog.G < 60 && dialog.B < 70, $"no dialog: {dialog}");
        // Below the dialog, the field seen from the player's eyes.
        var field = image.MeanOf(300, 980, 480, 560);
        Assert.True(field.G > field.R + 10 && field.G > field.B + 10, $"the field should show below: {field}");
    }

    [WindowFact]
    public void The_lessons_scene_opens_on_the_beach_with_the_banana_lesson_and_its_path()
    {
        var image = Shot("TutorialLessons", 300);

        // The guide path's bright yellow marks towards the bananas, on the left of the beach.
        var marks = 0;
        for (var x = 0; x < image.Width / 2; x++)
        {
            for (var y = image.Height * 3 / 8; y < image.Height * 3 / 4; y++)
            {
                var c = image[x, y];
                if (c.R > 200 && c.G > 200 && c.B < 130)
                    marks++;
            }
        }
        Assert.True(marks > 1500, $"{marks} pixels of the path to the bananas");
        // The tip line's light text over its darker box in the upper middle.
        Assert.True(image.BrightPixels(520, 760, 145, 170, 180) > 150, "no tip on the tip line");
    }

    private static Screenshot Shot(string scene, int frames)
    {
        using var folder = new TempFolder();
        using var display = PrivateDisplay.Start();
        var shot = folder.File(scene + ".png");
        var result = GameProcess.Run(display, ["--scene", scene, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", folder.File("data")]);
        if (result.ExitCode != 0 || !File.Exists(shot))
        {
            folder.Keep();
            Assert.Fail($"no screenshot of {scene} (kept in {folder.Path})\n{result}");
        }
        return Screenshot.Load(shot);
    }
}
