/*
 * Shows the agreement while its controller is in Initialization and hides it in any other state,
 * so an answer closes the screen through the controller's state change, not directly. Within the
 * screen, OpenLicense and CloseLicense swap the message and the full text without touching the
 * controller. Subscribe and Unsubscribe mirror each other, so Controller must stay the same
 * between them.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Services.Core;

/// <summary>The user agreement: a short message with accept and decline, and the full text on demand.</summary>
public sealed class LicenseUIController : UIController, IControllerHandler<LicenseController>
{
    public Button? _successButton;
    public Button? _showLicenseButton;
    public Button? _declineButton;
    public Button? _hideLicenseButton;
    public GameObject? _messagePanel;
    public GameObject? _licensePanel;

    public LicenseController? Controller { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        // The pattern also fails on a null Controller, so a screen without one starts hidden.
        SetActive(Controller is { State: ServiceState.Initialization });
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        // These three targets are methods of this class and work with a null Controller; Decline
        // binds to the controller itself and so waits for the null check.
        _successButton?.OnClick.AddListener(Accept);
        _showLicenseButton?.OnClick.AddListener(OpenLicense);
        _hideLicenseButton?.OnClick.AddListener(CloseLicense);
        if (Controller is null)
            return;
        Controller.OnChangeState += ChangeStateHandler;
        _declineButton?.OnClick.AddListener(Controller.Decline);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        _successButton?.OnClick.RemoveListener(Accept);
        _showLicenseButton?.OnClick.RemoveListener(OpenLicense);
        _hideLicenseButton?.OnClick.RemoveListener(CloseLicense);
        if (Controller is null)
            return;
        Controller.OnChangeState -= ChangeStateHandler;
        _declineButton?.OnClick.RemoveListener(Controller.Decline);
    }

    public void ChangeStateHandler(ServiceState state) => SetActive(state == ServiceState.Initialization);

    public void Accept() => Controller?.Accept();

    public void OpenLicense()
    {
        _licensePanel?.SetActive(true);
        _messagePanel?.SetActive(false);
        _showLicenseButton?.GameObject.SetActive(false);
    }

    public void CloseLicense()
    {
        _messagePanel?.SetActive(true);
        _licensePanel?.SetActive(false);
        _showLicenseButton?.GameObject.SetActive(true);
    }
}
