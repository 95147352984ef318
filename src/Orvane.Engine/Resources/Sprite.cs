using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Resources;

/// <summary>A picture cut from a texture: a rectangle in pixels and a pivot (0..1 of the rectangle).</summary>
public sealed class Sprite : EngineObject
{
    public static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    public Sprite(string name, string texturePath, SpriteRect rect, Vector2 pivot, Texture2D? texture = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texturePath);
        Name = name;
        TexturePath = texturePath;
        Rect = rect;
        Pivot = pivot;
        Texture = texture;
    }

    /// <summary>The resource path of the texture.</summary>
    public string TexturePath { get; }

    /// <summary>The texture, when its file was found.</summary>
    public Texture2D? Texture { get; }

    public SpriteRect Rect { get; }

    public Vector2 Pivot { get; }
}
