using Orvane.Framework.Library;

namespace Orvane.Online.Api;

/// <summary>
/// A cursor over a byte reply that checks every length before it reads, so a short or lying
/// reply gives false instead of an exception.
/// </summary>
internal struct ReplyBytes(byte[] bytes, int offset)
{
    private readonly byte[] _bytes = bytes ?? [];

    public int Offset { get; private set; } = offset;

    public readonly int Length => _bytes.Length;

    public bool TryReadByte(out byte value)
    {
        value = 0;
        if (Offset >= _bytes.Length)
            return false;
        value = _bytes[Offset++];
        return true;
    }

    public bool TryReadInt(out int value)
    {
        value = 0;
        if (_bytes.Length - Offset < 4)
            return false;
        value = ConversionRules.GetIntFromBytes(_bytes, Offset);
        Offset += 4;
        return true;
    }

    public bool TryReadLong(out long value)
    {
        value = 0;
        if (_bytes.Length - Offset < 8)
            return false;
        value = ConversionRules.GetLongFromBytes(_bytes, Offset);
        Offset += 8;
        return true;
    }

    /// <summary>A text with a 1-byte prefix of its UTF-8 length.</summary>
    public bool TryReadShortText(out string value)
    {
        value = "";
        if (Offset >= _bytes.Length || _bytes.Length - Offset - 1 < _bytes[Offset])
            return false;
        var offset = Offset;
        value = ConversionRules.GetShortStringFromBytes(_bytes, ref offset);
        Offset = offset;
        return true;
    }
}
