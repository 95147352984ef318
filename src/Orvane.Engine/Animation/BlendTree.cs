namespace Orvane.Engine.Animation;

/// <summary>
/// A 1D blend of clips by one float parameter: the two clips whose thresholds bracket the value
/// share the weight; all children run on the same normalized time.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(float Threshold, Motion Motion)> _children = [];

    public BlendTree(string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        Parameter = parameter;
    }

    public string Parameter { get; }

    public IReadOnlyList<(float Threshold, Motion Motion)> Children => _children;

    internal override bool IsLooping => _children.Exists(c => c.Motion.IsLooping);

    public BlendTree AddChild(Motion motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        var index = _children.FindIndex(c => c.Threshold > threshold);
        _children.Insert(index < 0 ? _children.Count : index, (threshold, motion));
        return this;
    }

    /// <summary>The weight of each child at the parameter value, in child order.</summary>
    public float[] WeightsAt(float value)
    {
        var weights = new float[_children.Count];
        if (_children.Count == 0)
            return weights;
        if (value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return weights;
        }
        if (value >= _children[^1].Threshold)
        {
            weights[^1] = 1f;
            return weights;
        }
        var hi = 1;
        while (_children[hi].Threshold < value)
            hi++;
        var lo = _children[hi - 1].Threshold;
        var t = (value - lo) / (_children[hi].Threshold - lo);
        weights[hi - 1] = 1f - t;
        weights[hi] = t;
        return weights;
    }

    internal override float LengthAt(Func<string, float> parameter)
    {
        var weights = WeightsAt(parameter(Parameter));
        var length = 0f;
        for (var i = 0; i < weights.Length; i++)
            length += weights[i] * _children[i].Motion.LengthAt(parameter);
        return length > 0f ? length : 1f;
    }

    internal override void Collect(Func<string, float> parameter, float weight, List<(AnimationClip Clip, float Weight)> into)
    {
        var weights = WeightsAt(parameter(Parameter));
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > 0f)
                _children[i].Motion.Collect(parameter, weight * weights[i], into);
        }
    }
}
