/*
 * Reads just enough of a file to give a PNG's size or a WAV's length. TryReadPngSize checks a
 * fixed 24-byte start fetched by TryReadStart, while WaveLength walks the RIFF chunks on its own
 * stream. I/O and access failures do not escape: the first hands its caller the reason, the second
 * logs a warning and gives 0.
 */
using System.Buffers.Binary;
using System.Text;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Resources;

/// <summary>The few facts read from image and sound files without decoding them.</summary>
internal static class MediaHeaders
{
    private static readonly byte[] s_pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from a PNG's header chunk; false, with the reason, for anything else.</summary>
    public static bool TryReadPngSize(string file, out int width, out int height, out string problem)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        if (!TryReadStart(file, header, out var complete, out problem))
            return false;
        // The signature fills bytes 0 to 7 and the chunk's length 8 to 11, so its type starts at
        // 12. A file shorter than 24 bytes is refused here too.
        if (!complete || !header[..8].SequenceEqual(s_pngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "not a PNG image";
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        // The fields are read as signed, so a stored value above int.MaxValue turns negative and
        // is refused along with zero.
        if (width > 0 && height > 0)
            return true;
        problem = $"a PNG of {width}x{height} pixels";
        return false;
    }

    /// <summary>The length in seconds of a PCM WAV file; 0 for other formats or a header it cannot follow.</summary>
    public static float WaveLength(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var reader = new BinaryReader(stream, Encoding.ASCII);
            if (stream.Length < 12 || Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF")
                return 0f;
            reader.ReadUInt32();
            if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE")
                return 0f;
            uint byteRate = 0;
            // Another chunk needs 8 bytes for its id and size; a skip past the end of the stream
            // also ends the loop.
            while (stream.Position + 8 <= stream.Length)
            {
                var id = Encoding.ASCII.GetString(reader.ReadBytes(4));
                var size = reader.ReadUInt32();
                if (id == "fmt " && size >= 16)
                {
                    reader.ReadBytes(8);
                    byteRate = reader.ReadUInt32();
                    // 12 bytes of the chunk are already read, so a size of 18 skips 6 more.
                    // Odd-sized chunks are followed by a padding byte.
                    stream.Position += size - 12 + (size & 1);
                }
                else if (id == "data")
                {
                    // Needs the byte rate from an earlier fmt chunk, else gives 0. For example,
                    // 176400 bytes at 88200 per second last 2 seconds.
                    return byteRate == 0 ? 0f : (float)(size / (double)byteRate);
                }
                else
                {
                    stream.Position += size + (size & 1);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A fmt chunk cut short ends here as well, because EndOfStreamException is an
            // IOException.
            Log.Warning($"[Resources] cannot read the length of '{file}': {exception.Message}");
        }
        return 0f;
    }

    /// <summary>
    /// False means the file could not be read; a short file still gives true, with complete false.
    /// </summary>
    private static bool TryReadStart(string file, Span<byte> into, out bool complete, out string problem)
    {
        problem = "";
        complete = false;
        try
        {
            using var stream = File.OpenRead(file);
            complete = stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable ({exception.Message})";
            return false;
        }
    }
}
