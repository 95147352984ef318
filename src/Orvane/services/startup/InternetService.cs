using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Services.Core;

/// <summary>
/// The start-up gate that proves the time server can be reached, and the one channel of the
/// start-up services' HTTP requests: any request that fails through it puts it in Failed, which
/// brings its gate screen up. After a failure the next start waits for the player's Retry.
/// </summary>
public sealed class InternetService : AbstractService
{
    public const string Tag = "[InternetService]";
    public const string DefaultSyncServer = "http://127.0.0.1:7101/api/datetime";

    public int TimeSyncTryCount = 15;
    public string SyncServer = DefaultSyncServer;

    private bool _isManualCheck = true;
    private Task<bool>? _checkTask;

    public override bool IsNecessary => true;

    public override void Inject(ServicesManager servicesManager)
    {
        InternetSettings? settings = null;
        try
        {
            settings = servicesManager.SettingsCollection?.GetServiceSettingsBaseOnType<InternetSettings>();
        }
        catch (InvalidOperationException exception)
        {
            Log.Warning($"{Tag} {exception.Message}; the defaults hold");
        }
        if (settings is null)
            return;
        SyncServer = settings.SyncServer;
        TimeSyncTryCount = settings.SyncAttempts;
    }

    public override async Task<bool> Initialize()
    {
        while (!_isManualCheck)
            await TaskEx.NextFrame();
        _isManualCheck = false;
        State = ServiceState.Initialization;
        var result = await CheckInternet();
        State = result ? ServiceState.Success : ServiceState.Failed;
        return State == ServiceState.Success;
    }

    /// <summary>Lets the next start probe at once.</summary>
    public void Retry() => _isManualCheck = true;

    /// <summary>The probe; a call while one runs waits for that one.</summary>
    public Task<bool> CheckInternet()
    {
        if (_checkTask is { IsCompleted: false })
            return _checkTask;
        _checkTask = Probe();
        return _checkTask;
    }

    /// <summary>Sends the prepared request; a failure of any kind puts this service in Failed.</summary>
    public async Task<RequestAnswer> Request(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            await TaskEx.NextFrame();
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError || !string.IsNullOrEmpty(request.Error))
        {
            Log.Warning($"{Tag} {request.Url} failed: {request.Error}");
            State = ServiceState.Failed;
            return new RequestAnswer(false, request);
        }
        return new RequestAnswer(true, request);
    }

    // Attempts follow each other without a pause; the first good answer ends the probe.
    private async Task<bool> Probe()
    {
        var tries = TimeSyncTryCount;
        while (tries > 0)
        {
            tries--;
            using var request = WebRequest.Get(SyncServer);
            var operation = request.SendWebRequest();
            while (!operation.IsDone)
                await TaskEx.NextFrame();
            if (request.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError))
            {
                State = ServiceState.Success;
                return true;
            }
        }
        return false;
    }
}
