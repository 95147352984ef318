/*
 * Checks the sign-in facade that stands between an account service and the controller used by the
 * UI. The facade passes connect requests to its account service and hands the answer back as a
 * plain callback result, while the controller turns that into a true or false connection event.
 * The account service is set up by its fields to answer after a delay, to fail with a message or
 * to stay silent, and frames are stepped to let that time pass.
 */
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Gates;
using Orvane.Tests.Services;

namespace Orvane.Tests.Accounts;

public sealed class AuthenticationServiceTests : AccountsFixture
{
    /// <summary>
    /// The account service is assigned before the services load, because a facade without one fails
    /// its start. The controller is injected by hand and afterwards follows the facade's connection
    /// changes.
    /// </summary>
    private static (AuthenticationService Facade, LocalAccountService Accounts, AuthenticationController Controller) Facade(LocalAccountService accounts)
    {
        new Orvane.Engine.Core.GameObject("Root").AddComponent<TestRoot>();
        var facade = new AuthenticationService { behaviour = accounts };
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(facade))).LoadServices();
        var controller = new AuthenticationController();
        controller.Inject(facade);
        return (facade, accounts, controller);
    }

    [Fact]
    public void The_facade_takes_its_state_from_the_account_service_and_hands_a_sign_in_on_as_a_plain_result()
    {
        var (facade, _, controller) = Facade(new LocalAccountService { _signInDelayMilliseconds = 1000 });
        var states = new List<ServiceState>();
        var heard = new List<bool>();
        // Subscribed after loading but before the start, so the list shows that Initialize goes to
        // Success in one step.
        facade.OnChangeState += states.Add;
        controller.OnConnectStateChanged += heard.Add;

        Assert.True(Frames.Result(Frames.Start(facade.Initialize)));
        Assert.Equal([ServiceState.Success], states);

        Callback? result = null;
        // Connect answers through its callback, not through the returned task. The 0 only
        // satisfies the helper; the real answer is caught in result.
        Frames.Start(() =>
        {
            facade.Connect(SignInInteractivity.CanPromptOnce, r => result = r);
            return Task.FromResult(0);
        });
        // Thirty frames fall short of the 1000 ms delay, so no answer may have come yet; up to 120
        // more are then allowed for it.
        Fixture.Runtime.StepFrames(30);
        Assert.Null(result);
        Fixture.StepUntil(() => result is not null, maxFrames: 120);
        Assert.True(result!.Value.IsSuccess);
        Assert.True(controller.IsConnected);
        Assert.Equal([true], heard);
        Assert.Equal(PlayerNameModel.Name, Frames.Result(facade.GetUserData()).Data.Name);

        // No frame is stepped after this, so the controller must hear the disconnect within the
        // call.
        facade.Disconnect();
        Assert.Equal([true, false], heard);
        Assert.False(controller.IsConnected);
    }

    [Fact]
    public void A_failing_account_service_reports_its_message_and_one_that_never_answers_keeps_the_sign_in_pending()
    {
        var (failing, _, controller) = Facade(new LocalAccountService { _signInDelayMilliseconds = 0, _failMessage = "No network" });
        var heard = new List<bool>();
        controller.OnConnectStateChanged += heard.Add;
        Callback? result = null;
        Frames.Start(() =>
        {
            failing.Connect(SignInInteractivity.NoPrompt, r => result = r);
            return Task.FromResult(0);
        });
        Fixture.Runtime.StepFrames(2);
        // The account service's message arrives unchanged, while the controller hears only that
        // the player is not connected.
        Assert.Equal("No network", result!.Value.Error);
        Assert.Equal([false], heard);

        var (silent, _, _) = Facade(new LocalAccountService { _neverAnswer = true });
        var pending = silent.ConnectAsync(SignInInteractivity.NoPrompt);
        // The facade sets no time limit of its own within these 600 frames: a service that never
        // answers keeps the caller waiting.
        Fixture.Runtime.StepFrames(600);
        Assert.False(pending.IsCompleted);
    }

    [Fact]
    public void A_facade_without_an_account_service_fails_its_start_and_every_call()
    {
        var facade = new AuthenticationService();

        Assert.False(facade.IsEnoughSettings(new ServiceSettings(), null));
        Assert.False(Frames.Result(Frames.Start(facade.Initialize)));
        Assert.Equal(ServiceState.Failed, facade.State);
        // The call returns a result carrying the error, so callers see a failed sign-in and not an
        // exception.
        Assert.Equal(AuthenticationService.MissingBehaviourMessage, Frames.Result(facade.ConnectAsync(SignInInteractivity.NoPrompt)).Error);
    }

    [Fact]
    public void A_state_change_without_a_result_counts_as_not_signed_in()
    {
        new Orvane.Engine.Core.GameObject("Root").AddComponent<TestRoot>();
        var controller = new AuthenticationController();
        var heard = new List<bool>();
        controller.OnConnectStateChanged += heard.Add;

        // The handler is called directly, without a facade. A missing result counts as false just
        // like a failed one, and each call raises exactly one event.
        controller.ConnectStateHandler(null);
        controller.ConnectStateHandler(Callback.Failed.WithError("x"));
        controller.ConnectStateHandler(Callback.Success);

        Assert.Equal([false, false, true], heard);
    }
}
