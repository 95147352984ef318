/*
 * Appends values to a growing memory buffer, from which ToArray copies out what has been written
 * so far. The payload carries no separators, so the order of calls is itself the format, and
 * SavePayloadReader must read in that same order. WriteValue puts a tag byte first so the reader
 * can tell the type; the other methods write bare data whose type the reader must already know.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Orvane.Framework.Save;

/// <summary>Builds a save file's payload in memory: little-endian numbers, length-prefixed UTF-8 texts, tagged values.</summary>
public sealed class SavePayloadWriter
{
    private readonly MemoryStream _buffer = new();

    public byte[] ToArray() => _buffer.ToArray();

    public void WriteByte(byte value) => _buffer.WriteByte(value);

    public void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        _buffer.Write(bytes);
    }

    public void WriteFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        _buffer.Write(bytes);
    }

    /// <summary>A non-null text: its UTF-8 length as an integer, then the bytes.</summary>
    public void WriteText(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        // The length counts bytes, not characters: "é" is stored as 2 followed by two bytes.
        // ReadText takes exactly that many.
        WriteInt(bytes.Length);
        _buffer.Write(bytes);
    }

    /// <summary>A value of the closed set (null, bool, int, float, text, vector, quaternion) behind its tag.</summary>
    public void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                WriteByte((byte)SaveValueTag.Null);
                break;
            case bool flag:
                WriteByte((byte)SaveValueTag.Bool);
                WriteByte(flag ? (byte)1 : (byte)0);
                break;
            case int number:
                WriteByte((byte)SaveValueTag.Int);
                WriteInt(number);
                break;
            case float number:
                WriteByte((byte)SaveValueTag.Float);
                WriteFloat(number);
                break;
            case string text:
                WriteByte((byte)SaveValueTag.String);
                WriteText(text);
                break;
            case Vector3 vector:
                WriteByte((byte)SaveValueTag.Vector);
                WriteFloat(vector.X);
                WriteFloat(vector.Y);
                WriteFloat(vector.Z);
                break;
            case Quaternion rotation:
                WriteByte((byte)SaveValueTag.Quaternion);
                // W goes first, unlike in the Quaternion constructor; ReadQuaternion relies on
                // this order.
                WriteFloat(rotation.W);
                WriteFloat(rotation.X);
                WriteFloat(rotation.Y);
                WriteFloat(rotation.Z);
                break;
            default:
                // Thrown before any tag is written, so a refused value adds nothing to the buffer.
                // A new type needs a SaveValueTag and a matching case in ReadValue.
                throw new ArgumentException($"A save file cannot hold a {value.GetType().Name}.", nameof(value));
        }
    }
}
