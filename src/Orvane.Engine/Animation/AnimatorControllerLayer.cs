namespace Orvane.Engine.Animation;

/// <summary>
/// A layer of a controller: its own state machine, blended over the layers below by its weight,
/// limited to the bones of its mask when one is given.
/// </summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name)
    {
        Name = name;
        StateMachine = new AnimatorStateMachine(name);
    }

    public string Name { get; }

    public AnimatorStateMachine StateMachine { get; }

    /// <summary>Weight at start; the first layer always counts fully.</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>Whether the inverse-kinematics pass runs for this layer.</summary>
    public bool IKPass { get; set; }

    /// <summary>Bone paths this layer may drive; null for every bone.</summary>
    public HashSet<string>? Mask { get; set; }
}
