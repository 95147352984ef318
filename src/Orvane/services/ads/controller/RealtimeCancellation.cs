using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>
/// A cancellation that fires after a number of milliseconds of the engine's real time, inside a
/// frame on the frame thread, unless disposed first.
/// </summary>
internal sealed class RealtimeCancellation : IDisposable
{
    private readonly CancellationTokenSource _source = new();
    private bool _disposed;

    public RealtimeCancellation(int milliseconds) => _ = CancelAfter(milliseconds);

    public CancellationToken Token => _source.Token;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _source.Dispose();
    }

    private async Task CancelAfter(int milliseconds)
    {
        await FrameThread.Switch();
        await TaskEx.Delay(milliseconds);
        if (!_disposed)
            _source.Cancel();
    }
}
