/*
 * Runs the executable as a separate process and judges it by exit code, output, error text and the
 * files it leaves behind. The runs get temporary data folders, so they share no saves or logs, and
 * have the DISPLAY variable cleared. Status 0 stands for a completed run or the help text, and 2
 * for a refused option or an unusable data folder.
 */
namespace Orvane.Window.Tests;

/// <summary>The executable's command line, and what it does without a display. None of these open a window.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        using var folder = new TempFolder();

        // Both variables are cleared, because a Wayland session on the test machine could
        // otherwise still provide a display.
        var result = GameProcess.Run(["--frames", "10", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("Orvane needs a display (X11); none could be opened", result.Error);
    }

    [Fact]
    public void Headless_run_steps_the_frames_and_prints_a_summary()
    {
        using var folder = new TempFolder();

        var result = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        // Written as Assert.True with the whole result as its message, so that a failure shows
        // what the process printed and not just its exit code.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("120 frames", result.Output);
        // A headless frame lasts 1/60 of a second of game time, so 120 frames make 2.00 seconds.
        Assert.Contains("2.00 s game time", result.Output);
    }

    [Fact]
    public void The_same_seed_plays_the_same_headless_run_and_a_run_without_one_logs_its_random_seed()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        using var unseeded = new TempFolder();
        // Past the first autosave, so that the slot's files are written.
        string Run(string folder, params string[] seed) =>
            GameProcess.Run(["--headless", "--scene", "GameScene", "--frames", "3700", "--data-dir", folder, .. seed], new Dictionary<string, string?> { ["DISPLAY"] = null })
                .Output.Split('\n').Single(static l => l.StartsWith("Orvane headless:", StringComparison.Ordinal));

        // Run returns the one summary line, and Single throws if it is missing or printed twice.
        // Its 3700 frames are about 61.7 seconds of game time. The two seeded runs use different
        // folders, so the second cannot load what the first saved.
        var a = Run(first.Path, "--seed", "42");
        var b = Run(second.Path, "--seed", "42");
        // Only the log of this run matters, so its summary line is ignored.
        Run(unseeded.Path);

        Assert.Equal(a, b);
        // Equal summaries alone could hide differences in the saved state, so the files are
        // compared byte by byte.
        foreach (var file in new[] { "SaveSlot0", "Location0", "Fernhaven_Inventory0" })
            Assert.Equal(File.ReadAllBytes(System.IO.Path.Combine(first.Path, file)), File.ReadAllBytes(System.IO.Path.Combine(second.Path, file)));
        Assert.Contains("[Program] seed 42", File.ReadAllText(System.IO.Path.Combine(first.Path, "orvane.log")));
        // The seed may be negative, and the log line repeats it as an option that can be passed to
        // replay the run.
        Assert.Matches(@"\[Program\] seed -?\d+ \(random; --seed -?\d+ repeats this run\)", File.ReadAllText(System.IO.Path.Combine(unseeded.Path, "orvane.log")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_status_two()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating the data folder fails
        // whatever rights the test's user has.
        var file = System.IO.Path.Combine(folder.Path, "a-file");
        File.WriteAllText(file, "");
        var under = System.IO.Path.Combine(file, "saves");

        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", under], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains($"the data folder '{under}' cannot be used", result.Error);
        // No summary line means that the game never ran its frames.
        Assert.DoesNotContain("Orvane headless:", result.Output);
        // The error must be a single line, which rules out a stack trace after the message.
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // The ad network's stand-in starts with every profile but test-ads, whose ads come from the test back-end alone.
    [Theory]
    [InlineData("default", true)]
    [InlineData("test-ads", false)]
    public void The_services_switch_chooses_whether_ads_come_through_the_ad_network(string profile, bool network)
    {
        using var folder = new TempFolder();
        // Has to be written before the process starts, because the run is pointed at this folder
        // and nobody can answer a prompt in it.
        RunningGame.StoreAgreement(folder.Path);

        var result = GameProcess.Run(["--headless", "--frames", "600", "--services", profile, "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(System.IO.Path.Combine(folder.Path, "orvane.log"));
        Assert.Contains("Ads[AdvertisementManager] Inject banner False", log);
        // The expected value is compared with the presence of the line, so one assertion demands
        // it for default and forbids it for test-ads. The banner line above is required in both
        // cases.
        Assert.Equal(network, log.Contains("APLAds[AppLovinAdsInitializer] initialize.", StringComparison.Ordinal));
        Assert.Equal(network, log.Contains("APLAds[Ordinary] Load < orvane-rewarded Success", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows differ in what is wrong: a value that is missing, not a number or out of range, an
    /// unknown name, or options that exclude each other. For --safe-area, four numbers are still
    /// refused when the third is 0, as in 80,0,0,720. For --device-orientation a bare number such
    /// as 3 is refused like an unknown name.
    /// </summary>
    [Theory]
    [InlineData(2, "--seed needs a whole number", "--seed", "x")]
    [InlineData(0, "--screenshot FILE", "--help")]
    [InlineData(2, "unknown option '--bogus'", "--bogus")]
    [InlineData(2, "--frames needs a positive whole number", "--frames", "0")]
    [InlineData(2, "--frames needs a value", "--frames")]
    [InlineData(2, "cannot be combined with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData(2, "no scene named 'NoSuchScene'", "--headless", "--scene", "NoSuchScene")]
    [InlineData(2, "--safe-area needs four numbers", "--safe-area", "80,0,1200")]
    [InlineData(2, "--safe-area needs four numbers", "--safe-area", "80,0,0,720")]
    [InlineData(2, "--safe-area needs four numbers", "--safe-area", "a,b,c,d")]
    [InlineData(2, "--device-orientation needs one of", "--device-orientation", "Sideways")]
    [InlineData(2, "--device-orientation needs one of", "--device-orientation", "3")]
    [InlineData(2, "--services needs one of default, online, accounts, test-ads, not 'ads'", "--services", "ads")]
    public void Options_are_checked_before_anything_runs(int exitCode, string message, params string[] arguments)
    {
        using var folder = new TempFolder();

        // The folder is passed through the environment, so the command line holds exactly the
        // arguments under test.
        var result = GameProcess.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = null, ["ORVANE_DATA_DIR"] = folder.Path });

        Assert.True(result.ExitCode == exitCode, result.ToString());
        // The help text is a normal result and goes to standard output; refusals go to standard
        // error.
        Assert.Contains(message, exitCode == 0 ? result.Output : result.Error);
    }
}
