namespace Orvane.Services.Core;

/// <summary>Task helpers of the service libraries; waits are measured in the engine's real time.</summary>
public static class TaskEx
{
    /// <summary>
    /// Waits the count truncated to whole milliseconds; below one millisecond (and for counts
    /// that are negative or not a number) it completes at once. Counts beyond the 32-bit range wait the longest count.
    /// </summary>
    public static Task Delay(float milliseconds)
    {
        if (!(milliseconds >= 1f))
            return Task.CompletedTask;
        var whole = milliseconds >= int.MaxValue ? int.MaxValue : (int)milliseconds;
        return RealtimeWaits.Wait(whole / 1000.0);
    }

    /// <summary>Completes at the start of the next frame.</summary>
    public static Task NextFrame() => RealtimeWaits.Wait(0);

    /// <summary>Both results once both tasks have finished; a failure or cancellation of either ends it the same way.</summary>
    public static async Task<(T1, T2)> WhenAll<T1, T2>(Task<T1> task1, Task<T2> task2)
    {
        ArgumentNullException.ThrowIfNull(task1);
        ArgumentNullException.ThrowIfNull(task2);
        await Task.WhenAll(task1, task2).ConfigureAwait(false);
        return (task1.Result, task2.Result);
    }
}
