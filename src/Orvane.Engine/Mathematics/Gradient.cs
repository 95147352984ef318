namespace Orvane.Engine.Mathematics;

/// <summary>
/// Colour over a 0..1 range from colour keys and separate alpha keys. Without keys it is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>The colour keys in time order (a copy).</summary>
    public GradientColorKey[] ColorKeys
    {
        get => [.. _colorKeys];
        set => _colorKeys = [.. value.OrderBy(k => k.Time)];
    }

    /// <summary>The alpha keys in time order (a copy).</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => [.. _alphaKeys];
        set => _alphaKeys = [.. value.OrderBy(k => k.Time)];
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>A gradient running from one colour (and its alpha) to another.</summary>
    public static Gradient Between(Color from, Color to)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);
        return gradient;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        time = MathHelper.Clamp01(time);
        var color = Sample(_colorKeys, time, static k => k.Time, static k => k.Color, Color.Lerp, Color.White);
        var alpha = Sample(_alphaKeys, time, static k => k.Time, static k => k.Alpha, MathHelper.LerpUnclamped, 1f);
        return color with { A = alpha };
    }

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, T> valueOf, Func<T, T, float, T> lerp, T none)
    {
        if (keys.Length == 0)
            return none;
        var (before, after) = Bracket(keys, time, timeOf);
        var a = keys[before];
        var b = keys[after];
        if (Mode == GradientMode.Fixed)
            return time > timeOf(a) ? valueOf(b) : valueOf(a);
        if (before == after)
            return valueOf(a);
        return lerp(valueOf(a), valueOf(b), (time - timeOf(a)) / (timeOf(b) - timeOf(a)));
    }

    /// <summary>The keys just before and just after <paramref name="time"/> (the same one at either end).</summary>
    private static (int Before, int After) Bracket<T>(T[] keys, float time, Func<T, float> timeOf)
    {
        if (time <= timeOf(keys[0]))
            return (0, 0);
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= timeOf(keys[i]))
                return timeOf(keys[i]) <= timeOf(keys[i - 1]) ? (i, i) : (i - 1, i);
        }
        return (keys.Length - 1, keys.Length - 1);
    }
}
