using System.Reflection;
using Orvane.Engine.Core;

namespace Orvane.Framework.Events;

/// <summary>
/// One subscription of a type-keyed bus: the subscriber held weakly and the handler method, fixed at
/// subscription. A destroyed engine object counts as gone, so the bus never calls into it.
/// </summary>
public sealed class ActionContainer
{
    private static readonly MethodInfo s_bind = typeof(ActionContainer).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    // The handler as a typed open delegate, made once: a push calls it without reflection, and no
    // invoke stub is generated in the frame of a handler's second event.
    private readonly Action<object, object> _call;

    public ActionContainer(object target, MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        TargetReference = new WeakReference(target);
        Method = method;
        _call = OpenCall(method);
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
            _call(target, eventData);
    }

    // A handler of one argument on a class is bound typed; any other shape is called by reflection.
    private static Action<object, object> OpenCall(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (!method.IsStatic && method.ReturnType == typeof(void) && method.DeclaringType is { IsValueType: false, ContainsGenericParameters: false } declaring
            && !method.ContainsGenericParameters && parameters is [{ ParameterType: { IsByRef: false, IsPointer: false } argument }])
        {
            try
            {
                return s_bind.MakeGenericMethod(declaring, argument).CreateDelegate<Func<MethodInfo, Action<object, object>>>()(method);
            }
            catch (ArgumentException)
            {
                // A shape a typed delegate cannot take: called by reflection below.
            }
        }
        var invoker = MethodInvoker.Create(method);
        return (target, argument) => invoker.Invoke(target, argument);
    }

    private static Action<object, object> Bind<TTarget, TArgument>(MethodInfo method) where TTarget : class
    {
        var call = method.CreateDelegate<Action<TTarget, TArgument>>();
        return (target, argument) => call((TTarget)target, (TArgument)argument);
    }

    private object? LiveTarget() => IsAlive(TargetReference) ? TargetReference.Target : null;
}
