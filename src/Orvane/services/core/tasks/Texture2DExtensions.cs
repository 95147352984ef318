using Orvane.Engine.Resources;

namespace Orvane.Services.Core;

public static class Texture2DExtensions
{
    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite ToSprite(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture.Name, texture.Path, new SpriteRect(0f, 0f, texture.Width, texture.Height), Sprite.CentrePivot, texture);
    }
}
