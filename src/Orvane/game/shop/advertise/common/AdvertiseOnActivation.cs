/*
 * Publishes an interstitial-style request straight to the ad bridge when the component's call type
 * names the switch that just happened. OnEnable and OnDisable both pass their moment to
 * AdRequestDelay, which compares it with the call type, waits if asked and then calls Publish.
 * With Custom neither moment matches, so nothing is sent.
 */
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>Asks for its placement's ad when switched on or off, after an optional delay.</summary>
public sealed class AdvertiseOnActivation : Component
{
    [SerializeField]
    private string _placementID = "";

    [SerializeField]
    private float _delay;

    [SerializeField]
    private CallType _callType = CallType.Custom;

    public string PlacementId
    {
        get => _placementID;
        set => _placementID = value ?? "";
    }

    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public CallType CallType
    {
        get => _callType;
        set => _callType = value;
    }

    protected override void OnEnable()
    {
        AdRequestDelay.OnSwitch(_callType, CallType.OnEnable, _delay, Publish);
    }

    protected override void OnDisable()
    {
        AdRequestDelay.OnSwitch(_callType, CallType.OnDisable, _delay, Publish);
    }

    /// <summary>
    /// The placement is read when the wait ends, so an id changed during the delay is the one
    /// requested.
    /// </summary>
    private void Publish() => ArchitectureHelper.EventManager?.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(_placementID, [])));
}
