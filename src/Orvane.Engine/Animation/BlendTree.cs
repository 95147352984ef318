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
        var (a, weightA, b, weightB) = Neighbours(value);
        weights[a] += weightA;
        weights[b] += weightB;
        return weights;
    }

    /// <summary>The at most two children the value falls between and their weights (the same child twice at the ends).</summary>
    private (int A, float WeightA, int B, float WeightB) Neighbours(float value)
    {
        if (value <= _children[0].Threshold)
            return (0, 1f, 0, 0f);
        if (value >= _children[^1].Threshold)
            return (_children.Count - 1, 1f, _children.Count - 1, 0f);
        var hi = 1;
        while (_children[hi].Threshold < value)
            hi++;
        var lo = _children[hi - 1].Threshold;
        var t = (value - lo) / (_children[hi].Threshold - lo);
        return (hi - 1, 1f - t, hi, t);
    }

    internal override float LengthAt(Func<string, float> parameter)
    {
        if (_children.Count == 0)
            return 1f;
        var (a, weightA, b, weightB) = Neighbours(parameter(Parameter));
        var length = 0f;
        if (weightA > 0f)
            length += weightA * _children[a].Motion.LengthAt(parameter);
        if (weightB > 0f)
            length += weightB * _children[b].Motion.LengthAt(parameter);
        return length > 0f ? length : 1f;
    }

    internal override void Collect(Func<string, float> parameter, float weight, List<(AnimationClip Clip, float Weight)> into)
    {
        if (_children.Count == 0)
            return;
        var (a, weightA, b, weightB) = Neighbours(parameter(Parameter));
        if (weightA > 0f)
            _children[a].Motion.Collect(parameter, weight * weightA, into);
        if (weightB > 0f)
            _children[b].Motion.Collect(parameter, weight * weightB, into);
    }
}
