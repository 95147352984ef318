/*
 * Turns playback progress into calls: FirePassed picks the events inside the stretch of time just
 * played and hands each to Deliver, which runs the callback and then looks for the named method on
 * the target's components. FindReceiver does that lookup by reflection, its answers stay in a
 * static cache shared by all callers, and Arguments builds what the found method takes. Exceptions
 * thrown inside a callback or receiver are logged, so the remaining receivers still run.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Animation;

/// <summary>Delivers clip events: the callback, and the named method on the animated object's components.</summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Holds null for a type without a fitting method, so that the failed search isn't repeated at
    /// each event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Fires the events of <paramref name="clip"/> that a state's normalized time passed from <paramref name="from"/> (exclusive) to <paramref name="to"/>.</summary>
    public static void FirePassed(AnimationClip clip, float from, float to, GameObject target, string tag)
    {
        // The negated test also turns away NaN times, along with paused or backward playback.
        if (clip.Events.Count == 0 || !(to > from))
            return;
        var lastLoop = clip.IsLooping ? (int)MathF.Floor(to) : 0;
        // Checks at most five loops, so a huge step can't fire events without bound. From 0.9 to
        // 1.2 it checks loops 0 and 1, and an event at 0.1 fires once, at 1.1.
        var firstLoop = clip.IsLooping ? Math.Max((int)MathF.Floor(from), lastLoop - 4) : 0;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var animationEvent in clip.Events)
            {
                var at = loop + animationEvent.NormalizedTime;
                if (at > from && at <= to)
                    Deliver(animationEvent, target, tag);
            }
        }
    }

    public static void Deliver(AnimationEvent animationEvent, GameObject target, string tag)
    {
        try
        {
            animationEvent.Callback?.Invoke(animationEvent);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[{tag}] the callback of an event on '{target.Name}' failed");
        }
        if (string.IsNullOrEmpty(animationEvent.FunctionName))
            return;
        var received = false;
        // Iterates over a copy because a receiver may add or remove components; the check below
        // skips those destroyed by an earlier receiver.
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed || component is Transform)
                continue;
            var method = s_methods.GetOrAdd((component.GetType(), animationEvent.FunctionName), static key => FindReceiver(key.Item1, key.Item2));
            if (method is null)
                continue;
            received = true;
            try
            {
                method.Invoke(component, Arguments(method, animationEvent));
            }
            catch (TargetInvocationException exception)
            {
                Log.Exception(exception.InnerException ?? exception, $"[{tag}] event '{animationEvent.FunctionName}' of '{target.Name}' failed");
            }
        }
        if (!received && animationEvent.Callback is null)
            Log.Warning($"[{tag}] event '{animationEvent.FunctionName}' has no receiver on '{target.Name}'.");
    }

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.Name != name || method.ContainsGenericParameters)
                continue;
            var parameters = method.GetParameters();
            // The first fitting overload in reflection order wins.
            if (parameters.Length == 0)
                return method;
            if (parameters.Length == 1 && parameters[0].ParameterType is var p &&
                (p == typeof(AnimationEvent) || p == typeof(float) || p == typeof(int) || p == typeof(string)))
                return method;
        }
        return null;
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent animationEvent)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            return null;
        var type = parameters[0].ParameterType;
        if (type == typeof(float))
            return [animationEvent.FloatParameter];
        if (type == typeof(int))
            return [animationEvent.IntParameter];
        if (type == typeof(string))
            return [animationEvent.StringParameter];
        // FindReceiver admits only four parameter types, so what remains here is AnimationEvent.
        return [animationEvent];
    }
}
