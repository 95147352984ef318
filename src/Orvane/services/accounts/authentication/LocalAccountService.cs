using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// The account service of this build: a local profile (the player's id and name) signed in after
/// a short delay. Settings can make every sign-in fail with a message, or never answer, so that
/// the sign-in screen's paths can be played through.
/// </summary>
public sealed class LocalAccountService : IAuthenticationService
{
    public const string NotSignedInMessage = "Not signed in";

    private const string Tag = "[LocalAccountService]";

    public int _signInDelayMilliseconds = 1000;
    public string _failMessage = "";
    public bool _neverAnswer;

    private ServiceState _state = ServiceState.NotInitialized;
    private bool _isAuthorized;

    public event Action<Callback?> OnChangeAuthenticationState = static _ => { };

    public ServiceState State => _state;

    public bool IsAuthorized => _isAuthorized;

    public void Inject(ServicesManager servicesManager)
    {
    }

    public Task<bool> Initialize()
    {
        _state = ServiceState.Success;
        return Task.FromResult(true);
    }

    public Task<Callback<UserData>> GetUserData() =>
        Task.FromResult(_isAuthorized
            ? Callback<UserData>.Success(new UserData(PlayerNameModel.PlayerId, PlayerNameModel.Name))
            : Callback<UserData>.Failed(NotSignedInMessage));

    public async Task<Callback<bool>> ConnectAsync(SignInInteractivity interactivity)
    {
        if (_neverAnswer)
            return await new TaskCompletionSource<Callback<bool>>().Task;
        await TaskEx.Delay(_signInDelayMilliseconds);
        if (!string.IsNullOrEmpty(_failMessage))
        {
            Log.Warning($"{Tag} sign-in failed: {_failMessage}");
            var failed = Callback<bool>.Failed(_failMessage);
            OnChangeAuthenticationState(failed);
            return failed;
        }
        _isAuthorized = true;
        Log.Info($"{Tag} signed in");
        OnChangeAuthenticationState(Callback.Success);
        return Callback.Success.With(true);
    }

    public void Disconnect()
    {
        if (!_isAuthorized)
            return;
        _isAuthorized = false;
        Log.Info($"{Tag} signed out");
        OnChangeAuthenticationState(null);
    }
}
