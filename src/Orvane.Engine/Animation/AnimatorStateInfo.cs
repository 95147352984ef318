namespace Orvane.Engine.Animation;

/// <summary>What a layer plays: the state's hashes, normalized time (counting past 1 per loop), length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly int _tagHash;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        ShortNameHash = state?.ShortNameHash ?? 0;
        FullPathHash = state?.FullPathHash ?? 0;
        _tagHash = state is null ? 0 : Animator.StringToHash(state.Tag);
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public int ShortNameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Whole part: loops completed; fraction: progress in the current loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Whether the state is the one named (by its name or by "Layer.State").</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash != 0 && (hash == ShortNameHash || hash == FullPathHash);
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == _tagHash;
}
