/*
 * Ties a scene button to an ad request. A click, a direct call and the switch-on or switch-off
 * named by the call type all end in RequestAds, which branches on the ad type: a reward goes to
 * AdvertiseRewardController, which may question the player first, and an interstitial is published
 * as an event for the bridge. Apart from that path, Start can launch a coroutine that keeps the
 * button's Interactable in step with the ad service.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.ConcreteServices.Advertisment.Common;
using Orvane.Services.Core;

namespace Orvane.Advertise;

/// <summary>
/// A scene button's ad: a rewarded placement through the reward controller, or an interstitial
/// straight through the bridge; asked on click, on a direct call, or when switched on or off.
/// </summary>
public sealed class AdPlacement : Component
{
    public const float CHECK_STATE_DELAY = 0f;
    public const float CHECK_STATE_REPEAT_RATE = 2f;

    [SerializeField]
    private string _placementID = "";

    [SerializeField]
    private bool _checkRewardAvailability;

    [SerializeField]
    private Button? _button;

    [SerializeField]
    private float _delay;

    [SerializeField]
    private CallType _callType = CallType.Custom;

    [SerializeField]
    private AdType _adType;

    public enum AdType
    {
        Interstitial = 0,
        Reward = 1,
    }

    public string PlacementId
    {
        get => _placementID;
        set => _placementID = value ?? "";
    }

    public bool CheckRewardAvailability
    {
        get => _checkRewardAvailability;
        set => _checkRewardAvailability = value;
    }

    /// <summary>The button whose click asks for the ad; a switched-on component moves its click listener along.</summary>
    public Button? Button
    {
        get => _button;
        set
        {
            // OnEnable adds the listener itself, so one added here while the component is off
            // would be registered twice after the next switch-on.
            if (IsActiveAndEnabled)
                _button?.OnClick.RemoveListener(RequestAds);
            _button = value;
            if (IsActiveAndEnabled)
                _button?.OnClick.AddListener(RequestAds);
        }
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

    public AdType Type
    {
        get => _adType;
        set => _adType = value;
    }

    public void RequestAds()
    {
        if (_adType == AdType.Reward)
        {
            if (AdvertiseRewardController.Instance is { } rewards)
                rewards.RequestReward(_placementID);
            else
                Engine.Diagnostics.Log.Error($"[AdPlacement] no reward controller; '{_placementID}' is not requested");
            // The controller publishes its own request event once the player agrees, so falling
            // through would ask for the ad twice.
            return;
        }
        ArchitectureHelper.EventManager?.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(_placementID, [])));
    }

    protected override void OnEnable()
    {
        _button?.OnClick.AddListener(RequestAds);
        AdRequestDelay.OnSwitch(_callType, CallType.OnEnable, _delay, RequestAds);
    }

    protected override void OnDisable()
    {
        _button?.OnClick.RemoveListener(RequestAds);
        // The wait belongs to AdRequestDelay and not to this component, so a delay of 1.5 still
        // sends the request 1500 ms after the switch-off; a zero delay sends it within this call.
        AdRequestDelay.OnSwitch(_callType, CallType.OnDisable, _delay, RequestAds);
    }

    protected override void Start()
    {
        // The flag and the button are tested only here; setting either later does not start the
        // polling.
        if (_checkRewardAvailability && _button is not null)
            StartCoroutine(CheckState());
    }

    // The button can be pressed exactly while the ad service is up.
    private IEnumerator CheckState()
    {
        yield return new WaitForSecondsRealtime(CHECK_STATE_DELAY);
        while (true)
        {
            // The field is read anew each round, so a replaced button is picked up within one
            // interval. A missing service gives false, like any state but Success.
            if (IsAlive(_button))
                _button!.Interactable = ServicesManager.Instance?.GetService<AdvertisementManager>() is { State: ServiceState.Success };
            yield return new WaitForSecondsRealtime(CHECK_STATE_REPEAT_RATE);
        }
    }
}
