namespace Orvane.Engine.Animation;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion
{
    public string Name { get; set; } = "";

    /// <summary>Seconds of one cycle at the given parameter values.</summary>
    internal abstract float LengthAt(Func<string, float> parameter);

    internal abstract bool IsLooping { get; }

    /// <summary>The clips and their weights at the given parameter values.</summary>
    internal abstract void Collect(Func<string, float> parameter, float weight, List<(AnimationClip Clip, float Weight)> into);
}
