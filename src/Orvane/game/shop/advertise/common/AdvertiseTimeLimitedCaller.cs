/*
 * Compares the unscaled clock with one stored moment, which an ad shown while the component is
 * enabled moves ahead by the delta. The class does not poll the gate itself, so scene code has to
 * call Check or read IsAllowed.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisment.Common;

/// <summary>A time gate for scene logic: allowed once <see cref="_advertiseDelta"/> unscaled seconds have passed since the last ad shown.</summary>
public sealed class AdvertiseTimeLimitedCaller : Component
{
    [SerializeField]
    private float _nextAdvertiseTime = -300f;

    [SerializeField]
    private float _advertiseDelta = 300f;

    public WidgetEvent OnAllowed = new();

    public float AdvertiseDelta
    {
        get => _advertiseDelta;
        set => _advertiseDelta = value;
    }

    public bool IsAllowed => Time.UnscaledTime > _nextAdvertiseTime;

    /// <summary>
    /// Puts the moment in the past, so with a positive delta the gate opens at once: at 500 s with
    /// a delta of 300 it becomes 200.
    /// </summary>
    public void Minus() => _nextAdvertiseTime = Time.UnscaledTime - _advertiseDelta;

    public void Check()
    {
        if (IsAllowed)
            OnAllowed.Invoke();
    }

    protected override void OnEnable() => ArchitectureHelper.EventManager?.SubscribeTo<AdvertiseShowData>(OnShow);

    protected override void OnDisable() => ArchitectureHelper.EventManager?.UnSubscribeTo<AdvertiseShowData>(OnShow);

    private void OnShow(AdvertiseShowData data) => _nextAdvertiseTime = Time.UnscaledTime + _advertiseDelta;
}
