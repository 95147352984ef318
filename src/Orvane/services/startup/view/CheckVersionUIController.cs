/*
 * Turns the version check's state into three visibilities, set together in UpdateState: this
 * object, the loading view and the fail panel. Initialize applies the current state by hand, and
 * OnChangeState repeats the call while subscribed.
 */
using Orvane.Engine.Core;
using Orvane.Framework.View;

namespace Orvane.Services.Core;

/// <summary>The version gate: the loading view while the check runs, the fail panel once the build is found too old.</summary>
public sealed class CheckVersionUIController : UIController, IControllerHandler<CheckVersionController>
{
    public GameObject? _failPanel;

    private LoadingView? _loadingView;

    public CheckVersionController? Controller { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        _loadingView = UIManager?.Root?.GetController<LoadingView>();
        if (Controller is null)
            SetActive(false);
        else
            UpdateState(Controller.State);
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        if (Controller is not null)
            Controller.OnChangeState += UpdateState;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (Controller is not null)
            Controller.OnChangeState -= UpdateState;
    }

    public void UpdateState(ServiceState state)
    {
        // The object is active during the check as well as on failure. Initialization gives
        // loading view on and fail panel off, Failed swaps those two, and any other state turns
        // all three off.
        SetActive(state is ServiceState.Initialization or ServiceState.Failed);
        _loadingView?.SetActive(state == ServiceState.Initialization);
        _failPanel?.SetActive(state == ServiceState.Failed);
    }
}
