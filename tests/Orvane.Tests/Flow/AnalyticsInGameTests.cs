/*
 * Starts the shipped menu and waits for the analytics file in the test folder, then checks that it
 * holds a previous and a current version and that the log shows the aggregated session start.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Platform;

namespace Orvane.Tests.Flow;

/// <summary>The analytics of the game as shipped: its service profile, controllers and table, started from the menu.</summary>
public sealed class AnalyticsInGameTests : FlowTest
{
    [Fact]
    public void The_first_start_reports_both_versions_to_the_analytics_file_and_the_session_start_is_aggregated()
    {
        StartAtMenu();
        var file = Path.Combine(Folder, FirebaseAnalyticsLibrary.LogFileName);
        // The file appears only some frames after the start, and ReadAllText throws on a missing
        // file, so existence is tested first.
        StepUntil(() => File.Exists(file) && File.ReadAllText(file).Contains("CurrentVersion", StringComparison.Ordinal));

        var lines = File.ReadAllLines(file);
        Assert.Contains(lines, static l => l.Contains("\"name\":\"PreviousVersion\"", StringComparison.Ordinal) && l.Contains("\"value\":\"\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"name\":\"CurrentVersion\"", StringComparison.Ordinal) && l.Contains($"\"value\":\"{Application.Version}\"", StringComparison.Ordinal));
        Assert.Contains(Lines, static l => l.Text == "[Tov] EventName: session_start");
    }
}
