using System.Reflection;

namespace Orvane.Framework.Events;

/// <summary>
/// The subscriptions of a type-keyed bus: handlers listed by key type, each subscriber held
/// weakly (<see cref="ActionContainer"/>), so that a destroyed subscriber keeps nothing alive and
/// is never called. Keys keep the order they were first subscribed in; an unsubscribed slot is
/// emptied (null) and never reused, and the bus compacts the lists it delivers to. Handlers are
/// methods of an object: static handlers are refused.
/// </summary>
public sealed class WeakSubscriptions
{
    public const string StaticHandlerMessage =
        "Delegate does not contain a reference to the Target.Events for static delegates that does not contains links for non-static objects not implemented.";

    private readonly List<Type> _keys = [];
    private readonly Dictionary<Type, List<ActionContainer?>> _lists = [];

    public IReadOnlyList<Type> Keys => _keys;

    /// <summary>Subscribes <paramref name="handler"/> under <paramref name="key"/>; a live duplicate throws with <paramref name="duplicateMessage"/> of its subscriber.</summary>
    public void Add(Type key, Delegate handler, Func<object, string> duplicateMessage)
    {
        var target = TargetOf(handler);
        var list = ListFor(key);
        if (IndexOfLive(list, target, handler.Method) >= 0)
            throw new InvalidOperationException(duplicateMessage(target));
        list.Add(new ActionContainer(target, handler.Method));
    }

    public void Remove(Type key, Delegate handler)
    {
        var target = TargetOf(handler);
        if (!_lists.TryGetValue(key, out var list))
            return;
        var index = IndexOfLive(list, target, handler.Method);
        if (index >= 0)
            list[index] = null;
    }

    public bool Contains(Type key, Delegate handler)
    {
        var target = TargetOf(handler);
        return _lists.TryGetValue(key, out var list) && IndexOfLive(list, target, handler.Method) >= 0;
    }

    /// <summary>Live handlers under exactly <paramref name="key"/>.</summary>
    public int LiveCount(Type key) => _lists.TryGetValue(key, out var list) ? list.Count(IsLive) : 0;

    /// <summary>Slots (records and emptied ones) under a key: what compaction leaves behind.</summary>
    public int SlotCount(Type key) => _lists.TryGetValue(key, out var list) ? list.Count : 0;

    /// <summary>The list under <paramref name="key"/>, or none: the bus delivers from it and compacts it.</summary>
    public List<ActionContainer?>? ListOf(Type key) => _lists.TryGetValue(key, out var list) ? list : null;

    /// <summary>Merges these lists into <paramref name="other"/>; a key it lacks takes this very list, so both share it.</summary>
    public void CopyTo(WeakSubscriptions other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var key in _keys)
        {
            var list = _lists[key];
            if (other._lists.TryGetValue(key, out var existing))
            {
                existing.AddRange(list);
            }
            else
            {
                other._keys.Add(key);
                other._lists[key] = list;
            }
        }
    }

    public static bool IsLive(ActionContainer? container) => container is not null && container.IsTargetAlive;

    private List<ActionContainer?> ListFor(Type key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_lists.TryGetValue(key, out var list))
        {
            list = [];
            _keys.Add(key);
            _lists[key] = list;
        }
        return list;
    }

    private static object TargetOf(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handler.Target ?? throw new NotImplementedException(StaticHandlerMessage);
    }

    private static int IndexOfLive(List<ActionContainer?> list, object target, MethodInfo method)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (IsLive(list[i]) && list[i]!.Targets(target, method))
                return i;
        }
        return -1;
    }
}
