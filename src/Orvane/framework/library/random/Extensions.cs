using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Library;

/// <summary>Weighted random choice over two parallel arrays.</summary>
public static class Extensions
{
    /// <summary>
    /// One element of <paramref name="data"/> picked with the weights at the same positions (only
    /// their ratios matter). A missing weight counts as 0; no weight at all gives the empty value.
    /// </summary>
    public static T? PickRandomWithPercents<T>(T[] data, float[] percents) =>
        PickWithDraw(data, percents, GameRandom.Value);

    /// <summary>The pick for a given draw <paramref name="r"/> in [0, 1].</summary>
    internal static T? PickWithDraw<T>(T[] data, float[] percents, float r)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(percents);
        if (data.Length != percents.Length)
            Log.Warning("Different Length");
        var n = data.Length;
        var sum = 0f;
        for (var i = 0; i < n; i++)
            sum += Weight(percents, i);
        var running = 0f;
        for (var i = 0; i < n; i++)
        {
            running += Weight(percents, i);
            if (r * sum < running)
                return data[i];
        }
        return default;
    }

    private static float Weight(float[] percents, int i) => i < percents.Length ? percents[i] : 0f;
}
