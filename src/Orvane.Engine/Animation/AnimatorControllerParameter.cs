namespace Orvane.Engine.Animation;

/// <summary>A named parameter of a controller with its kind and starting value.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultValue = 0f)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
