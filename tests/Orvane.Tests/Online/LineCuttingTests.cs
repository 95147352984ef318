/*
 * Hands bytes straight to `TcpConnect.HandleChunk`, so each test decides where a chunk ends.
 * Registered `SpyCommand` objects wait in order and record what they are given; a reply removes
 * the command that takes it. On an encrypted link a line is Base64 of an encrypted reply closed by
 * a line feed, and the reply's first byte picks the command name. A keyless link has no such lines
 * and goes by the "cmd" member of the JSON text. The server is there only to frame replies with
 * the link's key.
 */
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>How a link cuts received chunks into lines and hands each reply to a waiting command, chunk by chunk.</summary>
public sealed class LineCuttingTests : OnlineTest
{
    private readonly ProtocolTestServer _peer;
    private readonly TcpConnect _link;

    /// <summary>
    /// xUnit makes a new instance for each test, so the link starts with no waiting commands and no
    /// held bytes.
    /// </summary>
    public LineCuttingTests()
    {
        _peer = Server();
        _link = Link();
    }

    /// <summary>
    /// Gives the finished line with its line feed, so joined results are several complete lines in
    /// one chunk.
    /// </summary>
    private byte[] Line(params byte[] reply) => _peer.Frame(reply);

    [Fact]
    public void Two_lines_in_one_chunk_are_handed_on_in_order_within_that_chunk()
    {
        var (first, second) = (new SpyCommand("newAccount"), new SpyCommand("newAccount"));
        _link.RegisterCommand(first);
        _link.RegisterCommand(second);

        _link.HandleChunk([.. Line(1, 10), .. Line(1, 20)]);

        Assert.Equal([1, 10], Assert.Single(first.Bytes));
        Assert.Equal([1, 20], Assert.Single(second.Bytes));
        // Both wait under the same name, so the order of registration alone decides who gets which
        // reply.
        Assert.True(first.HandedAt < second.HandedAt);
        Assert.Equal(0, _link.PendingCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_line_split_over_chunks_is_handed_on_once_when_its_line_feed_arrives(int pieces)
    {
        var spy = new SpyCommand("saveRating");
        _link.RegisterCommand(spy);
        var line = Line(101, 1);
        // The division rounds down and the last piece takes the rest: a 25-byte line in two pieces
        // would be cut into 12 and 13.
        var size = line.Length / pieces;

        for (var i = 0; i < pieces - 1; i++)
        {
            _link.HandleChunk(line.AsSpan(i * size, size));
            Assert.Empty(spy.Bytes);
            Assert.True(_link.HoldsPartialLine);
        }
        _link.HandleChunk(line.AsSpan((pieces - 1) * size));

        Assert.Equal([101, 1], Assert.Single(spy.Bytes));
        Assert.False(_link.HoldsPartialLine);
    }

    [Fact]
    public void A_chunk_that_ends_with_a_line_feed_leaves_nothing_held_and_its_tail_is_kept_otherwise()
    {
        _link.RegisterCommand(new SpyCommand("newAccount"));
        var second = Line(1, 2);

        _link.HandleChunk([.. Line(1, 1), .. second.AsSpan(0, 4)]);
        Assert.True(_link.HoldsPartialLine);

        // The first command left the list with the first line, so another must be waiting before
        // the rest of the second line arrives.
        _link.RegisterCommand(new SpyCommand("newAccount"));
        _link.HandleChunk(second.AsSpan(4));
        Assert.False(_link.HoldsPartialLine);
        Assert.Equal(0, _link.PendingCount);
    }

    /// <summary>
    /// The bytes 1, 7 and '{' all lead to newAccount, and of the two waiting under that name the
    /// earlier one, at index 1, takes the reply. Byte 102 leads to getRating.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0, 9 }, 1)]
    [InlineData(new byte[] { 7 }, 1)]
    [InlineData(new byte[] { (byte)'{' }, 1)]
    [InlineData(new byte[] { 102, 0 }, 0)]
    public void A_reply_goes_by_its_first_byte_to_the_first_waiting_command_of_that_name(byte[] reply, int takerIndex)
    {
        var pending = new[] { new SpyCommand("getRating"), new SpyCommand("newAccount"), new SpyCommand("newAccount") };
        foreach (var command in pending)
            _link.RegisterCommand(command);

        _link.HandleChunk(Line(reply));

        Assert.Equal(reply, Assert.Single(pending[takerIndex].Bytes));
        Assert.Equal(pending.Where((_, i) => i != takerIndex), _link.PendingCommands());
    }

    [Fact]
    public void A_reply_no_waiting_command_takes_is_dropped_and_the_list_is_unchanged()
    {
        var waiting = new SpyCommand("getRating");
        _link.RegisterCommand(waiting);

        _link.HandleChunk([.. Line(7), .. Line((byte)'{', (byte)'}'), .. Line(2, 0)]);

        Assert.Equal([waiting], _link.PendingCommands());
        Assert.Empty(waiting.Bytes);
    }

    [Fact]
    public void Lines_that_are_no_base64_or_do_not_decrypt_are_dropped_and_the_next_line_is_handed_on()
    {
        var spy = new SpyCommand("newAccount");
        _link.RegisterCommand(spy);
        // The same vector with another key gives a line that is good Base64 but does not decrypt
        // on this link. Only its bytes are needed, so the server is disposed at once.
        var otherKey = new ProtocolTestServer(RandomText(), Iv);
        var foreign = otherKey.Frame([1, 5]);
        otherKey.Dispose();

        _link.HandleChunk([.. "not*base64!"u8, 10, .. foreign, 10, .. Line(1, 6)]);

        Assert.Equal([1, 6], Assert.Single(spy.Bytes));
        Assert.True(Logged(LogLevel.Warning, "is no Base64; dropped"));
        Assert.True(Logged(LogLevel.Warning, "does not decrypt; dropped"));
    }

    [Fact]
    public void An_endless_line_is_dropped_at_100000_bytes_and_the_link_recovers_at_the_next_line_feed()
    {
        var spy = new SpyCommand("newAccount");
        _link.RegisterCommand(spy);
        var filler = Enumerable.Repeat((byte)'A', 60000).ToArray();

        _link.HandleChunk(filler);
        // 60000 held bytes and 60000 more pass the limit, so all are dropped. The third chunk
        // still belongs to that line, which ends only with the line feed in the fourth.
        _link.HandleChunk(filler);
        Assert.False(_link.HoldsPartialLine);
        _link.HandleChunk(filler);
        _link.HandleChunk([.. filler.AsSpan(0, 10), 10, .. Line(1, 3)]);

        Assert.Equal([1, 3], Assert.Single(spy.Bytes));
        Assert.True(Logged(LogLevel.Warning, "passes 100000 bytes"));
    }

    [Fact]
    public void A_held_line_whose_end_would_pass_100000_bytes_is_dropped()
    {
        var spy = new SpyCommand("newAccount");
        _link.RegisterCommand(spy);

        _link.HandleChunk(Enumerable.Repeat((byte)'A', 99990).ToArray());
        // 99990 + 20 = 100010 bytes, but the line feed is in the same chunk, so the limit must
        // also hold when a line is completed, not only while it is held.
        _link.HandleChunk([.. Enumerable.Repeat((byte)'A', 20), 10, .. Line(1, 4)]);

        Assert.Equal([1, 4], Assert.Single(spy.Bytes));
        Assert.True(Logged(LogLevel.Warning, "longer than 100000 bytes; dropped"));
    }

    [Fact]
    public void The_1001st_waiting_command_drops_the_oldest()
    {
        var first = new SpyCommand("first");
        _link.RegisterCommand(first);
        // Counting starts at 1 because `first` is already waiting, which makes exactly 1000.
        for (var i = 1; i < TcpConnect.MaxPendingCommands; i++)
            _link.RegisterCommand(new SpyCommand("next"));
        Assert.Equal(1000, _link.PendingCount);

        _link.RegisterCommand(new SpyCommand("last"));

        Assert.Equal(1000, _link.PendingCount);
        Assert.DoesNotContain(first, _link.PendingCommands());
        Assert.Equal("last", _link.PendingCommands()[^1].CommandName);
        Assert.True(Logged(LogLevel.Warning, "the oldest, \"first\", is dropped"));
    }

    [Fact]
    public void A_keyless_reply_goes_whole_to_the_first_waiting_command_its_cmd_names()
    {
        var link = Link(keyless: true);
        var (rating, stats, later) = (new SpyCommand("getRating"), new SpyCommand("getStats"), new SpyCommand("getStats"));
        link.RegisterCommand(rating);
        link.RegisterCommand(stats);
        link.RegisterCommand(later);
        // Two objects in one chunk are not cut apart: the first "cmd" decides, the taker gets the
        // whole text, and getRating goes on waiting.
        var chunk = "{\"cmd\":\"getStats\",\"data\":[]}{\"cmd\":\"getRating\",\"data\":[]}";

        link.HandleChunk(Encoding.ASCII.GetBytes(chunk));

        Assert.Equal(chunk, Assert.Single(stats.Texts));
        Assert.Equal([rating, later], link.PendingCommands());
    }

    [Fact]
    public void A_keyless_reply_without_a_waiting_command_or_a_cmd_is_dropped()
    {
        var link = Link(keyless: true);
        var waiting = new SpyCommand("getStats");
        link.RegisterCommand(waiting);

        // This text names a command that nobody waits for; the next names none at all, which is
        // the case the warning is about.
        link.HandleChunk("{\"cmd\":\"doCraft\",\"data\":[]}"u8);
        link.HandleChunk("no command here"u8);

        Assert.Equal([waiting], link.PendingCommands());
        Assert.True(Logged(LogLevel.Warning, "names no command; dropped"));
    }

    [Fact]
    public void A_key_or_iv_that_is_not_16_bytes_makes_no_link()
    {
        // One value is wrong at a time, so the lengths of the key and of the vector are each
        // checked by themselves.
        Assert.Throws<ArgumentException>(() => new TcpConnect("short", Iv));
        Assert.Throws<ArgumentException>(() => new TcpConnect(Key, "tooshort"));
        Assert.False(new TcpConnect("", "").IsEncrypted);
    }
}
