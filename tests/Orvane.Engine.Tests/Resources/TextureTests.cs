/*
 * Checks that Texture2D.Reinitialize takes size, format and mip maps together, or returns false
 * and changes none of them.
 */
using Orvane.Engine.Resources;

namespace Orvane.Engine.Tests.Resources;

public sealed class TextureTests
{
    [Theory]
    [InlineData(64, 32, true)]
    [InlineData(0, 32, false)]
    [InlineData(64, -4, false)]
    public void Reinitializing_takes_a_positive_size_with_its_storage_and_refuses_anything_else_unchanged(int width, int height, bool accepted)
    {
        // The constructor gives RGBA32 and no mip maps, the state a refused call must leave.
        var texture = new Texture2D("Art/Leaves", 30, 17);

        var result = texture.Reinitialize(width, height, TextureFormat.ETC2_RGBA8, hasMipMaps: true);

        Assert.Equal(accepted, result);
        Assert.Equal(accepted ? (width, height, TextureFormat.ETC2_RGBA8, true) : (30, 17, TextureFormat.RGBA32, false),
            (texture.Width, texture.Height, texture.Format, texture.HasMipMaps));
    }
}
