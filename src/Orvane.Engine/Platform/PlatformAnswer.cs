using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>How a stand-in platform answers one kind of call: after some frames, on the frame thread, with a value or an error.</summary>
public static class PlatformAnswer
{
    /// <summary>A task completed on the frame thread after <paramref name="frames"/> frames (at least one) by <paramref name="answer"/>, or failed with what it throws.</summary>
    public static Task<T> After<T>(int frames, Func<T> answer)
    {
        var completion = new TaskCompletionSource<T>();
        var dispatcher = GameRuntime.Current.Dispatcher;
        var left = Math.Max(1, frames);
        void Tick()
        {
            if (--left > 0)
            {
                dispatcher.Post(Tick);
                return;
            }
            try
            {
                completion.SetResult(answer());
            }
            catch (Exception exception)
            {
                completion.SetException(exception);
            }
        }
        dispatcher.Post(Tick);
        return completion.Task;
    }
}
