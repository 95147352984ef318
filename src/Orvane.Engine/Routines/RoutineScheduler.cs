/*
 * Keeps the live coroutines of components and resumes them in two phases of a frame, the normal
 * one and the end-of-frame one. Start runs a routine to its first yield at once and parks it in a
 * second list, which the next normal Step merges into the main one. Stopping only marks a routine
 * as done; the normal Step removes it later, so routines may start or stop others while the loop
 * runs. Delayed and repeating method calls are ordinary routines that carry the method's name.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Routines;

/// <summary>Runs every live routine once a frame, after the per-frame calls.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    /// <summary>
    /// Failed lookups are cached too, as null, so a wrong name does not repeat the reflection
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly List<Coroutine> _routines = [];
    private readonly List<Coroutine> _added = [];

    /// <summary>
    /// Includes routines that have finished but wait for the next normal Step to remove them.
    /// </summary>
    public int Count => _routines.Count + _added.Count;

    public Coroutine Start(Component owner, IEnumerator routine, string? invokeName = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine, invokeName);
        // The caller still gets a coroutine, already done and with none of its code run, so
        // another routine that yields on it is not held.
        if (!CanRun(owner))
        {
            Log.Warning($"[Coroutine] cannot start a routine on '{owner.Name}': its object is inactive or destroyed");
            coroutine.Stop();
            return coroutine;
        }
        coroutine.Advance(clock);
        // A routine that ends before its first wait is not stored at all.
        if (!coroutine.IsDone)
            _added.Add(coroutine);
        return coroutine;
    }

    public void StopAll(Component owner) => StopWhere(r => ReferenceEquals(r.Owner, owner));

    /// <summary>Stops the routines of every component on an object that was switched off.</summary>
    public void StopAllOn(GameObject obj) => StopWhere(r => ReferenceEquals(r.Owner.GameObject, obj));

    public void StartInvoke(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = s_methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Warning($"[Invoke] '{owner.GetType().Name}' has no parameterless method '{methodName}'");
            return;
        }
        Start(owner, InvokeRoutine(owner, method, delay, repeatRate), methodName);
    }

    /// <summary>
    /// A null name cancels every pending invoke of the owner; routines started without an invoke
    /// name are left running.
    /// </summary>
    public void CancelInvoke(Component owner, string? methodName) =>
        StopWhere(r => ReferenceEquals(r.Owner, owner) && r.InvokeName is not null && (methodName is null || r.InvokeName == methodName));

    public bool IsInvoking(Component owner, string methodName) =>
        _routines.Concat(_added).Any(r => !r.IsDone && ReferenceEquals(r.Owner, owner) && r.InvokeName == methodName);

    private void StopWhere(Func<Coroutine, bool> match)
    {
        foreach (var routine in _routines)
        {
            if (match(routine))
                routine.Stop();
        }
        foreach (var routine in _added)
        {
            if (match(routine))
                routine.Stop();
        }
    }

    /// <summary>Advances routines whose wait is over. The end-of-frame phase resumes only those that asked for it.</summary>
    public void Step(bool endOfFramePhase)
    {
        if (!endOfFramePhase && _added.Count > 0)
        {
            _routines.AddRange(_added);
            _added.Clear();
        }
        // The main list does not grow during the loop, because routines started by the ones being
        // stepped go to the added list and wait for the next normal phase.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
                continue;
            // Checked again at each step, since the owner may have been destroyed or switched off
            // while the routine waited.
            if (!CanRun(routine.Owner))
            {
                routine.Stop();
                continue;
            }
            // Coroutine handles exceptions from the routine's own code; this catches those from
            // evaluating a wait, such as a WaitUntil condition that throws.
            try
            {
                routine.Step(clock, endOfFramePhase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[Coroutine] wait of '{routine.Owner.Name}' failed");
                routine.Stop();
            }
        }
        if (!endOfFramePhase)
            _routines.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        foreach (var routine in _routines.Concat(_added))
            routine.Stop();
        _routines.Clear();
        _added.Clear();
    }

    private static bool CanRun(Component owner) => !owner.IsDestroyed && owner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// With delay 1 and rate 0.5, a call made at time 1.02 sets the next for 1.52: the interval
    /// counts from the actual call, so late frames are not caught up. A zero rate calls once a
    /// frame, a negative one calls once only. Without a positive delay the first call waits for the
    /// next frame.
    /// </summary>
    private static IEnumerator InvokeRoutine(Component owner, MethodInfo method, float delay, float repeatRate)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        else
            yield return null;
        while (true)
        {
            try
            {
                // Reflection wraps what the method throws, so the inner exception is logged. A
                // failure does not end a repeating invoke.
                method.Invoke(owner, null);
            }
            catch (TargetInvocationException exception)
            {
                Log.Exception(exception.InnerException ?? exception, $"[Invoke] '{owner.Name}'.{method.Name} failed");
            }
            if (repeatRate < 0f)
                yield break;
            yield return repeatRate > 0f ? new WaitForSeconds(repeatRate) : null;
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Climbs the base types one by one because a single lookup on the derived type would not
        // find private methods declared in a base. The most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
                return method;
        }
        return null;
    }
}
