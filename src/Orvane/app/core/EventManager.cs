using System.Reflection;

namespace Orvane.App.Core;

/// <summary>
/// A small type-keyed bus beside the framework's: subscribers by the exact event type, held
/// weakly so that a destroyed subscriber keeps nothing alive. A push reaches the subscribers of
/// the event's runtime type only, not those of its base types. Main thread only.
/// </summary>
public sealed class EventManager
{
    public const string StaticHandlerMessage =
        "Delegate does not contain a reference to the Target.Events for static delegates that does not contains links for non-static objects not implemented.";

    public const string AlreadySubscribedMessage = "Already subscribed to this event";

    // An unsubscribed slot is emptied (null) and compacted at the next push of its type.
    private readonly Dictionary<Type, List<ActionContainer?>> _cache = [];

    public void SubscribeTo<T>(Action<T> handler)
    {
        var target = TargetOf(handler);
        var list = AddTypeToCashIfNotExists(typeof(T));
        if (IndexOfLive(list, target, handler.Method) >= 0)
            throw new InvalidOperationException(AlreadySubscribedMessage);
        list.Add(new ActionContainer(target, handler.Method));
    }

    public void UnsubscribeTo<T>(Action<T> handler)
    {
        var target = TargetOf(handler);
        if (!_cache.TryGetValue(typeof(T), out var list))
            return;
        var index = IndexOfLive(list, target, handler.Method);
        if (index >= 0)
            list[index] = null;
    }

    public void PushEvent<T>(T eventData) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_cache.TryGetValue(eventData.GetType(), out var list))
            return;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var container = list[i];
            if (container is null)
                continue;
            if (!IsTargetAlive(container))
            {
                list[i] = null;
                continue;
            }
            try
            {
                container.Invoke(eventData);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
            }
        }
        list.RemoveAll(static c => c is null);
    }

    public void PushEvent<T>() where T : notnull, new() => PushEvent(new T());

    public bool IsSubscribed<T>(Action<T> handler)
    {
        var target = TargetOf(handler);
        return _cache.TryGetValue(typeof(T), out var list) && IndexOfLive(list, target, handler.Method) >= 0;
    }

    public int SubscribedCount<T>() => _cache.TryGetValue(typeof(T), out var list) ? list.Count(c => c is not null && IsTargetAlive(c)) : 0;

    /// <summary>Merges this bus's lists into another; a type the other bus lacks takes this bus's very list, so both share it.</summary>
    public void CopyTo(EventManager other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (type, list) in _cache)
        {
            if (other._cache.TryGetValue(type, out var existing))
                existing.AddRange(list);
            else
                other._cache[type] = list;
        }
    }

    public static bool IsTargetAlive(ActionContainer container) => container is not null && IsTargetNotNull(container.TargetReference.Target);

    public static bool IsTargetNotNull(object? target) => target is not null && !ActionContainer.IsEngineObjectGone(target);

    private List<ActionContainer?> AddTypeToCashIfNotExists(Type type)
    {
        if (!_cache.TryGetValue(type, out var list))
        {
            list = [];
            _cache[type] = list;
        }
        return list;
    }

    private static object TargetOf(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handler.Target ?? throw new NotImplementedException(StaticHandlerMessage);
    }

    private static int IndexOfLive(List<ActionContainer?> list, object target, MethodInfo method)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } container && IsTargetAlive(container) && container.Targets(target, method))
                return i;
        }
        return -1;
    }
}
