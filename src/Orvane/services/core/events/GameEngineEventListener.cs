using System.Collections;
using System.Collections.Concurrent;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// Brings engine events to plain objects: an update event once per frame, a pause event, and a
/// queue of actions that any thread may hand to the frame thread. Creates itself on first use
/// and survives scene loads.
/// </summary>
public sealed class GameEngineEventListener : Component, IGameEngineUpdater
{
    public const string LogTag = "[GameEngineEventListener]";
    public const string ObjectName = "GameEngineEventListener";

    private static readonly RuntimeLocal<GameEngineEventListener?> s_instance = new();

    private readonly ConcurrentQueue<Action?> _singleActionQueue = new();

    public event Action<bool>? OnPause = static _ => { };

    public event Action? OnUpdate;

    /// <summary>The listener, made on a persistent object named "GameEngineEventListener" when none is alive.</summary>
    public static GameEngineEventListener Instance
    {
        get
        {
            if (IsAlive(s_instance.Value))
                return s_instance.Value!;
            var holder = new GameObject(ObjectName);
            s_instance.Value = holder.AddComponent<GameEngineEventListener>();
            DontDestroyOnLoad(holder);
            return s_instance.Value;
        }
    }

    /// <summary>On the frame thread the action runs now; from any other thread it waits for the next pass.</summary>
    public void SingleOnUpdate(Action? action)
    {
        if (GameRuntime.Current.Dispatcher.IsMainThread)
        {
            action?.Invoke();
            return;
        }
        _singleActionQueue.Enqueue(action);
    }

    /// <summary>Queues the action for the next pass, from any thread.</summary>
    public void SingleOnNextUpdate(Action? action) => _singleActionQueue.Enqueue(action);

    /// <summary>The host reports the application going to pause (true) and coming back (false).</summary>
    public void ApplicationPause(bool paused) => OnPause?.Invoke(paused);

    // Started on each switch-on: the first pass runs at once, and a listener switched off and on keeps pumping.
    protected override void OnEnable()
    {
        Application.Paused += ApplicationPause;
        StartCoroutine(Pump());
    }

    protected override void OnDisable() => Application.Paused -= ApplicationPause;

    private IEnumerator Pump()
    {
        while (IsAlive(this))
        {
            RaiseUpdate();
            RunQueue();
            yield return null;
        }
    }

    // A failing subscriber or action is logged and the rest still run, so one fault cannot stop the pump.
    private void RaiseUpdate()
    {
        if (OnUpdate is not { } update)
            return;
        foreach (var handler in update.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{LogTag} an update subscriber failed");
            }
        }
    }

    private void RunQueue()
    {
        while (_singleActionQueue.TryDequeue(out var action))
        {
            if (action is null)
                continue;
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{LogTag} a queued action failed");
            }
        }
    }
}
