using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// Awaiting <see cref="Switch"/> continues inside a frame on the frame thread: at once when the
/// caller already runs under the engine's context, else at the start of the next frame. Code
/// after it, and every await it makes, resumes on the frame thread.
/// </summary>
internal readonly struct FrameThread : INotifyCompletion
{
    public static FrameThread Switch() => default;

    public bool IsCompleted => ReferenceEquals(SynchronizationContext.Current, GameRuntime.Current.Dispatcher);

    public FrameThread GetAwaiter() => this;

    public void OnCompleted(Action continuation) => GameRuntime.Current.Dispatcher.Post(continuation);

    public void GetResult()
    {
    }
}
