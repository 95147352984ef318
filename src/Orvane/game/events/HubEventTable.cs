using System.Reflection;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Events;

/// <summary>
/// The listener lists of a hub's events, one per event the hub declares, found from the hub's
/// type so that counting and raising can never miss an event. Listeners run in the order they
/// were added (a listener added twice runs twice); a failing listener is logged and the rest
/// still run, so one broken subscriber cannot silence the others or break the raiser.
/// </summary>
internal sealed class HubEventTable
{
    private readonly string _tag;
    private readonly Dictionary<string, List<Delegate>> _listeners = new(StringComparer.Ordinal);

    public HubEventTable(Type hub, string tag)
    {
        _tag = tag;
        foreach (var declared in hub.GetEvents(BindingFlags.Public | BindingFlags.Instance))
            _listeners[declared.Name] = [];
    }

    public void Add(string eventName, Delegate? listener)
    {
        if (listener is not null)
            ListenersOf(eventName).Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, as removing from a multicast delegate does.</summary>
    public void Remove(string eventName, Delegate? listener)
    {
        if (listener is null)
            return;
        var listeners = ListenersOf(eventName);
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
            listeners.RemoveAt(index);
    }

    public bool HasListeners(string eventName) => ListenersOf(eventName).Count > 0;

    public int Count(string eventName) => ListenersOf(eventName).Count;

    public void Raise<T>(string eventName, Action<T> call) where T : Delegate
    {
        var listeners = ListenersOf(eventName);
        if (listeners.Count == 0)
            return;
        // A snapshot: listeners that add or remove handlers while being called change the next raise only.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{_tag}::{eventName}::a listener failed");
            }
        }
    }

    private List<Delegate> ListenersOf(string eventName) =>
        _listeners.TryGetValue(eventName, out var listeners)
            ? listeners
            : throw new ArgumentException("No such event: " + eventName, nameof(eventName));
}
