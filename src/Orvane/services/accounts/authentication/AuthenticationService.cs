/*
 * Forwards sign-in calls to the account service held in behaviour, keeping only a copy of its
 * State after start-up. The field must be set before Inject, Initialize or an event subscription,
 * because none of these is replayed to a behaviour assigned later. While it is null, user data and
 * connect requests return failed results, and Disconnect does nothing.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>The sign-in facade: every call goes to the account service the settings configure.</summary>
public sealed class AuthenticationService : AbstractService, IAuthenticationService
{
    public const string MissingBehaviourMessage = "Missing behaviour : IAuthenticationService";

    private const string Tag = "[AuthenticationService]";

    public IAuthenticationService? behaviour;

    public override bool IsNecessary => false;

    public bool IsAuthorized => behaviour?.IsAuthorized ?? false;

    public event Action<Callback?> OnChangeAuthenticationState
    {
        add
        {
            if (behaviour is not null)
                behaviour.OnChangeAuthenticationState += value;
        }
        remove
        {
            if (behaviour is not null)
                behaviour.OnChangeAuthenticationState -= value;
        }
    }

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        // A caller's list is emptied first, so it ends up with either no entry or just the
        // missing-behaviour one; serviceSettings plays no part in the answer.
        exceptions ??= [];
        exceptions.Clear();
        if (behaviour is not null)
            return true;
        exceptions.Add(new InvalidOperationException(MissingBehaviourMessage));
        return false;
    }

    public override void Inject(ServicesManager servicesManager) => behaviour?.Inject(servicesManager);

    public override async Task<bool> Initialize()
    {
        if (behaviour is null)
        {
            Log.Error($"{Tag} {MissingBehaviourMessage}");
            State = ServiceState.Failed;
            return false;
        }
        var result = await behaviour.Initialize();
        // Copied once, after the await, so a later change of behaviour.State does not show here.
        State = behaviour.State;
        return result;
    }

    public Task<Callback<UserData>> GetUserData() =>
        behaviour?.GetUserData() ?? Task.FromResult(Callback<UserData>.Failed(MissingBehaviourMessage));

    public Task<Callback<bool>> ConnectAsync(SignInInteractivity interactivity) =>
        behaviour?.ConnectAsync(interactivity) ?? Task.FromResult(Callback<bool>.Failed(MissingBehaviourMessage));

    public void Disconnect() => behaviour?.Disconnect();

    /// <summary>Signs in without being awaited and hands the outcome, as a plain result, to <paramref name="onComplete"/>.</summary>
    public void Connect(SignInInteractivity interactivity, Action<Callback>? onComplete) => _ = ConnectAndReport(interactivity, onComplete);

    private async Task ConnectAndReport(SignInInteractivity interactivity, Action<Callback>? onComplete)
    {
        // With no behaviour this yields a failed result at once, so onComplete still runs and
        // receives the missing-behaviour message; the bool value is dropped, and just success and
        // error are passed on.
        var result = await ConnectAsync(interactivity);
        onComplete?.Invoke(new Callback(result.IsSuccess, result.Error));
    }
}
