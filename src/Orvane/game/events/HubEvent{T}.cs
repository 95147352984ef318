using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Events;

/// <summary>
/// The listener list of one event of the game's hub. Listeners run in the order they were
/// added (a listener added twice runs twice); a failing listener is logged and the rest still
/// run, so one broken subscriber cannot silence the others or break the raiser.
/// </summary>
internal sealed class HubEvent<T> where T : Delegate
{
    private readonly string _name;
    private readonly List<T> _listeners = [];

    public HubEvent(string name) => _name = name;

    public bool HasListeners => _listeners.Count > 0;

    public int Count => _listeners.Count;

    public void Add(T? listener)
    {
        if (listener is not null)
            _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, as removing from a multicast delegate does.</summary>
    public void Remove(T? listener)
    {
        if (listener is null)
            return;
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
            _listeners.RemoveAt(index);
    }

    public void Raise(Action<T> call)
    {
        if (_listeners.Count == 0)
            return;
        // A snapshot: listeners that add or remove handlers while being called change the next raise only.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                call(listener);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{OrvaneEventManager.Tag}::{_name}::a listener failed");
            }
        }
    }
}
