using Orvane.Engine.Core;

namespace Orvane.Tests.Gates;

/// <summary>Runs service code as the start-up runs it, on the frame thread, and steps frames while real requests travel.</summary>
internal static class Frames
{
    /// <summary>Starts <paramref name="start"/> under the engine's context, so its waits resume inside frames.</summary>
    public static Task<T> Start<T>(Func<Task<T>> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(GameRuntime.Current.Dispatcher);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The result of a finished task.</summary>
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the task has not finished");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames, a millisecond of wall clock apart, until <paramref name="done"/>; the frames it took.</summary>
    public static int StepUntil(GameRuntime runtime, Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        var frames = 0;
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"not reached within {seconds} s ({frames} frames)");
            runtime.Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }
}
