namespace Orvane.Services.Core;

/// <summary>The device clock corrected by an offset measured against the time server, through the given internet service.</summary>
public sealed class StandardTimeServiceBehaviour : ITimeServiceBehaviour
{
    private readonly InternetService? _service;
    private readonly string _syncServer;
    private long _diff;

    public StandardTimeServiceBehaviour(InternetService? service, string syncServer = InternetService.DefaultSyncServer)
    {
        _service = service;
        _syncServer = syncServer;
    }

    public long GetMillisFromEpoch() => Utils.DeviceMillis() - _diff;

    public async Task<bool> Initialize()
    {
        if (await TimeSync.Measure(_service, _syncServer) is not { } diff)
            return false;
        _diff = diff;
        return true;
    }
}
