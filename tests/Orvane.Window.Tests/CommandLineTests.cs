namespace Orvane.Window.Tests;

/// <summary>The executable's command line, and what it does without a display. None of these open a window.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        using var folder = new TempFolder();

        var result = GameProcess.Run(["--frames", "10", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Orvane needs a display (X11); none could be opened", result.Error);
    }

    [Fact]
    public void Headless_run_steps_the_frames_and_prints_a_summary()
    {
        using var folder = new TempFolder();

        var result = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("120 frames", result.Output);
        Assert.Contains("2.00 s game time", result.Output);
    }

    [Theory]
    [InlineData(0, "--screenshot FILE", "--help")]
    [InlineData(2, "unknown option '--bogus'", "--bogus")]
    [InlineData(2, "--frames needs a positive whole number", "--frames", "0")]
    [InlineData(2, "--frames needs a value", "--frames")]
    [InlineData(2, "cannot be combined with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData(2, "no scene named 'NoSuchScene'", "--headless", "--scene", "NoSuchScene")]
    public void Options_are_checked_before_anything_runs(int exitCode, string message, params string[] arguments)
    {
        using var folder = new TempFolder();

        var result = GameProcess.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = null, ["ORVANE_DATA_DIR"] = folder.Path });

        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.Contains(message, exitCode == 0 ? result.Output : result.Error);
    }
}
