/*
 * Checks the cloud save and leaderboard services together with the platform behaviours behind
 * them, mostly in the cases where nobody is signed in or no native plugin exists. Loading a
 * service through SignIn gives it its behaviour, which here is a dummy one; the platform
 * behaviours are built directly. Time matters in the request tests, so they run the engine clock
 * forward by set amounts, and warnings are checked through the log lines the fixture collects.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Accounts;

public sealed class CloudAndLeaderboardTests : AccountsFixture
{
    private bool Logged(string text) => Fixture.Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Cloud_results_and_error_codes()
    {
        // A result succeeds only if it holds at least one byte; empty and missing data both count
        // as failure.
        Assert.False(new CloudResultData("slot", []).IsSuccess);
        Assert.False(new CloudResultData("slot").IsSuccess);
        Assert.True(new CloudResultData("slot", [1]).IsSuccess);
        Assert.Equal("Not authenticated", ErrorCodes.GetErrorMessage(99999997));
        Assert.Equal("Has error in initialization flow", ErrorCodes.GetErrorMessage(ErrorCodes.INITIALIZATION_CODE));
        // A code without a message gives an empty string, neither null nor an exception.
        Assert.Equal("", ErrorCodes.GetErrorMessage(12345));
        // The lowest byte comes first, so the result does not depend on the byte order of the
        // machine.
        Assert.Equal(new byte[] { 0x04, 0x03, 0x02, 0x01 }, AndroidNativeCloudBehaviour.LittleEndian(0x01020304));
    }

    [Fact]
    public void An_iphone_request_older_than_five_seconds_is_dropped_at_the_next_look_with_one_time_out()
    {
        var behaviour = new IOSNativeCloudBehaviour();
        behaviour.Requests["old"] = Fixture.Runtime.Clock.RealtimeSinceStartupPrecise;
        // After both runs the old request is 5.5 seconds old and the new one 1.5, on either side
        // of the five-second limit.
        Fixture.Runtime.RunFor(4.0);
        behaviour.Requests["new"] = Fixture.Runtime.Clock.RealtimeSinceStartupPrecise;
        Fixture.Runtime.RunFor(1.5);

        // Reading IsLoading is the look that drops outdated requests, so it has to come before the
        // check of the remaining keys.
        Assert.True(behaviour.IsLoading);
        Assert.Equal(["new"], behaviour.Requests.Keys);
        Assert.Single(Fixture.Lines, l => l.EndsWith(IOSNativeCloudBehaviour.TimeOutMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_signed_out_start_fails_the_cloud_drops_every_call_and_an_android_save_warns()
    {
        var cloud = new CloudServicesManager();
        var signIn = SignIn(null, null, Orvane.Tests.Services.ServiceFixture.Entry(cloud));
        // The behaviour is already chosen by loading, before Initialize runs.
        Assert.IsType<DummyCloudBehaviour>(cloud.Behaviour);

        Assert.False(Frames.Result(Frames.Start(cloud.Initialize)));
        Assert.Equal(ServiceState.Failed, cloud.State);
        var answered = false;
        cloud.LoadData("slot", _ => answered = true);
        cloud.SaveData("slot", "text");
        // A dropped load never calls back, so a caller must not rely on the callback to learn of
        // the failure.
        Assert.False(answered);

        var android = new AndroidNativeCloudBehaviour(signIn);
        // Text and number go through different arguments but the same check, so the two saves log
        // two warnings.
        android.SaveData("slot", "text");
        android.SaveData("slot", 7);
        Assert.Equal(2, Fixture.Lines.Count(l => l.Contains(AndroidNativeCloudBehaviour.NotConnectedWarning, StringComparison.Ordinal)));
        Assert.False(android.IsReady());
    }

    [Fact]
    public void The_cloud_load_button_without_a_service_does_nothing()
    {
        new GameObject("Root").AddComponent<Orvane.Tests.Services.TestRoot>();
        var holder = new GameObject("Load");
        var button = UiFactory.CreateButton(holder.Transform, "Button", "Load", new System.Numerics.Vector2(100f, 40f));
        // The holder is inactive while the button, the slots and the controller list are filled
        // in, so the component becomes active only when complete.
        holder.SetActive(false);
        var load = holder.AddComponent<LoadCloud>();
        load._button = button;
        load._loadingData = ["slot"];
        holder.AddComponent<Orvane.Framework.Core.ControllerInitHelper>().Controllers = [load];
        holder.SetActive(true);
        Fixture.Runtime.StepFrames(2);

        // There is nothing to assert: the test passes if neither the button nor the direct call
        // throws without a cloud service.
        button.OnClick.Invoke();
        load.Load();
    }

    [Fact]
    public void The_test_board_answers_0_then_1_for_a_new_board_and_keeps_the_last_submitted_score()
    {
        var board = new DummyLeaderBoardBehaviour();
        Assert.True(Logged(DummyLeaderBoardBehaviour.CreatedMessage));

        var first = Frames.Start(() => board.Request("days"));
        // Started before the first request is answered, this one also gets 0; only a request made
        // after that answer gets 1.
        var overlapping = Frames.Start(() => board.Request("days"));
        Fixture.Runtime.RunFor(0.9);
        Assert.False(first.IsCompleted);
        // The clock has now run 1.1 seconds, so the answer comes between 0.9 and 1.1 seconds after
        // the request.
        Fixture.Runtime.RunFor(0.2);
        Assert.Equal((0L, 0L), (Frames.Result(first).Data, Frames.Result(overlapping).Data));
        Assert.Equal(1L, Frames.Result(Frames.Start(() => board.Request("days"))).Data);

        // The scores fall and end below zero, so a board that kept the best score or refused
        // negative ones would fail.
        foreach (var score in new long[] { 500, 20, -7 })
        {
            var submit = Frames.Start(() => board.Submit("days", score, "tag"));
            Fixture.Runtime.RunFor(1.1);
            Assert.True(Frames.Result(submit).IsSuccess);
            var read = Frames.Start(() => board.Request("days"));
            Assert.Equal(score, Frames.Result(read).Data);
        }
    }

    [Fact]
    public void The_native_board_offers_sign_in_when_signed_out_and_fails_submits_without_the_plugin()
    {
        var behaviour = new ScriptedAuthenticationBehaviour();
        var signIn = SignIn(behaviour);
        var board = new AndroidNativeLeaderBoardBehaviour(null, signIn);

        // Signed out, Display starts a connect instead of showing a board. After the sign-in a
        // second Display leaves the count at 1.
        board.Display();
        Assert.Equal(1, behaviour.Connects);
        Assert.Equal(AndroidNativeLeaderBoardBehaviour.MissingPluginMessage, Frames.Result(board.Submit("days", 5, "")).Error);

        behaviour.Report(true);
        board.Display();
        Assert.Equal(1, behaviour.Connects);
        // The board still has null as its first argument; being signed in is what turns the same
        // submit from an error into a success.
        Assert.True(Frames.Result(board.Submit("days", 5, "")).IsSuccess);
    }

    [Fact]
    public void The_leaderboard_service_starts_on_the_test_board_at_once()
    {
        var service = new LeaderBoardManager();
        SignIn(null, null, Orvane.Tests.Services.ServiceFixture.Entry(service));

        Assert.True(Frames.Result(Frames.Start(service.Initialize)));
        Assert.IsType<DummyLeaderBoardBehaviour>(service.Behaviour);
    }
}
