using System.Reflection;
using Orvane.Framework.Events;

namespace Orvane.App.Core;

/// <summary>
/// A small type-keyed bus beside the framework's: subscribers by the exact event type, held
/// weakly so that a destroyed subscriber keeps nothing alive. A push reaches the subscribers of
/// the event's runtime type only, not those of its base types. Main thread only.
/// </summary>
public sealed class EventManager
{
    public const string StaticHandlerMessage = WeakSubscriptions.StaticHandlerMessage;

    public const string AlreadySubscribedMessage = "Already subscribed to this event";

    private readonly WeakSubscriptions _subscriptions = new();

    public void SubscribeTo<T>(Action<T> handler) => _subscriptions.Add(typeof(T), handler, static _ => AlreadySubscribedMessage);

    public void UnsubscribeTo<T>(Action<T> handler) => _subscriptions.Remove(typeof(T), handler);

    public void PushEvent<T>(T eventData) where T : notnull
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_subscriptions.ListOf(eventData.GetType()) is not { } list)
            return;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var container = list[i];
            if (container is null)
                continue;
            if (!WeakSubscriptions.IsLive(container))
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

    public bool IsSubscribed<T>(Action<T> handler) => _subscriptions.Contains(typeof(T), handler);

    public int SubscribedCount<T>() => _subscriptions.LiveCount(typeof(T));

    /// <summary>Merges this bus's lists into another; a type the other bus lacks takes this bus's very list, so both share it.</summary>
    public void CopyTo(EventManager other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _subscriptions.CopyTo(other._subscriptions);
    }
}
