/*
 * Compares the bytes written by the binary command builders, and the buffer made from them for
 * sending, with hand-laid frames. `BinaryCommandFrame.Buffer` returns the stream's whole capacity,
 * so unused room goes out as zeros and the sent size depends on how the `MemoryStream` grew: to at
 * least 256 bytes, and at least double. Rating commands put a one-byte length before a text, the
 * account and character commands a two-byte one, high byte first.
 */
using Orvane.Framework.Library;
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>The byte form of the four byte commands, byte for byte, with the buffer that is sent.</summary>
public sealed class BinaryFrameTests
{
    [Fact]
    public void A_rating_request_without_user_is_40_bytes_sent_as_a_256_byte_buffer()
    {
        var device = new string('d', 36);
        var command = new CmdGetRating();

        var stream = command.MemoryData(4, null, device);
        var sent = BinaryCommandFrame.Buffer(stream);

        Assert.Equal("getRating", command.CommandName);
        // Opcode, rating type, a zero length for the null user and the device length make 4 bytes,
        // plus 36 for the device.
        Assert.Equal(40, stream.Length);
        Assert.Equal(256, sent.Length);
        Assert.Equal([102, 4, 0, 36, .. System.Text.Encoding.ASCII.GetBytes(device)], sent[..40]);
        Assert.All(sent[40..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_rating_request_grows_from_its_initial_capacity_to_256()
    {
        // The starting capacity of 36 + 3 = 39 is one byte short of the 40-byte frame, so the
        // stream has to grow and lands on 256.
        Assert.Equal(39, new MemoryStream(BinaryCommandFrame.Utf8Length(new string('d', 36)) + 3).Capacity);
        Assert.Equal(256, new CmdGetRating().MemoryData(4, "", new string('d', 36)).Capacity);
    }

    [Fact]
    public void A_score_save_of_ascii_texts_fills_its_buffer_exactly()
    {
        var stream = new CmdSaveRating(null).MemoryData("dev", "uid", "Ann", "Russia", 1, 2, 3, 4, 300);
        var sent = BinaryCommandFrame.Buffer(stream);

        // 1 opcode, 3 × 4 and 7 for the texts and 5 × 4 for the scores make 40 bytes, with no
        // padding. The last score, 300, is 1 × 256 + 44.
        Assert.Equal(stream.Length, sent.Length);
        Assert.Equal(
            [101, 3, .. "dev"u8, 3, .. "uid"u8, 3, .. "Ann"u8, 6, .. "Russia"u8, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0, 4, 0, 0, 1, 44],
            sent);
    }

    [Fact]
    public void A_character_with_a_five_letter_name_is_274_bytes_sent_as_512_with_a_256_byte_look_block()
    {
        var stream = new CmdCreateNewPerson().MemoryData("Ralph", 1, 2, 3, 42);
        var sent = BinaryCommandFrame.Buffer(stream);

        // 1 + 8 + 2 + 5 bytes up to the name, 2 for the block length 256 (bytes 1, 0) and the
        // block itself make 274; growing past 256 doubles the capacity to 512.
        Assert.Equal(274, stream.Length);
        Assert.Equal(512, sent.Length);
        Assert.Equal([2, .. ConversionRules.LongToBytes(42), 0, 5, .. "Ralph"u8, 1, 0], sent[..18]);
        Assert.Equal([0, 1, 0, 2, 0, 3], sent[18..24]);
        Assert.All(sent[24..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void The_look_block_starts_at_capacity_3_and_the_frame_at_15_before_growing()
    {
        Assert.Equal(15, 8 + BinaryCommandFrame.Utf8Length("Ralph") + 2);
        var look = new MemoryStream(3);
        BinaryCommandFrame.WriteShort(look, 1);
        BinaryCommandFrame.WriteShort(look, 2);
        // Two shorts need 4 bytes, one more than the capacity of 3, so even this small block is
        // sent as 256.
        Assert.Equal(256, BinaryCommandFrame.Buffer(look).Length);
    }

    [Theory]
    [InlineData("Renée", 5, 6)]
    [InlineData("Ralph", 5, 5)]
    public void A_text_is_prefixed_with_its_utf16_length_before_its_utf8_bytes(string name, int prefix, int bytes)
    {
        var stream = new CmdCreateNewPerson().MemoryData(name, 0, 0, 0, 1);
        var sent = BinaryCommandFrame.Buffer(stream);

        Assert.Equal(prefix, ConversionRules.GetShortFromBytes(sent, 9));
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(name), sent[11..(11 + bytes)]);
        // The name starts at 11, after the opcode, the eight-byte id and the prefix. The é takes
        // two bytes, so the block length of "Renée" is at 17, not 16.
        Assert.Equal(256, ConversionRules.GetShortFromBytes(sent, 11 + bytes));
    }

    [Fact]
    public void A_300_character_text_in_a_one_byte_prefix_field_gets_the_prefix_44()
    {
        var sent = BinaryCommandFrame.Buffer(new CmdGetRating().MemoryData(1, new string('u', 300), ""));

        // One byte keeps 300 − 256 = 44, yet all 300 characters follow, so the empty device's
        // length is at 3 + 300 = 303.
        Assert.Equal(44, sent[2]);
        Assert.Equal((byte)'u', sent[3]);
        Assert.Equal(0, sent[303]);
    }

    [Fact]
    public void An_account_frame_leaves_out_the_uid_and_the_money()
    {
        var stream = new CmdCreateNewAccount().MemoryData("n", "lo", "pw", "e", "ph", "UID", 99f, "dev");

        Assert.Equal(
            [1, 0, 1, .. "n"u8, 0, 2, .. "lo"u8, 0, 2, .. "pw"u8, 0, 1, .. "e"u8, 0, 2, .. "ph"u8, 0, 3, .. "dev"u8],
            stream.ToArray());
        // `ToArray` gave just the 24 written bytes; the capacity is what `Buffer` would send.
        Assert.Equal(256, stream.Capacity);
    }
}
