namespace Orvane.Engine.Animation;

/// <summary>One key of a curve: time, value and the slopes into and out of it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
