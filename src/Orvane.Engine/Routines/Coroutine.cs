using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Routines;

/// <summary>
/// A frame-stepped routine owned by a component. Yield null for the next frame, a wait object,
/// another routine, a task or a nested enumerator. It stops when its owner is destroyed or its
/// object is switched off.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private double _deadline;
    private int _lastStepFrame = -1;
    private bool _endOfFrame;

    internal Coroutine(Component owner, IEnumerator routine, string? invokeName = null)
    {
        Owner = owner;
        InvokeName = invokeName;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal string? InvokeName { get; }

    internal bool WaitsForEndOfFrame => _endOfFrame;

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine if its wait is over; false when it has finished.</summary>
    internal bool Step(GameClock clock, bool endOfFramePhase)
    {
        if (IsDone)
            return false;
        if (endOfFramePhase != _endOfFrame)
            return true;
        if (!endOfFramePhase && _lastStepFrame == clock.FrameCount)
            return true;
        if (!WaitIsOver(clock))
            return true;
        Advance(clock);
        return !IsDone;
    }

    /// <summary>Runs to the next yield.</summary>
    internal void Advance(GameClock clock)
    {
        _lastStepFrame = clock.FrameCount;
        _waitingOn = null;
        _endOfFrame = false;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[Coroutine] routine of '{Owner.Name}' ({Owner.GetType().Name}) failed");
                IsDone = true;
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            BeginWait(yielded, clock);
            return;
        }
        IsDone = true;
    }

    private void BeginWait(object? yielded, GameClock clock)
    {
        _waitingOn = yielded;
        switch (yielded)
        {
            case WaitForSeconds wait:
                _deadline = clock.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                _deadline = clock.RealtimeSinceStartupPrecise + wait.Seconds;
                break;
            case WaitForEndOfFrame:
                _endOfFrame = true;
                break;
        }
    }

    private bool WaitIsOver(GameClock clock) => _waitingOn switch
    {
        null => true,
        WaitForSeconds => clock.Time >= _deadline,
        WaitForSecondsRealtime => clock.RealtimeSinceStartupPrecise >= _deadline,
        CustomYieldInstruction custom => !custom.KeepWaiting,
        Coroutine other => other.IsDone,
        Task task => task.IsCompleted,
        WaitForFixedUpdate => clock.FixedStepsThisFrame > 0,
        _ => true,
    };
}
