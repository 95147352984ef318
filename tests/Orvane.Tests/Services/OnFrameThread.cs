using Orvane.Engine.Core;

namespace Orvane.Tests.Services;

/// <summary>Starts an operation under the engine's frame-thread context, as the services do, so its awaits resume inside frames.</summary>
public static class OnFrameThread
{
    public static T Start<T>(GameRuntime runtime, Func<T> operation)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.Dispatcher);
        try
        {
            return operation();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
