using Orvane.Engine.Core;

namespace Orvane.Game.Guidance;

/// <summary>Base of the cutscenes: run, pause, resume and stop, and the events that report them.</summary>
public abstract class AbstractCutscene : Component
{
    public event Action? OnStart;
    public event Action? OnComplete;
    public event Action? OnPaused;
    public event Action? OnResumed;

    public abstract void Run();

    public abstract void Run(object data);

    public abstract void Pause();

    public abstract void Resume();

    public abstract void Stop(bool callComplete);

    public virtual void Complete() => OnComplete?.Invoke();

    protected void RaiseOnStart() => OnStart?.Invoke();

    protected void RaiseOnPaused() => OnPaused?.Invoke();

    protected void RaiseOnResumed() => OnResumed?.Invoke();
}
