using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.UI;

/// <summary>
/// A widget's event without arguments (a click): listeners are called in the order added; a
/// listener that fails is logged and the others still run. A copied widget starts without
/// listeners.
/// </summary>
[Serializable]
public class WidgetEvent
{
    [NonSerialized] private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last-added copy of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
            _listeners.RemoveAt(index);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"[{GetType().Name}] a listener failed");
            }
        }
    }
}
