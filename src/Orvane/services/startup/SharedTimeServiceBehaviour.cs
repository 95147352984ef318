namespace Orvane.Services.Core;

/// <summary>
/// The device clock corrected by an offset measured against the time server, through the
/// internet service the running services manager holds.
/// </summary>
public sealed class SharedTimeServiceBehaviour : ITimeServiceBehaviour
{
    public string _syncServer = InternetService.DefaultSyncServer;
    private long _diff;
    private bool _subscribed;

    /// <summary>Whether the application was last reported paused; kept for diagnostics.</summary>
    public bool IsPaused { get; private set; }

    public long GetMillisFromEpoch() => Utils.DeviceMillis() - _diff;

    public async Task<bool> Initialize()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            GameEngineEventListener.Instance.OnPause += paused => IsPaused = paused;
        }
        if (await TimeSync.Measure(ServicesManager.Instance?.GetService<InternetService>(), _syncServer) is not { } diff)
            return false;
        _diff = diff;
        return true;
    }
}
