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
    public const string StaticHandlerMessage = WeakSubscriptions.StaticHandlerMessage;

    public const string AlreadySubscribedMessage = "Target is already subscribed to this event: ";

    public const string AlreadySubscribedByTypeMessage = "Already subscribed to this event";

    private readonly WeakSubscriptions _subscriptions = new();

    public void SubscribeTo<T>(Action<T> eventHandler) where T : IEventData =>
        _subscriptions.Add(typeof(T), eventHandler, target => AlreadySubscribedMessage + target);

    /// <summary>Subscribes under a type known only at run time (one handler per aggregated event kind).</summary>
    public void SubscribeTo(Type type, Action<IEventData> eventHandler)
    {
        ArgumentNullException.ThrowIfNull(type);
        _subscriptions.Add(type, eventHandler, _ => AlreadySubscribedByTypeMessage);
    }

    public void UnSubscribeTo<T>(Action<T> eventHandler) where T : IEventData => _subscriptions.Remove(typeof(T), eventHandler);

    public bool IsSubscribed<T>(Action<T> eventHandler) where T : IEventData => _subscriptions.Contains(typeof(T), eventHandler);

    /// <summary>Live handlers under exactly the key <typeparamref name="T"/> (ancestors and descendants not counted).</summary>
    public int SubscribedCount<T>() where T : IEventData => _subscriptions.LiveCount(typeof(T));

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
            if (!WeakSubscriptions.IsLive(container))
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
            list.RemoveAll(static c => !WeakSubscriptions.IsLive(c));
    }

    /// <summary>Merges this bus's lists into another; a key the other bus lacks shares this bus's very list.</summary>
    public void CopyTo(EventManager sharedLogicEventManager)
    {
        ArgumentNullException.ThrowIfNull(sharedLogicEventManager);
        _subscriptions.CopyTo(sharedLogicEventManager._subscriptions);
    }

    /// <summary>Slots (records and emptied ones) under a key: what compaction leaves behind.</summary>
    internal int SlotCount(Type key) => _subscriptions.SlotCount(key);

    internal IReadOnlyList<Type> Keys => _subscriptions.Keys;

    private (List<ActionContainer?> Snapshot, List<List<ActionContainer?>> Sources) GetContainersByBaseTypes(Type eventType)
    {
        var snapshot = new List<ActionContainer?>();
        var sources = new List<List<ActionContainer?>>();
        foreach (var key in _subscriptions.Keys)
        {
            if (!key.IsAssignableFrom(eventType))
                continue;
            var list = _subscriptions.ListOf(key)!;
            snapshot.AddRange(list);
            sources.Add(list);
        }
        return (snapshot, sources);
    }
}
