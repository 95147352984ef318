using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Services.Core;

/// <summary>
/// A clock the game reads without asking the network: milliseconds and the matching date-time,
/// re-read from its time source about once a second of real time and advanced by whole
/// milliseconds of frame time in between.
/// </summary>
public sealed class TimeService : AbstractService
{
    public const string MissingBehaviourMessage = "Missing behaviour : ITimeServiceBehaviour";

    private static readonly RuntimeLocal<TimeService?> _instance = new();

    public ITimeServiceBehaviour? behaviour;

    private long _timestamp;
    private DateTime _dateTime;
    private double _updateTime;
    private bool _subscribed;

    private static readonly RuntimeLocal<Action?> s_onInitialized = new();
    public static event Action? OnInitialized { add => s_onInitialized.Value += value; remove => s_onInitialized.Value -= value; }

    public override bool IsNecessary => true;

    public static long getTimestamp() => _instance.Value?._timestamp ?? 0L;

    public static DateTime getDateTimestamp() => _instance.Value?._dateTime ?? default;

    public long GetTimestamp() => _timestamp;

    public DateTime GetDateTimestamp() => _dateTime;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        exceptions ??= [];
        exceptions.Clear();
        if (behaviour is not null)
            return true;
        exceptions.Add(new InvalidOperationException(MissingBehaviourMessage));
        return false;
    }

    public override async Task<bool> Initialize()
    {
        State = ServiceState.Initialization;
        _instance.Value = this;
        var ready = behaviour is not null && await behaviour.Initialize();
        _updateTime = Time.RealtimeSinceStartupAsDouble - 2.0;
        UpdateTime();
        if (!_subscribed)
        {
            _subscribed = true;
            GameEngineEventListener.Instance.OnUpdate += UpdateTime;
        }
        if (ready)
        {
            State = ServiceState.Success;
            s_onInitialized.Value?.Invoke();
        }
        else
        {
            State = ServiceState.Failed;
        }
        return State == ServiceState.Success;
    }

    /// <summary>The per-frame step; allocates nothing.</summary>
    public void UpdateTime()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (Math.Abs(now - _updateTime) > 1.0)
        {
            _updateTime = now;
            _timestamp = behaviour?.GetMillisFromEpoch() ?? Utils.DeviceMillis();
            _dateTime = Utils.ToEpochDateTime(_timestamp);
            return;
        }
        var step = (long)(Time.UnscaledDeltaTime * 1000f);
        _timestamp += step;
        _dateTime = _dateTime.AddMilliseconds(step);
    }

    // For tests of the static accessors: forgets the last initialised service.
    internal static void ResetInstance() => _instance.Value = null;
}
