using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Orvane.Framework.Save;

/// <summary>
/// Reads a payload written by <see cref="SavePayloadWriter"/>. Every length and count is checked
/// against the bytes left before anything is allocated, and anything out of place throws
/// <see cref="SaveFileException"/>.
/// </summary>
public sealed class SavePayloadReader(ReadOnlyMemory<byte> payload)
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private int _offset;

    public int Remaining => payload.Length - _offset;

    public byte ReadByte() => Take(1)[0];

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A count of entries each at least <paramref name="minimumEntrySize"/> bytes long.</summary>
    public int ReadCount(int minimumEntrySize)
    {
        var count = ReadInt();
        if (count < 0 || (long)count * minimumEntrySize > Remaining)
            throw new SaveFileException($"a count of {count} does not fit the {Remaining} bytes left");
        return count;
    }

    public string ReadText()
    {
        var length = ReadInt();
        if (length < 0 || length > Remaining)
            throw new SaveFileException($"a text of {length} bytes does not fit the {Remaining} bytes left");
        try
        {
            return s_strictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFileException("a text is not valid UTF-8");
        }
    }

    public object? ReadValue()
    {
        var tag = (SaveValueTag)ReadByte();
        return tag switch
        {
            SaveValueTag.Null => null,
            SaveValueTag.Bool => ReadByte() switch
            {
                0 => false,
                1 => true,
                var other => throw new SaveFileException($"{other} is no boolean"),
            },
            SaveValueTag.Int => ReadInt(),
            SaveValueTag.Float => ReadFloat(),
            SaveValueTag.String => ReadText(),
            SaveValueTag.Vector => new Vector3(ReadFloat(), ReadFloat(), ReadFloat()),
            SaveValueTag.Quaternion => ReadQuaternion(),
            _ => throw new SaveFileException($"unknown value tag {(byte)tag}"),
        };
    }

    /// <summary>Throws unless every byte was read: trailing bytes mean the file is not what it claims.</summary>
    public void ExpectEnd()
    {
        if (Remaining != 0)
            throw new SaveFileException($"{Remaining} bytes after the table");
    }

    private Quaternion ReadQuaternion()
    {
        var w = ReadFloat();
        return new Quaternion(ReadFloat(), ReadFloat(), ReadFloat(), w);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
            throw new SaveFileException("the payload ends early");
        var span = payload.Span.Slice(_offset, count);
        _offset += count;
        return span;
    }
}
