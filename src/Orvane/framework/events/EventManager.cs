using System.Reflection;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Events;

/// <summary>
/// The type-keyed bus. A publication reaches every live handler registered under the event's
/// own type or one of its ancestors: keys in the order they were first subscribed, then each
/// key's handlers in subscription order. Subscribers are held weakly; a handler is a method of
/// an object, so static handlers are refused.
/// </summary>
public sealed class EventManager
{
    public const string StaticHandlerMessage =
        "Delegate does not contain a reference to the Target.Events for static delegates that does not contains links for non-static objects not implemented.";

    public const string AlreadySubscribedMessage = "Target is already subscribed to this event: ";

    public const string AlreadySubscribedByTypeMessage = "Already subscribed to this event";

    private readonly List<Type> _keys = [];

    // A slot is emptied (null) on unsubscription and never reused; publication compacts the lists it visits.
    private readonly Dictionary<Type, List<ActionContainer?>> _containersBuffer = [];

    public void SubscribeTo<T>(Action<T> eventHandler) where T : IEventData =>
        Subscribe(typeof(T), eventHandler, target => AlreadySubscribedMessage + target);

    /// <summary>Subscribes under a type known only at run time (one handler per aggregated event kind).</summary>
    public void SubscribeTo(Type type, Action<IEventData> eventHandler)
    {
        ArgumentNullException.ThrowIfNull(type);
        Subscribe(type, eventHandler, _ => AlreadySubscribedByTypeMessage);
    }

    public void UnSubscribeTo<T>(Action<T> eventHandler) where T : IEventData
    {
        var target = TargetOf(eventHandler);
        if (!_containersBuffer.TryGetValue(typeof(T), out var list))
            return;
        var index = IndexOfLive(list, target, eventHandler.Method);
        if (index >= 0)
            list[index] = null;
    }

    public bool IsSubscribed<T>(Action<T> eventHandler) where T : IEventData
    {
        var target = TargetOf(eventHandler);
        return _containersBuffer.TryGetValue(typeof(T), out var list) && IndexOfLive(list, target, eventHandler.Method) >= 0;
    }

    /// <summary>Live handlers under exactly the key <typeparamref name="T"/> (ancestors and descendants not counted).</summary>
    public int SubscribedCount<T>() where T : IEventData =>
        _containersBuffer.TryGetValue(typeof(T), out var list) ? list.Count(IsTargetAlive) : 0;

    public void PushEvent<T>() where T : IEventData, new() => PushEvent(new T());

    public void PushEvent(IEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var (snapshot, sources) = GetContainersByBaseTypes(eventData.GetType());
        if (sources.Count == 0)
            return;
        var count = snapshot.Count;
        for (var i = 0; i < count; i++)
        {
            var container = snapshot[i];
            if (!IsTargetAlive(container))
            {
                snapshot[i] = null;
                continue;
            }
            try
            {
                container!.Invoke(eventData);
            }
            catch (Exception exception)
            {
                var cause = exception is TargetInvocationException { InnerException: { } inner } ? inner : exception;
                Log.Exception(cause, $"[EventManager] a handler of {eventData.GetType().Name} failed; the rest of this delivery is dropped");
                break;
            }
        }
        foreach (var list in sources)
            list.RemoveAll(static c => !IsTargetAlive(c));
    }

    /// <summary>Merges this bus's lists into another; a key the other bus lacks shares this bus's very list.</summary>
    public void CopyTo(EventManager sharedLogicEventManager)
    {
        ArgumentNullException.ThrowIfNull(sharedLogicEventManager);
        foreach (var key in _keys)
        {
            var list = _containersBuffer[key];
            if (sharedLogicEventManager._containersBuffer.TryGetValue(key, out var other))
            {
                other.AddRange(list);
            }
            else
            {
                sharedLogicEventManager._keys.Add(key);
                sharedLogicEventManager._containersBuffer[key] = list;
            }
        }
    }

    /// <summary>Slots (records and emptied ones) under a key: what compaction leaves behind.</summary>
    internal int SlotCount(Type key) => _containersBuffer.TryGetValue(key, out var list) ? list.Count : 0;

    internal IReadOnlyList<Type> Keys => _keys;

    private void Subscribe(Type key, Delegate eventHandler, Func<object, string> duplicateMessage)
    {
        var target = TargetOf(eventHandler);
        var list = AddTypeToCashIfNotExists(key);
        if (IndexOfLive(list, target, eventHandler.Method) >= 0)
            throw new InvalidOperationException(duplicateMessage(target));
        list.Add(new ActionContainer(target, eventHandler.Method));
    }

    private List<ActionContainer?> AddTypeToCashIfNotExists(Type type)
    {
        if (!_containersBuffer.TryGetValue(type, out var list))
        {
            list = [];
            _keys.Add(type);
            _containersBuffer[type] = list;
        }
        return list;
    }

    private (List<ActionContainer?> Snapshot, List<List<ActionContainer?>> Sources) GetContainersByBaseTypes(Type eventType)
    {
        var snapshot = new List<ActionContainer?>();
        var sources = new List<List<ActionContainer?>>();
        foreach (var key in _keys)
        {
            if (!key.IsAssignableFrom(eventType))
                continue;
            var list = _containersBuffer[key];
            snapshot.AddRange(list);
            sources.Add(list);
        }
        return (snapshot, sources);
    }

    private static object TargetOf(Delegate eventHandler)
    {
        ArgumentNullException.ThrowIfNull(eventHandler);
        return eventHandler.Target ?? throw new NotImplementedException(StaticHandlerMessage);
    }

    private static int IndexOfLive(List<ActionContainer?> list, object target, MethodInfo method)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (IsTargetAlive(list[i]) && list[i]!.Targets(target, method))
                return i;
        }
        return -1;
    }

    private static bool IsTargetAlive(ActionContainer? container) => container is not null && container.IsTargetAlive;
}
