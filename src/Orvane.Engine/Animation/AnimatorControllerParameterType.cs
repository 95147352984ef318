namespace Orvane.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,

    /// <summary>A bool that the transition it lets through switches off again.</summary>
    Trigger = 9,
}
