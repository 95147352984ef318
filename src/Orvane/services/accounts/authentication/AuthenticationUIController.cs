/*
 * Shows or hides the sign-in screen from the facade's state and turns its two buttons into
 * choices. Initialize applies the state as it stands, and the handler added in Subscribe follows
 * later changes. Both button handlers report through the static ReportChoice; the incognito one
 * then hides the screen itself, while the other starts Authorize and leaves the visibility to the
 * state changes.
 */
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// The sign-in screen: play incognito or sign in. It is shown exactly while the sign-in facade
/// reports success, and each button reports the choice to the sign-in service.
/// </summary>
public sealed class AuthenticationUIController : UIController, IControllerHandler<AuthenticationController>
{
    public Button? _incognitoButton;
    public Button? _notIncognitoButton;

    public AuthenticationController? Controller { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        // A null controller fails the pattern, so the screen starts hidden.
        SetActive(Controller is { State: ServiceState.Success });
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        _incognitoButton?.OnClick.AddListener(IncognitoChoose);
        _notIncognitoButton?.OnClick.AddListener(NotIncognitoChoose);
        if (Controller is not null)
            Controller.OnChangeState += ChangeServiceState;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        _incognitoButton?.OnClick.RemoveListener(IncognitoChoose);
        _notIncognitoButton?.OnClick.RemoveListener(NotIncognitoChoose);
        if (Controller is not null)
            Controller.OnChangeState -= ChangeServiceState;
    }

    public void ChangeServiceState(ServiceState state) => SetActive(state == ServiceState.Success);

    public void IncognitoChoose()
    {
        AuthenticationController.ReportChoice(true);
        SetActive(false);
    }

    public void NotIncognitoChoose()
    {
        // Returns before the report, so without a controller no choice is made.
        if (Controller is null)
            return;
        AuthenticationController.ReportChoice(false);
        Controller.Authorize();
    }
}
