using System.Text;
using Orvane.Framework.Library;

namespace Orvane.Online.Api;

/// <summary>
/// The byte form of a command, written big-endian into a growable stream. The stream grows as a
/// memory stream does (to the largest of the need, 256 and twice the old capacity) and the whole
/// buffer, zeros after the frame included, is what the link sends: the servers read it so.
/// Texts carry their length in UTF-16 units before their UTF-8 bytes.
/// </summary>
public static class BinaryCommandFrame
{
    /// <summary>A stream of <paramref name="capacity"/> bytes holding the opcode.</summary>
    public static MemoryStream Begin(CommandOpcode opcode, int capacity)
    {
        var stream = new MemoryStream(Math.Max(0, capacity));
        stream.WriteByte((byte)opcode);
        return stream;
    }

    public static void WriteShort(MemoryStream stream, short value) => stream.Write(ConversionRules.ShortToBytes(value));

    public static void WriteInt(MemoryStream stream, int value) => stream.Write(ConversionRules.IntToBytes(value));

    public static void WriteLong(MemoryStream stream, long value) => stream.Write(ConversionRules.LongToBytes(value));

    /// <summary>A text with a 2-byte prefix: the low 16 bits of its UTF-16 length.</summary>
    public static void WriteText(MemoryStream stream, string? text)
    {
        text ??= "";
        WriteShort(stream, unchecked((short)text.Length));
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>A text with a 1-byte prefix: the low 8 bits of its UTF-16 length.</summary>
    public static void WriteShortText(MemoryStream stream, string? text)
    {
        text ??= "";
        stream.WriteByte(unchecked((byte)text.Length));
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The bytes sent for a frame: the stream's whole buffer.</summary>
    public static byte[] Buffer(MemoryStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return stream.GetBuffer();
    }

    /// <summary>The UTF-8 byte count of a text (none counts 0).</summary>
    public static int Utf8Length(string? text) => text is null ? 0 : Encoding.UTF8.GetByteCount(text);

    /// <summary>The UTF-16 length of a text (none counts 0).</summary>
    public static int Utf16Length(string? text) => text?.Length ?? 0;
}
