/*
 * Pins the byte layout used to exchange numbers, short strings and whole records: most significant
 * byte first, whatever the order of the machine. Expected bytes are written as spaced hex text,
 * which the Hex and Bytes helpers convert in each direction. Integers and records are checked both
 * ways, by writing and then reading back, while strings are only read. The number readers take an
 * offset by value, whereas the string reader moves a position passed by reference.
 */
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class ConversionRulesTests
{
    /// <summary>
    /// Each row holds the kind, the value and the expected bytes. For example, 300 is 0x012C and so
    /// gives "01 2C", and -2 in two's complement gives FF FF FF FE.
    /// </summary>
    public static TheoryData<string, long, string> Writes => new()
    {
        { "int", 1, "00 00 00 01" },
        { "int", -2, "FF FF FF FE" },
        { "short", -1, "FF FF" },
        { "short", 300, "01 2C" },
        { "long", 0x0102030405060708, "01 02 03 04 05 06 07 08" },
        { "long", -1, "FF FF FF FF FF FF FF FF" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Integers_are_written_most_significant_byte_first_and_read_back(string kind, long value, string hex)
    {
        var bytes = kind switch
        {
            "short" => ConversionRules.ShortToBytes((short)value),
            "int" => ConversionRules.IntToBytes((int)value),
            _ => ConversionRules.LongToBytes(value),
        };

        Assert.Equal(hex, Hex(bytes));
        // The narrower results widen to long with their sign, so FF FF read as a short compares
        // equal to -1 and not to 65535.
        long read = kind switch
        {
            "short" => ConversionRules.BytesToShort(bytes),
            "int" => ConversionRules.BytesToInt(bytes),
            _ => ConversionRules.BytesToLong(bytes),
        };
        Assert.Equal(value, read);
    }

    /// <summary>
    /// 80 00 has only the sign bit set, which gives -32768. In 00 FF 7F the third byte is ignored,
    /// so the result stays 255.
    /// </summary>
    [Theory]
    [InlineData("80 00", -32768)]
    [InlineData("00 FF", 255)]
    [InlineData("00 FF 7F", 255)]
    public void Short_reads_look_only_at_the_first_two_bytes_and_keep_the_sign(string hex, short expected) =>
        Assert.Equal(expected, ConversionRules.BytesToShort(Bytes(hex)));

    /// <summary>
    /// Starting at index 1 skips the 09 and reads 00 00 01 00, which is 256. The offset is passed
    /// by value, so a caller reading several numbers has to add the size itself.
    /// </summary>
    [Fact]
    public void Reads_at_an_offset_leave_the_offset_to_the_caller() =>
        Assert.Equal(256, ConversionRules.GetIntFromBytes(Bytes("09 00 00 01 00"), 1));

    /// <summary>
    /// The first byte counts bytes, not characters: 02 C3 A9 is one UTF-8 character. Starting at 1,
    /// the position moves past one length byte and two content bytes to 4; an empty string still
    /// moves it by one.
    /// </summary>
    [Theory]
    [InlineData("03 61 62 63", 0, "abc", 4)]
    [InlineData("00 41", 0, "", 1)]
    [InlineData("41 02 C3 A9", 1, "\u00e9", 4)]
    public void A_short_string_is_read_and_the_position_moves_past_it(string hex, int start, string text, int end)
    {
        var position = start;

        Assert.Equal(text, ConversionRules.GetShortStringFromBytes(Bytes(hex), ref position));
        Assert.Equal(end, position);
    }

    [Fact]
    public void A_length_byte_of_FF_means_255_bytes()
    {
        // One length byte plus 255 content bytes. A length read as a signed byte would be -1 here.
        var bytes = new byte[256];
        bytes[0] = 0xFF;
        bytes.AsSpan(1).Fill((byte)'x');
        var position = 0;

        Assert.Equal(new string('x', 255), ConversionRules.GetShortStringFromBytes(bytes, ref position));
        Assert.Equal(256, position);
    }

    [Fact]
    public void Reads_past_the_end_throw_instead_of_inventing_bytes()
    {
        var position = 0;

        // Three bytes are too few for an int, one byte remains for the short at offset 2, and the
        // string announces five bytes but has two. ThrowsAny also accepts exceptions derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => ConversionRules.GetIntFromBytes(Bytes("00 00 01"), 0));
        Assert.ThrowsAny<ArgumentException>(() => ConversionRules.GetShortFromBytes(Bytes("00 00 01"), 2));
        Assert.ThrowsAny<ArgumentException>(() => ConversionRules.GetShortStringFromBytes(Bytes("05 61 62"), ref position));
    }

    [Fact]
    public void A_record_is_written_in_network_order_and_reading_it_leaves_the_callers_array_alone()
    {
        var bytes = NetworkConversions.StructToBytes(new ShortStruct { Value = 300 });
        Assert.Equal("01 2C", Hex(bytes));

        // Were the bytes turned around in the caller's array, it would hold 2C 01 afterwards and
        // the second read would give 11265 instead of 300.
        var read = NetworkConversions.BytesToStruct<ShortStruct>(bytes);

        Assert.Equal(300, read.Value);
        Assert.Equal("01 2C", Hex(bytes));
        Assert.Equal(300, NetworkConversions.BytesToStruct<ShortStruct>(bytes).Value);
    }

    [Fact]
    public void Every_field_of_a_record_is_turned_around_on_its_own()
    {
        // The int is aligned to four bytes, so two zero padding bytes follow the short. Reversing
        // the record as one block would put Large first, so each field must be swapped within its
        // own bytes.
        var bytes = NetworkConversions.StructToBytes(new TwoFields { Small = 0x0102, Large = 0x0A0B0C0D });

        Assert.Equal("01 02 00 00 0A 0B 0C 0D", Hex(bytes));
        Assert.Equal(0x0A0B0C0D, NetworkConversions.BytesToStruct<TwoFields>(bytes).Large);
    }

    private static string Hex(byte[] bytes) => string.Join(' ', bytes.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));

    private static byte[] Bytes(string hex) => [.. hex.Split(' ').Select(h => Convert.ToByte(h, 16))];

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TwoFields
    {
        public short Small;
        public int Large;
    }
}
