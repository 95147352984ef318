/*
 * Passes each state the cloud behaviour raises on to _onSuccess, false as well as true, while the
 * component is subscribed.
 */
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>Relays the cloud behaviour's state to a scene event.</summary>
public sealed class CloudCallback : ServiceControllerMono<CloudServicesManager, EmptyModel>
{
    public WidgetEvent<bool> _onSuccess = new();

    protected override void Subscribe()
    {
        base.Subscribe();
        // Attaches only if the service already has a behaviour, which CloudServicesManager creates
        // in Inject.
        if (Service?.Behaviour is { } behaviour)
            behaviour.OnStateChanged += StateHandler;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (Service?.Behaviour is { } behaviour)
            behaviour.OnStateChanged -= StateHandler;
    }

    public void StateHandler(bool state) => _onSuccess.Invoke(state);
}
