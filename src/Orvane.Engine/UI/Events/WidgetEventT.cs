/*
 * Keeps an ordered list of one-argument listeners and calls them in turn with the value given to
 * Invoke, logging a listener that throws and going on to the next.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.UI;

/// <summary>A widget's event with one argument (a new value); see <see cref="WidgetEvent"/>.</summary>
[Serializable]
public class WidgetEvent<T>
{
    [NonSerialized] private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last-added copy of a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        // Delegates compare by method and target; an unknown listener gives -1 and nothing is
        // removed.
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
            _listeners.RemoveAt(index);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, so listeners may add or remove others while running; such changes
        // count from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[{GetType().Name}] a listener failed");
            }
        }
    }
}
