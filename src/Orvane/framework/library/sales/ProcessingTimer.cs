using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// The registry of sale timers. The list is shared by every <see cref="ProcessingTimer"/>
/// object of the running engine, so one <see cref="Tick"/> per frame, from whoever owns the call,
/// advances them all.
/// </summary>
public class ProcessingTimer : SingletonNonComponent<ProcessingTimer>
{
    private static readonly RuntimeLocal<List<Timer>> s_timers = new(static () => []);

    private static List<Timer> _collectionTimers => s_timers.Value;

    /// <summary>Registered timers, in the order they were added.</summary>
    internal static IReadOnlyList<Timer> Timers => _collectionTimers;

    /// <summary>Appends the timer (duplicates are not checked) and links it to <see cref="SingletonNonComponent{T}.Instance"/>.</summary>
    public Timer Add(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        _collectionTimers.Add(timer);
        timer._processingTimer = Instance;
        return timer;
    }

    public void Remove(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        timer._processingTimer = null;
        timer.Callback = null;
        _collectionTimers.Remove(timer);
    }

    /// <summary>
    /// Advances every listed timer once, in list order; timers added by a callback are advanced
    /// in the same walk, and removing the current timer does not skip the next.
    /// </summary>
    public void Tick()
    {
        var i = 0;
        while (i < _collectionTimers.Count)
        {
            var timer = _collectionTimers[i];
            timer.Tick();
            if (i < _collectionTimers.Count && ReferenceEquals(_collectionTimers[i], timer))
                i++;
        }
    }
}
