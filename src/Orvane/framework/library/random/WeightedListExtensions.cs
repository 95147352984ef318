using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// Weighted random choice over a caller-owned list of <see cref="WeightPair{T}"/>: building,
/// sorting, drawing, lookup by key and a redistribution that keeps the total weight.
/// Weights are taken as they are; nothing checks them.
/// </summary>
public static class WeightedListExtensions
{
    public const float RANGE_MIN = 0f;
    public const float RANGE_MAX = 100f;

    public static void Add<T>(this List<WeightPair<T>> list, T key, float value)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Add(new WeightPair<T>(key, value));
    }

    public static List<WeightPair<T>> CreateWeightedList<T>(IDictionary<T, int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var list = weights.Select(entry => new WeightPair<T>(entry.Key, entry.Value)).ToList();
        list.SortByWeights();
        return list;
    }

    public static List<WeightPair<T>> CreateWeightedList<T>(IDictionary<T, float> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var list = weights.Select(entry => new WeightPair<T>(entry.Key, entry.Value)).ToList();
        list.SortByWeights();
        return list;
    }

    /// <summary>Ascending by weight (a NaN weight first); pairs of equal weight keep no particular order.</summary>
    public static void SortByWeights<T>(this List<WeightPair<T>> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        weights.Sort(static (a, b) => a.Value.CompareTo(b.Value));
    }

    /// <summary>
    /// A pair drawn with a probability proportional to its weight. When the draw lands on the
    /// total (or every weight is zero) the last pair is the answer; an empty list throws.
    /// </summary>
    public static WeightPair<T> PeekRandomPair<T>(this List<WeightPair<T>> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Count == 0)
            throw new InvalidOperationException("A weighted draw needs at least one pair.");
        var total = 0f;
        foreach (var pair in weights)
            total += pair.Value;
        return PairAt(weights, GameRandom.Range(RANGE_MIN, total));
    }

    public static T? PeekRandomKey<T>(this List<WeightPair<T>> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        return weights.Count == 0 ? default : weights.PeekRandomPair().Key;
    }

    /// <summary>The first pair whose key compares equal to <paramref name="key"/>; throws when none does.</summary>
    public static WeightPair<T> GetPair<T>(this List<WeightPair<T>> weights, T key) where T : IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(weights);
        foreach (var pair in weights)
        {
            if (Comparer<T>.Default.Compare(pair.Key, key) == 0)
                return pair;
        }
        throw new KeyNotFoundException($"No pair has the key '{key}'.");
    }

    /// <summary>
    /// Gives the changed pair's key <paramref name="newWeight"/> and spreads the difference evenly
    /// over the other pairs, then sorts. Nothing is clamped, so other weights may go below zero.
    /// </summary>
    public static void RedistributeWeights<T>(this List<WeightPair<T>> weights, WeightPair<T> changedPair, float newWeight)
        where T : IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(changedPair);
        var oldWeight = changedPair.Value;
        var share = weights.Count >= 2 ? (oldWeight - newWeight) / (weights.Count - 1) : 0f;
        foreach (var pair in weights)
        {
            if (Comparer<T>.Default.Compare(pair.Key, changedPair.Key) == 0)
                pair.Value = newWeight;
            else
                pair.Value += share;
        }
        weights.SortByWeights();
    }

    /// <summary>The pair a drawn number picks: the first whose running sum exceeds it, else the last.</summary>
    internal static WeightPair<T> PairAt<T>(List<WeightPair<T>> weights, float drawn)
    {
        var sum = 0f;
        foreach (var pair in weights)
        {
            sum += pair.Value;
            if (drawn < sum)
                return pair;
        }
        return weights[^1];
    }
}
