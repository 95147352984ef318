namespace Orvane.Engine.Core;

/// <summary>
/// Components that receive one kind of per-frame call, kept in run order. Additions wait for
/// the next frame; removals only stale the entry, which is dropped at the next compaction, so
/// changes made during a frame neither skip nor repeat a call.
/// </summary>
internal sealed class LoopList
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _pending = [];
    private int _stale;

    public int Count => _entries.Count - _stale;

    public void Add(Component component) => _pending.Add(new Entry(component, component.LoopToken, component.RunOrder));

    /// <summary>Merges the additions of the last frame in run order (stable for equal orders).</summary>
    public void MergePending()
    {
        foreach (var entry in _pending)
        {
            var index = _entries.Count;
            if (index > 0 && _entries[index - 1].Order > entry.Order)
                index = UpperBound(entry.Order);
            _entries.Insert(index, entry);
        }
        _pending.Clear();
    }

    public void Run(Action<Component> call, string hookName)
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            var component = entry.Component;
            if (entry.Token != component.LoopToken || !component.HookEnabled)
            {
                if (!entry.Stale)
                {
                    _entries[i] = entry with { Stale = true };
                    _stale++;
                }
                continue;
            }
            if (!component.Started)
                continue;
            try
            {
                call(component);
            }
            catch (Exception exception)
            {
                GameRuntime.LogHookFailure(exception, hookName, component);
            }
        }
    }

    public void CompactIfNeeded()
    {
        if (_stale == 0 || _stale < _entries.Count / 4 && _stale < 64)
            return;
        _entries.RemoveAll(static e => e.Stale || e.Token != e.Component.LoopToken || !e.Component.HookEnabled);
        _stale = 0;
    }

    public void Clear()
    {
        _entries.Clear();
        _pending.Clear();
        _stale = 0;
    }

    private int UpperBound(int order)
    {
        int low = 0, high = _entries.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_entries[mid].Order <= order)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    private readonly record struct Entry(Component Component, int Token, int Order, bool Stale = false);
}
