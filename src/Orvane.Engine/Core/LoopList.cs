namespace Orvane.Engine.Core;

/// <summary>
/// Components that receive one kind of per-frame call, kept in run order. A component is in
/// the list at most once: switching it off only makes the loop pass over it, and its entry is
/// dropped at the next compaction if it is still off. Additions wait for the next frame. So
/// changes made during a frame neither skip nor repeat a call.
/// </summary>
internal sealed class LoopList(int membershipBit)
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _pending = [];
    private int _idle;

    public int Count => _entries.Count;

    public void Add(Component component)
    {
        if ((component.LoopMembership & membershipBit) != 0)
            return;
        component.LoopMembership |= membershipBit;
        _pending.Add(new Entry(component, component.RunOrder));
    }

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
            var component = _entries[i].Component;
            if (!component.HookEnabled)
            {
                _idle++;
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

    /// <summary>Drops the entries of components that are off, once enough of them piled up.</summary>
    public void CompactIfNeeded()
    {
        if (_idle == 0 || _idle < _entries.Count / 4 && _idle < 256)
            return;
        _entries.RemoveAll(e =>
        {
            if (e.Component.HookEnabled)
                return false;
            e.Component.LoopMembership &= ~membershipBit;
            return true;
        });
        _idle = 0;
    }

    public void Clear()
    {
        foreach (var entry in _entries.Concat(_pending))
            entry.Component.LoopMembership &= ~membershipBit;
        _entries.Clear();
        _pending.Clear();
        _idle = 0;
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

    private readonly record struct Entry(Component Component, int Order);
}
