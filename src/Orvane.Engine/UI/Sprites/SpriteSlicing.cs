using System.Runtime.CompilerServices;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>The slicing borders of sprites, kept beside the sprites themselves.</summary>
public static class SpriteSlicing
{
    private static readonly ConditionalWeakTable<Sprite, StrongBox<SpriteBorder>> s_borders = new();

    public static void SetBorder(Sprite sprite, SpriteBorder border) => s_borders.AddOrUpdate(sprite, new StrongBox<SpriteBorder>(border));

    extension(Sprite sprite)
    {
        /// <summary>The slicing border; zero when none was set.</summary>
        public SpriteBorder Border => s_borders.TryGetValue(sprite, out var box) ? box.Value : default;
    }
}
