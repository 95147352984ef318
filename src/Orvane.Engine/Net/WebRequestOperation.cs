using System.Runtime.CompilerServices;

namespace Orvane.Engine.Net;

/// <summary>
/// A web request on its way: poll <see cref="IsDone"/> and <see cref="Progress"/> each frame, or
/// await it (the awaiting code resumes on its own context, the main thread for game code).
/// </summary>
public sealed class WebRequestOperation
{
    private readonly TaskCompletionSource<WebRequest> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    public bool IsDone => Request.IsDone;

    /// <summary>Download progress from 0 to 1 (1 once done).</summary>
    public float Progress => Request.DownloadProgress;

    public ulong DownloadedBytes => Request.DownloadedBytes;

    /// <summary>Completes, never faults, when the request has ended; read the outcome from the request.</summary>
    public Task<WebRequest> Task => _completion.Task;

    public TaskAwaiter<WebRequest> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Complete() => _completion.TrySetResult(Request);
}
