/*
 * Adds a sprite lookup that returns exactly what the inherited GetObject does.
 */
using Orvane.Engine.Resources;

namespace Orvane.Framework.View;

/// <summary>A scene's named sprites.</summary>
public sealed class SpriteCollection : MonoAssetsCollection<Sprite>
{
    public Sprite? ToSprite(string? name) => GetObject(name);
}
