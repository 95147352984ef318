using System.Buffers.Binary;
using System.Text;

namespace Orvane.Framework.Save;

/// <summary>
/// The header around every save file: a four-letter magic naming the kind of file, the format
/// version, the body's length and its CRC-32, all little-endian. From version 2 the body starts
/// with the save's generation number, so that the files of one save can be told from those of
/// another. A reader accepts a body only when all of these hold; version 1 files read as
/// generation 0.
/// </summary>
public static class SaveFileEnvelope
{
    public const ushort FormatVersion = 2;
    public const ushort FirstFormatVersion = 1;
    public const int HeaderSize = 4 + 2 + 4 + 4;

    /// <summary>Files shorter than this hold no table at all: they read as an empty one.</summary>
    public const int EmptyFileLimit = 2;

    private const int GenerationSize = 4;

    public static byte[] Wrap(string magic, int generation, ReadOnlySpan<byte> payload)
    {
        var body = new byte[GenerationSize + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(body, generation);
        payload.CopyTo(body.AsSpan(GenerationSize));
        return WrapBody(magic, FormatVersion, body);
    }

    /// <summary>A file in the first format, without a generation; kept for tests of older slots.</summary>
    public static byte[] WrapFirstVersion(string magic, ReadOnlySpan<byte> payload) => WrapBody(magic, FirstFormatVersion, payload);

    /// <summary>The payload of a whole file; <see cref="SaveFileException"/> when the header or checksum does not hold.</summary>
    public static ReadOnlyMemory<byte> Unwrap(string magic, byte[] file) => Unwrap(magic, file, out _, out _);

    /// <summary>The payload, the generation (0 for the first format) and the format version of a whole file.</summary>
    public static ReadOnlyMemory<byte> Unwrap(string magic, byte[] file, out int generation, out ushort version)
    {
        if (file.Length < HeaderSize)
            throw new SaveFileException($"{file.Length} bytes is too short for a header");
        if (!file.AsSpan(0, 4).SequenceEqual(MagicBytes(magic)))
            throw new SaveFileException($"not a \"{magic}\" file");
        version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version is not (FirstFormatVersion or FormatVersion))
            throw new SaveFileException($"unknown format version {version}");
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6));
        if (length != file.Length - HeaderSize)
            throw new SaveFileException($"the header announces {length} bytes, the file holds {file.Length - HeaderSize}");
        var body = file.AsMemory(HeaderSize);
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(10)) != Crc32.Compute(body.Span))
            throw new SaveFileException("checksum mismatch");
        if (version == FirstFormatVersion)
        {
            generation = 0;
            return body;
        }
        if (body.Length < GenerationSize)
            throw new SaveFileException("the body is too short for a generation");
        generation = BinaryPrimitives.ReadInt32LittleEndian(body.Span);
        return body[GenerationSize..];
    }

    private static byte[] WrapBody(string magic, ushort version, ReadOnlySpan<byte> body)
    {
        var file = new byte[HeaderSize + body.Length];
        MagicBytes(magic).CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), Crc32.Compute(body));
        body.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    private static byte[] MagicBytes(string magic)
    {
        var bytes = Encoding.ASCII.GetBytes(magic);
        return bytes.Length == 4 ? bytes : throw new ArgumentException("A magic has four ASCII letters.", nameof(magic));
    }
}
