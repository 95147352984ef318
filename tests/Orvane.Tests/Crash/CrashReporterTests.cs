/*
 * Checks that the crash reporter turns error log lines into Mint calls on Android and makes no
 * Java call off it. JavaBridge records the calls in static state, so it is reset before and after
 * each test, while a log sink collects the written lines. The Android tests switch the platform
 * before they read SplunkController.Instance, so that the session starts under it.
 */
using Orvane.Engine.Android;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Crash;

namespace Orvane.Tests.Crash;

public sealed class CrashReporterTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();
    private readonly List<string> _lines = [];
    private readonly IDisposable _sink;

    public CrashReporterTests()
    {
        JavaBridge.Reset();
        _sink = Log.AddSink((level, text) => _lines.Add($"[{level}] {text}"));
    }

    public void Dispose()
    {
        _sink.Dispose();
        _runtime.Shutdown();
        JavaBridge.Reset();
    }

    private static string[] MintCalls() => [.. JavaBridge.Calls.Where(static c => c.StartsWith(SplunkActivity.MintClass + ".", StringComparison.Ordinal))];

    [Fact]
    public void On_android_the_session_starts_and_flushes_once_and_each_error_line_is_one_report()
    {
        using var android = Application.UsePlatform(RuntimePlatform.Android);
        var reporter = SplunkController.Instance!;
        // The session already runs, so this second start adds no call and "another-key" appears
        // nowhere in the list below.
        reporter.InitAndStartSession("another-key", false);

        Log.Warning("a warning");
        Log.Info("a line");
        Log.Error("the save failed");
        reporter.SetUserID("player-7");
        reporter.CallCrash();

        // The warning and info lines leave no entry; the two logException calls come from the
        // error line and from CallCrash.
        Assert.Equal(
        [
            "com.splunk.mint.Mint.initAndStartSession(getApplicationContext, )",
            "com.splunk.mint.Mint.flush",
            "com.splunk.mint.Mint.logException(java.lang.Exception)",
            "com.splunk.mint.Mint.setUserIdentifier(player-7)",
            "com.splunk.mint.Mint.logException(java.lang.Exception)",
        ], MintCalls());
        Assert.Contains(JavaBridge.Calls, static c => c.StartsWith("java.lang.Exception.<init>(the save failed, java.lang.Throwable)", StringComparison.Ordinal));
        Assert.Contains("java.lang.Throwable.<init>(because we can)", JavaBridge.Calls);
        Assert.True(reporter.IsSessionStarted);
    }

    [Fact]
    public void A_failing_report_does_not_reach_back_into_the_game_that_logged()
    {
        using var android = Application.UsePlatform(RuntimePlatform.Android);
        _ = SplunkController.Instance;
        // Makes just the report call fail. If that failure escaped, Log.Error would throw here and
        // the test would end before its assertion.
        JavaBridge.FailingMethods.Add("logException");

        Log.Error("the save failed");

        Assert.Contains("[Error] the save failed", _lines);
    }

    [Fact]
    public void Off_android_only_the_dummy_session_line_is_written_once()
    {
        var reporter = SplunkController.Instance!;
        reporter.InitAndStartSession("k", true);
        Log.Error("something broke");
        reporter.CallCrash();

        // Counts only lines equal to the start message, so the error line may be in the list too,
        // but a second start line would fail.
        Assert.Single(_lines, "[Info] " + DummySplunkBehavior.StartMessage);
        Assert.Empty(JavaBridge.Calls);
    }
}
