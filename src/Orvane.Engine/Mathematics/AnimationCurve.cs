namespace Orvane.Engine.Mathematics;

/// <summary>
/// A value over time through keys, joined by cubic Hermite segments that follow the keys' tangents:
/// tangents equal to the slope between neighbours give straight lines, zero tangents ease in and out,
/// and an infinite tangent holds the value until the next key.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    public int Length => _keys.Count;

    /// <summary>The keys in time order (a copy); setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => [.. _keys];
        set
        {
            _keys.Clear();
            _keys.AddRange(value.OrderBy(k => k.Time));
        }
    }

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside it.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with smooth tangents; -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0)
            SmoothTangents(index, 0f);
        return index;
    }

    /// <summary>Adds a key as given; -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
            index++;
        if (index < _keys.Count && _keys[index].Time == key.Time)
            return -1;
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces a key; when another key holds the new time, the old time is kept. Returns the key's index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var original = _keys[index];
        _keys.RemoveAt(index);
        var added = AddKey(key);
        return added >= 0 ? added : AddKey(key with { Time = original.Time });
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>
    /// Sets both tangents of a key to the slope through its neighbours (flat at the ends);
    /// <paramref name="weight"/> 0..1 flattens that slope towards zero.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        var key = _keys[index];
        var slope = 0f;
        if (index > 0 && index < _keys.Count - 1)
        {
            var previous = _keys[index - 1];
            var next = _keys[index + 1];
            slope = (next.Value - previous.Value) / (next.Time - previous.Time);
        }
        slope *= 1f - MathHelper.Clamp01(weight);
        _keys[index] = key with { InTangent = slope, OutTangent = slope };
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
            return 0f;
        if (_keys.Count == 1)
            return _keys[0].Value;
        var start = _keys[0].Time;
        var end = _keys[^1].Time;
        if (time < start)
            time = Wrap(time, start, end, PreWrapMode);
        else if (time > end)
            time = Wrap(time, start, end, PostWrapMode);
        var i = 1;
        while (i < _keys.Count - 1 && _keys[i].Time < time)
            i++;
        return Segment(_keys[i - 1], _keys[i], time);
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        var length = end - start;
        return mode switch
        {
            CurveWrapMode.Loop when length > 0f => start + MathHelper.Repeat(time - start, length),
            CurveWrapMode.PingPong when length > 0f => start + MathHelper.PingPong(time - start, length),
            _ => Math.Clamp(time, start, end),
        };
    }

    private static float Segment(Keyframe from, Keyframe to, float time)
    {
        var span = to.Time - from.Time;
        if (span <= 0f)
            return to.Value;
        if (!float.IsFinite(from.OutTangent) || !float.IsFinite(to.InTangent))
            return time < to.Time ? from.Value : to.Value;
        var t = (time - from.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * from.Value + h10 * span * from.OutTangent + h01 * to.Value + h11 * span * to.InTangent;
    }
}
