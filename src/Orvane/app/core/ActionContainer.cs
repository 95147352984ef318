using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.App.Core;

/// <summary>One subscription of the <see cref="EventManager"/>: the handler's target held weakly and its method.</summary>
public sealed class ActionContainer
{
    public ActionContainer(object target, MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        TargetReference = new WeakReference(target);
        Method = method;
    }

    public WeakReference TargetReference { get; }

    public MethodInfo Method { get; }

    /// <summary>Whether the target is still there; a destroyed engine object is not.</summary>
    public bool IsAlive => EventManager.IsTargetNotNull(TargetReference.Target);

    internal bool Targets(object target, MethodInfo method) => ReferenceEquals(TargetReference.Target, target) && Method == method;

    internal void Invoke(object eventData)
    {
        if (TargetReference.Target is { } target)
            Method.Invoke(target, [eventData]);
    }

    internal static bool IsEngineObjectGone(object target) => target is EngineObject engineObject && engineObject.IsDestroyed;
}
