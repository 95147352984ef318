using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>Calls the physics handlers among a scene object's components, logging any that fail.</summary>
internal sealed class HandlerCalls<THandler> where THandler : class
{
    private readonly List<THandler> _handlers = [];
    private int _depth;

    /// <summary>
    /// Calls every live <typeparamref name="THandler"/> on an active object, enabled or not, so
    /// that a handler may switch its component on in answer.
    /// </summary>
    public void Call<TArgument>(GameObject target, TArgument argument, Action<THandler, TArgument> call, string hookName)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // A handler that makes more calls (a controller moved from its own hit handler) gets a list of its own.
        var handlers = _depth == 0 ? _handlers : [];
        handlers.Clear();
        target.CollectOwn(handlers);
        _depth++;
        try
        {
            CallEach(handlers, argument, call, hookName);
        }
        finally
        {
            _depth--;
        }
    }

    private static void CallEach<TArgument>(List<THandler> handlers, TArgument argument, Action<THandler, TArgument> call, string hookName)
    {
        foreach (var handler in handlers)
        {
            var component = (Component)(object)handler;
            if (component.IsDestroyed)
                continue;
            try
            {
                call(handler, argument);
            }
            catch (Exception exception)
            {
                GameRuntime.LogHookFailure(exception, hookName, component);
            }
        }
    }
}
