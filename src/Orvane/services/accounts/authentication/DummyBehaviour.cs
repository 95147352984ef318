using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// A simulated connection that takes ten seconds. It serves no settings, so the sign-in service
/// never chooses it, yet its polling routine runs from construction on.
/// </summary>
public sealed class DummyBehaviour : AbstractAuthenticationBehaviour
{
    public const int PollMilliseconds = 1000;
    public const int ConnectMilliseconds = 10000;

    // Completed with true when the wait runs out, false when a disconnect cancels it.
    private TaskCompletionSource<bool>? _pendingWait;

    public DummyBehaviour()
    {
        _ = Run();
    }

    public override Task<bool> Initialize() => Task.FromResult(true);

    public override void Connect()
    {
        if (IsLoading)
            return;
        IsConnected = false;
        IsLoading = true;
        RaiseConnecting(true);
    }

    public override void Disconnect()
    {
        IsConnected = false;
        _pendingWait?.TrySetResult(false);
        RaiseConnectResult(false);
    }

    public override bool InjectSettings(ServiceSettings? serviceSettings) => false;

    public override bool IsEnoughSettings(ServiceSettings? serviceSettings, List<Exception>? exceptions) => false;

    private async Task Run()
    {
        await FrameThread.Switch();
        while (true)
        {
            if (!IsLoading)
            {
                await TaskEx.Delay(PollMilliseconds);
                continue;
            }
            IsConnected = false;
            var wait = _pendingWait = new TaskCompletionSource<bool>();
            _ = EndAfter(wait, ConnectMilliseconds);
            var ranOut = await wait.Task;
            _pendingWait = null;
            IsLoading = false;
            if (!ranOut)
            {
                // A disconnect during the wait ends the loading without a connect result.
                RaiseConnecting(false);
                continue;
            }
            IsConnected = true;
            RaiseConnecting(false);
            RaiseConnectResult(true);
        }
    }

    // Awaited on the frame thread, so the routine resumes within frames (no thread-pool hop in between).
    private static async Task EndAfter(TaskCompletionSource<bool> wait, int milliseconds)
    {
        await TaskEx.Delay(milliseconds);
        wait.TrySetResult(true);
    }
}
