using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>An account service behind the sign-in facade.</summary>
public interface IAuthenticationService
{
    ServiceState State { get; }

    bool IsAuthorized { get; }

    /// <summary>A sign-in or sign-out ended; no value counts as not signed in.</summary>
    event Action<Callback?> OnChangeAuthenticationState;

    void Inject(ServicesManager servicesManager);

    Task<bool> Initialize();

    Task<Callback<UserData>> GetUserData();

    Task<Callback<bool>> ConnectAsync(SignInInteractivity interactivity);

    void Disconnect();
}
