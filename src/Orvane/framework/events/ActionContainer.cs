using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.Framework.Events;

/// <summary>
/// One subscription of a type-keyed bus: the subscriber held weakly and the handler method, fixed at
/// subscription. A destroyed engine object counts as gone, so the bus never calls into it.
/// </summary>
public sealed class ActionContainer
{
    private readonly MethodInvoker _invoker;

    public ActionContainer(object target, MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        TargetReference = new WeakReference(target);
        Method = method;
        _invoker = MethodInvoker.Create(method);
    }

    public WeakReference TargetReference { get; }

    public MethodInfo Method { get; }

    public bool IsTargetAlive => IsAlive(TargetReference);

    /// <summary>Calls the handler on its subscriber; nothing when the subscriber is gone.</summary>
    public void Execute(params object?[] arguments)
    {
        if (LiveTarget() is { } target)
            Method.Invoke(target, arguments);
    }

    internal static bool IsAlive(WeakReference reference) =>
        reference.Target is { } target && (target is not EngineObject engineObject || !engineObject.IsDestroyed);

    internal bool Targets(object target, MethodInfo method) =>
        ReferenceEquals(TargetReference.Target, target) && Method.Equals(method);

    internal void Invoke(object eventData)
    {
        if (LiveTarget() is { } target)
            _invoker.Invoke(target, eventData);
    }

    private object? LiveTarget() => IsAlive(TargetReference) ? TargetReference.Target : null;
}
