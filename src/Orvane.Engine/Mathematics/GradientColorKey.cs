namespace Orvane.Engine.Mathematics;

/// <summary>A colour at a time 0..1 of a <see cref="Gradient"/> (its alpha is ignored).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
