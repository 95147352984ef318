using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>Awaiting <see cref="Wait"/> resumes on the frame thread in the next frame, whatever thread awaits it.</summary>
internal readonly struct NextFrame : INotifyCompletion
{
    public static NextFrame Wait() => default;

    public bool IsCompleted => false;

    public NextFrame GetAwaiter() => this;

    public void OnCompleted(Action continuation) => GameRuntime.Current.Dispatcher.Post(continuation);

    public void GetResult()
    {
    }
}
