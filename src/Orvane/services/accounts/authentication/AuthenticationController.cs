using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>The sign-in screen's controller over the sign-in facade.</summary>
public sealed class AuthenticationController : ServiceController<AuthenticationService, EmptyModel>
{
    public event Action<bool> OnConnecting = static _ => { };

    public event Action<bool> OnConnectStateChanged = static _ => { };

    public bool IsConnected => Service?.IsAuthorized ?? false;

    /// <summary>Signs in without being awaited; the outcome arrives as <see cref="OnConnectStateChanged"/>.</summary>
    public void Authorize() => _ = AuthorizeAsync();

    /// <summary>Hands the player's choice to the sign-in service, which holds the start-up until it has one.</summary>
    public static void ReportChoice(bool isIncognito) =>
        ServicesManager.Instance?.GetService<AuthenticationManager>()?.AuthorizeIsIncognito(isIncognito);

    protected override void InjectHandler()
    {
        base.InjectHandler();
        Service!.OnChangeAuthenticationState += ConnectStateHandler;
    }

    public void ConnectStateHandler(Callback? callback) => OnConnectStateChanged(callback is { IsSuccess: true });

    private async Task AuthorizeAsync()
    {
        if (Service is { } service)
            await service.ConnectAsync(SignInInteractivity.CanPromptOnce);
    }
}
