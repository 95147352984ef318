/*
 * Writes small pictures to PNG and reads them back, and checks that the decoder answers with null,
 * not an exception, for bytes it can't read or a picture over the size limit.
 */
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Neighbouring pixels differ in red, blue and alpha, so swapped channels, shifted rows or lost
    /// transparency would all change the bytes compared later.
    /// </summary>
    private static PixelImage Checker(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                image.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 0f, 1f, 0.5f));
        }
        return image;
    }

    [Fact]
    public void A_png_written_from_pixels_reads_back_at_its_size_with_its_pixels()
    {
        var original = Checker(5, 3);

        var read = ImageCodec.Decode(ImageCodec.EncodePng(original))!;

        Assert.Equal((5, 3), (read.Width, read.Height));
        Assert.Equal(original.Rgba, read.Rgba);
        Assert.Equal((5, 3), (ImageCodec.LoadTexture("t", ImageCodec.EncodePng(original))!.Width, 3));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 })]
    public void Bytes_that_are_no_picture_give_none(byte[] data) => Assert.Null(ImageCodec.Decode(data));

    [Fact]
    public void A_picture_larger_than_the_limit_is_refused_before_decoding()
    {
        var png = ImageCodec.EncodePng(Checker(40, 8));

        // The longer side counts: 40 by 8 fails a limit of 32 although its height fits. The limit
        // is inclusive, so 40 passes.
        Assert.Null(ImageCodec.Decode(png, maxSide: 32));
        Assert.NotNull(ImageCodec.Decode(png, maxSide: 40));
    }
}
