using System.Text;

namespace Orvane.Framework.Library;

/// <summary>
/// Big-endian (network order) integers of 2, 4 and 8 bytes and length-prefixed UTF-8 short
/// strings, the byte layout of the online client's binary messages. Readers throw when the
/// array is too short for what they read.
/// </summary>
public static class ConversionRules
{
    public static byte[] ShortToBytes(short l) => Write(l, 2);

    public static byte[] IntToBytes(int l) => Write(l, 4);

    public static byte[] LongToBytes(long l) => Write(l, 8);

    public static short BytesToShort(byte[] b) => (short)Read(b, 0, 2);

    public static int BytesToInt(byte[] b) => (int)Read(b, 0, 4);

    public static long BytesToLong(byte[] b) => Read(b, 0, 8);

    public static short GetShortFromBytes(byte[] arrBytes, int offset) => (short)Read(arrBytes, offset, 2);

    public static int GetIntFromBytes(byte[] arrBytes, int offset) => (int)Read(arrBytes, offset, 4);

    public static long GetLongFromBytes(byte[] arrBytes, int offset) => Read(arrBytes, offset, 8);

    /// <summary>Reads one length byte N (0..255) and N bytes of UTF-8 at <paramref name="offset"/>, and moves it past them.</summary>
    public static string GetShortStringFromBytes(byte[] arrBytes, ref int offset)
    {
        ArgumentNullException.ThrowIfNull(arrBytes);
        int length = arrBytes[offset];
        offset++;
        var text = new byte[length];
        Array.Copy(arrBytes, offset, text, 0, length);
        offset += length;
        return Encoding.UTF8.GetString(text);
    }

    private static byte[] Write(long value, int size)
    {
        var bytes = new byte[size];
        for (var i = size - 1; i >= 0; i--)
        {
            bytes[i] = (byte)value;
            value >>= 8;
        }
        return bytes;
    }

    private static long Read(byte[] bytes, int offset, int size)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (offset < 0 || bytes.Length - offset < size)
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"{size} bytes do not fit in an array of {bytes.Length} at this offset.");
        long result = 0;
        for (var i = 0; i < size; i++)
            result = (result << 8) | bytes[offset + i];
        return result;
    }
}
