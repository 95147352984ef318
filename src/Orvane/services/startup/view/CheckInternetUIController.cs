/*
 * Maps the internet check's state onto the screen: Failed shows this panel, Initialization shows
 * the loading view, and other states hide both. Initialize applies the current state once; after
 * that OnChangeState drives the same handler while subscribed. The two buttons call the controller
 * directly.
 */
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Services.Core;

/// <summary>The internet gate: shown while the check has failed, with Retry and Quit; the loading view shows while it runs.</summary>
public sealed class CheckInternetUIController : UIController, IControllerHandler<CheckInternetController>
{
    public Button? _refreshButton;
    public Button? _quitButton;

    private LoadingView? _loadingView;

    public CheckInternetController? Controller { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        if (Controller is null)
        {
            SetActive(false);
            return;
        }
        // Looked up before the state is applied, since the handler skips a null view and the
        // indicator would keep its old visibility.
        _loadingView = UIManager?.Root?.GetComponent<LoadingView>();
        ChangeStateHandler(Controller.State);
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        if (Controller is null)
            return;
        _refreshButton?.OnClick.AddListener(Controller.Retry);
        _quitButton?.OnClick.AddListener(Controller.Quit);
        Controller.OnChangeState += ChangeStateHandler;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        // Controller is read afresh here, so it must still be the instance Subscribe used for the
        // handlers to come off.
        if (Controller is null)
            return;
        _refreshButton?.OnClick.RemoveListener(Controller.Retry);
        _quitButton?.OnClick.RemoveListener(Controller.Quit);
        Controller.OnChangeState -= ChangeStateHandler;
    }

    public void ChangeStateHandler(ServiceState state)
    {
        _loadingView?.SetActive(state == ServiceState.Initialization);
        SetActive(state == ServiceState.Failed);
    }
}
