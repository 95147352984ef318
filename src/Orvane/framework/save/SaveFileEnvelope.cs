using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.Save;

/// <summary>
/// The header around every save file: a four-letter magic naming the kind of file, the format
/// version, the payload's length and its CRC-32, all little-endian. A reader accepts a payload
/// only when all four hold.
/// </summary>
public static class SaveFileEnvelope
{
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 4 + 2 + 4 + 4;

    /// <summary>Files shorter than this hold no table at all: they read as an empty one.</summary>
    public const int EmptyFileLimit = 2;

    public static byte[] Wrap(string magic, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length];
        MagicBytes(magic).CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), Crc32.Compute(payload));
        payload.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    /// <summary>The payload of a whole file; <see cref="SaveFileException"/> when the header or checksum does not hold.</summary>
    public static ReadOnlyMemory<byte> Unwrap(string magic, byte[] file)
    {
        if (file.Length < HeaderSize)
            throw new SaveFileException($"{file.Length} bytes is too short for a header");
        if (!file.AsSpan(0, 4).SequenceEqual(MagicBytes(magic)))
            throw new SaveFileException($"not a \"{magic}\" file");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version != FormatVersion)
            throw new SaveFileException($"unknown format version {version}");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6));
        if (length != file.Length - HeaderSize)
            throw new SaveFileException($"the header announces {length} bytes, the file holds {file.Length - HeaderSize}");
        var payload = file.AsMemory(HeaderSize);
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(10)) != Crc32.Compute(payload.Span))
            throw new SaveFileException("checksum mismatch");
        return payload;
    }

    private static byte[] MagicBytes(string magic)
    {
        var bytes = Encoding.ASCII.GetBytes(magic);
        return bytes.Length == 4 ? bytes : throw new ArgumentException("A magic has four ASCII letters.", nameof(magic));
    }
}
