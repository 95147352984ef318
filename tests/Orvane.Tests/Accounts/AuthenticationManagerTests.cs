/*
 * Checks how the sign-in manager turns a stored or fresh player choice into the result of its
 * start. With a scripted behaviour the tests decide when a connect is answered: Report gives the
 * answer, SetLoading marks one as under way, and the counters show how often connect and
 * disconnect were called. A start is held as a task, and frames are stepped by hand to see whether
 * it has ended or still waits. The stored choice is read when the manager is built through SignIn,
 * so a test that needs one writes it first.
 */
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Accounts;

public sealed class AuthenticationManagerTests : AccountsFixture
{
    /// <summary>
    /// Runs Initialize through the frame helper and returns its task, so a test can look at a start
    /// that is still waiting.
    /// </summary>
    private Task<bool> Start(AuthenticationManager manager) => Frames.Start(manager.Initialize);

    /// <summary>
    /// An account choice with a behaviour connects once; as nothing is then loading, the start ends
    /// without success and the choice is kept. With no behaviour there is nothing to ask, so an
    /// undecided player becomes Incognito, while a stored Authorized stays as it is. Only an
    /// undecided player with a behaviour keeps the start waiting.
    /// </summary>
    [Theory]
    // stored choice, a behaviour?, finished at once, result, state, connects, stored afterwards
    [InlineData(AuthenticationState.Incognito, true, true, true, ServiceState.Success, 0, AuthenticationState.Incognito)]
    [InlineData(AuthenticationState.Authorized, true, true, false, ServiceState.NotInitialized, 1, AuthenticationState.Authorized)]
    [InlineData(AuthenticationState.None, false, true, true, ServiceState.Success, 0, AuthenticationState.Incognito)]
    [InlineData(AuthenticationState.Authorized, false, true, true, ServiceState.Success, 0, AuthenticationState.Authorized)]
    [InlineData(AuthenticationState.None, true, false, false, ServiceState.Initialization, 0, AuthenticationState.None)]
    public void The_stored_choice_decides_how_the_start_ends(AuthenticationState stored, bool withBehaviour, bool finishes, bool result, ServiceState state, int connects, AuthenticationState storedAfter)
    {
        // For None nothing is written at all, so that row tests an empty store and not a stored
        // zero.
        if (stored != AuthenticationState.None)
            Store(stored);
        var behaviour = withBehaviour ? new ScriptedAuthenticationBehaviour() : null;
        var manager = SignIn(behaviour);

        var start = Start(manager);
        Fixture.Runtime.StepFrames(30);

        Assert.Equal(finishes, start.IsCompleted);
        if (finishes)
            Assert.Equal(result, Frames.Result(start));
        Assert.Equal(state, manager.State);
        Assert.Equal(connects, behaviour?.Connects ?? 0);
        Assert.False(manager.IsLoading);
        Assert.Equal(storedAfter, Stored());
    }

    [Fact]
    public void An_undecided_player_holds_the_start_until_the_choice_and_a_failed_connect_asks_again()
    {
        // LoadOnConnect makes the manager count as loading after the connect, which keeps the
        // start open until Report answers.
        var behaviour = new ScriptedAuthenticationBehaviour { LoadOnConnect = true };
        var manager = SignIn(behaviour);
        var connected = new List<bool>();
        manager.OnConnectStateChanged += connected.Add;
        var start = Start(manager);
        Fixture.Runtime.StepFrames(5);

        manager.AuthorizeIsIncognito(false);
        Fixture.Runtime.StepFrames(5);
        Assert.Equal(1, behaviour.Connects);
        Assert.True(manager.IsLoading);
        Assert.False(start.IsCompleted);

        behaviour.Report(false);
        Fixture.Runtime.StepFrames(5);
        Assert.True(start.IsCompleted);
        Assert.False(Frames.Result(start));
        Assert.Equal(ServiceState.Failed, manager.State);
        // A failed connect also clears the account choice, so the next start waits for the player
        // instead of connecting again by itself.
        Assert.Equal(AuthenticationState.None, Stored());

        // The pass comes back to a failed necessary service: it waits for the choice again, heard once per result.
        var again = Start(manager);
        Fixture.Runtime.StepFrames(5);
        Assert.False(again.IsCompleted);
        // A false result during the wait does not end the start; the incognito choice that follows
        // does, and turns the state to Success.
        behaviour.Report(false);
        manager.AuthorizeIsIncognito(true);
        Fixture.Runtime.StepFrames(2);
        Assert.True(Frames.Result(again));
        Assert.Equal(ServiceState.Success, manager.State);
        // Two reports give two entries. Had the second start subscribed to the behaviour again,
        // its report would be heard twice and there would be three.
        Assert.Equal([false, false], connected);
    }

    [Fact]
    public void A_false_result_while_the_choice_is_awaited_fails_the_service_and_the_wait_goes_on()
    {
        var behaviour = new ScriptedAuthenticationBehaviour();
        var manager = SignIn(behaviour);
        var start = Start(manager);
        Fixture.Runtime.StepFrames(3);

        behaviour.Report(false);
        Fixture.Runtime.StepFrames(3);

        Assert.Equal(ServiceState.Failed, manager.State);
        Assert.Equal(AuthenticationState.None, manager.Data.IsIncognito);
        Assert.False(start.IsCompleted);
        // The state is Failed now, not Initialization, so this start is let in and waits for the
        // choice like the first.
        var second = Start(manager);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void A_second_start_while_the_first_waits_returns_at_once_without_success()
    {
        var manager = SignIn(new ScriptedAuthenticationBehaviour());
        var first = Start(manager);
        Fixture.Runtime.StepFrames(2);

        // The first start still has the state at Initialization, so another one is turned away
        // with false and the first goes on waiting undisturbed.
        var second = Start(manager);

        Assert.True(second.IsCompleted);
        Assert.False(Frames.Result(second));
        Assert.False(first.IsCompleted);
    }

    [Fact]
    public void A_huawei_connect_fails_and_forgets_the_choice_in_the_same_frame()
    {
        Store(AuthenticationState.Authorized);
        var manager = SignIn(new HuaweiAuthenticationBehaviour(), AuthenticationType.Huawei);

        // No frame is stepped before the checks, so the failed connect, the Failed state and the
        // cleared choice must all come about within this call.
        var start = Start(manager);

        Assert.True(start.IsCompleted);
        Assert.False(Frames.Result(start));
        Assert.Equal(ServiceState.Failed, manager.State);
        Assert.Equal(AuthenticationState.None, Stored());
    }

    [Fact]
    public void Choosing_incognito_while_signed_in_keeps_the_connection_and_unauthorize_disconnects()
    {
        Store(AuthenticationState.Authorized);
        var behaviour = new ScriptedAuthenticationBehaviour();
        var manager = SignIn(behaviour);
        Start(manager);
        // The stored account choice made the start connect, and this answer brings the state to
        // Success before any frame is stepped.
        behaviour.Report(true);
        Assert.Equal(ServiceState.Success, manager.State);

        // This choice only changes the data; the live connection is left alone.
        manager.AuthorizeIsIncognito(true);
        Assert.Equal(AuthenticationState.Incognito, manager.Data.IsIncognito);
        Assert.Equal(0, behaviour.Disconnects);

        manager.AuthorizeIsIncognito(false);
        // Unauthorize does both: it disconnects once and stores Incognito over the account choice
        // made just before.
        manager.Unauthorize();
        Assert.Equal(AuthenticationState.Incognito, Stored());
        Assert.Equal(1, behaviour.Disconnects);
    }

    [Fact]
    public void Authorize_and_unauthorize_do_nothing_while_loading_or_without_a_behaviour()
    {
        var behaviour = new ScriptedAuthenticationBehaviour();
        var manager = SignIn(behaviour);
        // While loading, the choice is still recorded as Authorized, but neither a connect nor a
        // disconnect reaches the behaviour.
        behaviour.SetLoading(true);
        manager.Authorize();
        manager.AuthorizeIsIncognito(false);
        manager.Unauthorize();
        Assert.Equal((0, 0), (behaviour.Connects, behaviour.Disconnects));
        Assert.Equal(AuthenticationState.Authorized, manager.Data.IsIncognito);

        behaviour.SetLoading(false);
        manager.AuthorizeIsIncognito(true);
        // Once loading is over, the incognito choice connects nothing and Authorize alone accounts
        // for the single connect.
        manager.Authorize();
        Assert.Equal(1, behaviour.Connects);

        // Without a behaviour the calls must not throw; the choice is recorded although no
        // connection can follow.
        var alone = SignIn(null);
        alone.AuthorizeIsIncognito(false);
        alone.Authorize();
        alone.Unauthorize();
        Assert.Equal(AuthenticationState.Authorized, alone.Data.IsIncognito);
        Assert.False(alone.IsConnected);
    }

    /// <summary>
    /// Besides text that is not JSON, this covers a number outside the known states and a number
    /// written as a string. Each must read as None and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"IsIncognito\":7}")]
    [InlineData("{\"IsIncognito\":\"1\"}")]
    public void An_unreadable_stored_choice_asks_the_player_again(string stored)
    {
        // The text has to be in place before SignIn, since the manager's data is checked straight
        // after it is built.
        Orvane.Engine.Storage.Preferences.SetString(AuthenticationData.PreferencesKey, stored);

        Assert.Equal(AuthenticationState.None, SignIn(new ScriptedAuthenticationBehaviour()).Data.IsIncognito);
    }
}
