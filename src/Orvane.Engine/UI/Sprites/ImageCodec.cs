using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using StbImageSharp;
using StbImageWriteSharp;

namespace Orvane.Engine.UI;

/// <summary>
/// Pictures that arrive as bytes (PNG, JPEG and the other common formats) made into textures
/// with their pixels, and textures written back as PNG. Sizes are checked from the header before
/// any pixel is decoded, so an oversized or broken picture costs nothing but a log line.
/// </summary>
public static class ImageCodec
{
    public const int DefaultMaxSide = 4096;

    private const string Tag = "[ImageCodec]";

    /// <summary>The picture's pixels, rows from the top; none (logged) for bytes that are not a picture or one larger than <paramref name="maxSide"/> a side.</summary>
    public static PixelImage? Decode(byte[]? data, int maxSide = DefaultMaxSide)
    {
        try
        {
            return DecodeOrThrow(data, maxSide);
        }
        catch (InvalidDataException exception)
        {
            Log.Warning($"{Tag} no picture: {exception.Message}");
            return null;
        }
    }

    /// <summary>The picture's pixels, rows from the top; throws <see cref="InvalidDataException"/> saying why for bytes that are not a usable picture.</summary>
    public static PixelImage DecodeOrThrow(byte[]? data, int maxSide = DefaultMaxSide)
    {
        if (data is not { Length: > 0 })
            throw new InvalidDataException("the data is empty");
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } header)
                throw new InvalidDataException("the data is not an image");
            if (header.Width <= 0 || header.Height <= 0 || header.Width > maxSide || header.Height > maxSide)
                throw new InvalidDataException($"{header.Width}x{header.Height} is beyond {maxSide} a side");
            var decoded = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var image = new PixelImage(decoded.Width, decoded.Height);
            Buffer.BlockCopy(decoded.Data, 0, image.Rgba, 0, image.Rgba.Length);
            image.MarkChanged();
            return image;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IOException or IndexOutOfRangeException)
        {
            throw new InvalidDataException(exception.Message, exception);
        }
    }

    /// <summary>A texture over the decoded picture; none when the bytes are not a usable picture.</summary>
    public static Texture2D? LoadTexture(string path, byte[]? data, int maxSide = DefaultMaxSide) =>
        Decode(data, maxSide) is { } image ? TexturePixels.Create(path, image) : null;

    /// <summary>The pixels as a PNG file's bytes.</summary>
    public static byte[] EncodePng(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
