namespace Orvane.Engine.Resources;

/// <summary>The pixel rectangle of a sprite within its texture.</summary>
public readonly record struct SpriteRect(float X, float Y, float Width, float Height);
