namespace Orvane.Engine.UI;

/// <summary>The edges of a sprite, in pixels, that keep their size when the sprite is drawn sliced.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;

    public static SpriteBorder All(float size) => new(size, size, size, size);
}
