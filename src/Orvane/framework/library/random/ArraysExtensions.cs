using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>Emptiness tests and random picks on lists, with indices from the engine's random source.</summary>
public static class ArraysExtensions
{
    public static bool IsNullOrEmpty<T>(this ICollection<T>? list) => list is null || list.Count == 0;

    /// <summary>A random element; the empty value for an absent or empty list.</summary>
    public static T? PeekRandomItem<T>(this IList<T>? list) =>
        list is null || list.Count == 0 ? default : list[GameRandom.Range(0, list.Count)];

    /// <summary>A random element of any sequence; the empty value when it is empty.</summary>
    public static T? PeekRandomItem<T>(this IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var items = collection as IList<T> ?? collection.ToList();
        return items.Count == 0 ? default : items[GameRandom.Range(0, items.Count)];
    }

    /// <summary>Takes a random element out of the list (its first equal occurrence) and returns it.</summary>
    public static T? PopRandomItem<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var item = list.PeekRandomItem();
        if (list.Count > 0)
            list.Remove(item!);
        return item;
    }
}
