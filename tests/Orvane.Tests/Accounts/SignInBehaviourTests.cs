/*
 * Checks how a sign-in behaviour is chosen from the service settings, and how behaviours report
 * loading and results. AuthenticationManager picks among its registered behaviours by asking which
 * one serves the configured type, and the platform behaviours explain a refusal through an
 * exception list. The simulated behaviour is driven by stepping the fixture's runtime, so its
 * ten-second wait passes in frames and is measured on the runtime clock.
 */
using Orvane.Services.Accounts;
using Orvane.Services.Core;

namespace Orvane.Tests.Accounts;

public sealed class SignInBehaviourTests : AccountsFixture
{
    /// <summary>
    /// Static, so one set of instances is shared by all tests of this class. Handlers and flags
    /// that one test puts on them stay there for the next.
    /// </summary>
    private static readonly AbstractAuthenticationBehaviour[] s_platform =
    [
        new AndroidFirebaseAuthenticationBehaviour(), new AppleFirebaseAuthenticationBehaviour(), new HuaweiAuthenticationBehaviour(),
        new AndroidNativeAuthenticationBehaviour(), new IPhoneNativeAuthenticationBehaviour(),
    ];

    [Theory]
    [InlineData(null, null)]
    [InlineData(AuthenticationType.GooglePlay, null)]
    [InlineData(AuthenticationType.Firebase, typeof(AndroidFirebaseAuthenticationBehaviour))]
    [InlineData(AuthenticationType.Native, typeof(AndroidNativeAuthenticationBehaviour))]
    [InlineData(AuthenticationType.Huawei, typeof(HuaweiAuthenticationBehaviour))]
    public void The_settings_choose_the_first_registered_behaviour_that_serves_them(AuthenticationType? type, Type? chosen)
    {
        // A null type stands for settings without an authentication entry. Both that and a type
        // that no registered behaviour serves leave Behaviour null rather than throwing.
        var manager = new AuthenticationManager();
        Services(manager, type);

        Assert.Equal(chosen, manager.Behaviour?.GetType());
    }

    [Theory]
    [InlineData(null, PlatformAuthenticationBehaviour.MissingSettingsMessage)]
    [InlineData(AuthenticationType.GooglePlay, PlatformAuthenticationBehaviour.DisabledMessage)]
    public void Every_platform_behaviour_refuses_settings_it_does_not_serve_and_says_why(AuthenticationType? type, string message)
    {
        var entry = new ServiceSettings();
        if (type is { } chosen)
            entry.ConcreteSettings = [new AuthenticationSettings { _authenticationType = chosen }];
        var dummy = new DummyBehaviour();
        Assert.False(dummy.InjectSettings(entry));
        // A null list is accepted here: the caller then gets the refusal without its reasons.
        Assert.False(dummy.IsEnoughSettings(entry, null));

        foreach (var behaviour in s_platform)
        {
            // The list starts with a stale entry. Assert.Single passes only if the behaviour
            // empties the list before it adds its own reason.
            var exceptions = new List<Exception> { new("left from before") };
            Assert.False(behaviour.IsEnoughSettings(entry, exceptions));
            Assert.Equal(message, Assert.Single(exceptions).Message);
        }
    }

    [Fact]
    public void Only_the_android_firebase_flags_announce_their_changes_and_huawei_reports_loading_then_the_failure()
    {
        foreach (var behaviour in s_platform)
        {
            var heard = new List<string>();
            behaviour.OnConnecting += loading => heard.Add($"connecting {loading}");
            behaviour.OnConnectResult += connected => heard.Add($"result {connected}");
            behaviour.Connect();
            // Reflection reaches the setters whatever their access level, so the flags can be
            // changed without a real sign-in.
            var setters = behaviour.GetType().GetProperty(nameof(behaviour.IsLoading))!;
            setters.SetValue(behaviour, true);
            typeof(AbstractAuthenticationBehaviour).GetProperty(nameof(behaviour.IsConnected))!.SetValue(behaviour, true);

            // The flags are set to true, so the False events of the Huawei behaviour must come
            // from Connect, while the True events of the Android Firebase one come from the
            // setters. The others stay silent in both steps.
            string[] expected = behaviour switch
            {
                HuaweiAuthenticationBehaviour => ["connecting False", "result False"],
                AndroidFirebaseAuthenticationBehaviour => ["connecting True", "result True"],
                _ => [],
            };
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void The_simulated_connect_answers_once_ten_seconds_after_the_first_call_and_a_disconnect_reports_false()
    {
        var behaviour = new DummyBehaviour();
        var results = new List<(bool Connected, double At)>();
        behaviour.OnConnectResult += connected => results.Add((connected, Fixture.Runtime.Clock.RealtimeSinceStartupPrecise));
        Fixture.Runtime.StepFrames(30);
        var start = Fixture.Runtime.Clock.RealtimeSinceStartupPrecise;

        behaviour.Connect();
        // A second call during the wait must neither restart it nor add a second answer.
        behaviour.Connect();
        Fixture.StepUntil(() => results.Count > 0, maxFrames: 60 * 12);
        // Runs three more seconds at 60 frames a second, so that a late duplicate would show up in
        // the list before Assert.Single.
        Fixture.Runtime.StepFrames(60 * 3);

        var (connected, at) = Assert.Single(results);
        Assert.True(connected);
        Assert.InRange(at - start, 10.0, 11.0);
        Assert.False(behaviour.IsLoading);

        behaviour.Disconnect();
        // Disconnect adds its own result after the first, hence the look at the last entry.
        Assert.Equal((false, false), (results[^1].Connected, behaviour.IsConnected));
    }

    [Fact]
    public void A_disconnect_during_the_simulated_wait_ends_the_loading_without_a_result()
    {
        var behaviour = new DummyBehaviour();
        var connecting = new List<bool>();
        var results = 0;
        behaviour.OnConnecting += connecting.Add;
        // Counts true results only; a false one leaves the count at zero.
        behaviour.OnConnectResult += connected => results += connected ? 1 : 0;
        behaviour.Connect();
        // Ninety frames are 1.5 seconds, well inside the ten-second wait.
        Fixture.Runtime.StepFrames(90);

        behaviour.Disconnect();
        // Twelve more seconds take the clock past the moment when the cancelled connect would have
        // answered.
        Fixture.Runtime.StepFrames(60 * 12);

        Assert.False(behaviour.IsLoading);
        Assert.Equal([true, false], connecting);
        Assert.Equal(0, results);
    }
}
