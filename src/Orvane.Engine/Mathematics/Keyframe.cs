namespace Orvane.Engine.Mathematics;

/// <summary>A value at a time of an <see cref="AnimationCurve"/>, with the slopes leaving and entering it.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
