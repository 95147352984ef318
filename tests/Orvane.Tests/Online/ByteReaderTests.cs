/*
 * Feeds hand-made reply bytes straight to each command's `ProcessCommand`, without a link, and
 * checks the return value, the callback and the state kept on the shared `Controller`. A reply
 * starts with its opcode, and numbers of several bytes come high byte first. A reader returns
 * false and leaves the stored ids alone when the reply is too short, so a caller can tell a
 * refused reply from a read one.
 */
using Orvane.Framework.Library;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>The readers of byte replies: what they store, and that a short or lying reply stores nothing.</summary>
public sealed class ByteReaderTests : OnlineTest
{
    [Fact]
    public void A_rating_reply_without_rows_returns_false_and_calls_nothing()
    {
        var calls = 0;
        var command = new CmdGetRatingSurvival(_ => calls++);

        Assert.False(command.ProcessCommand([102, 0]));
        // The second byte claims one row, but none follows, and 101 is the opcode of the score
        // save.
        Assert.False(command.ProcessCommand([101, 1]));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_rating_reply_row_gives_name_score_category_and_level()
    {
        GetRatingInfo[]? rows = null;
        var command = new CmdGetRatingSurvival(data => rows = data);

        // After the opcode come the row count, the name length, the name, four score bytes (1 ×
        // 256 + 44 = 300), the category and the level.
        Assert.True(command.ProcessCommand([102, 1, 3, .. "Ann"u8, 0, 0, 1, 44, 2, 7]));

        var row = Assert.Single(rows!);
        Assert.Equal(("Ann", 300, RatingType.SURVIVAL, 7), (row.userName, row.score, row.scoreType, row.level));
    }

    /// <summary>
    /// The first reply promises two rows and holds one, the second claims a nine-byte name with
    /// three bytes left, the third stops halfway through the score. Even the complete row of the
    /// first is held back.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 102, 2, 3, 65, 110, 110, 0, 0, 1, 44, 2, 7 })]
    [InlineData(new byte[] { 102, 1, 9, 65, 110, 110 })]
    [InlineData(new byte[] { 102, 1, 3, 65, 110, 110, 0, 0 })]
    public void A_rating_reply_that_ends_inside_a_row_delivers_no_rows(byte[] reply)
    {
        var calls = 0;
        var command = new CmdGetRatingSurvival(_ => calls++);

        Assert.False(command.ProcessCommand(reply));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_plain_rating_request_reads_nothing_and_returns_true()
    {
        Assert.True(new CmdGetRating().ProcessCommand([102, 1, 3, .. "Ann"u8, 0, 0, 1, 44, 2, 7]));
    }

    [Theory]
    [InlineData(new byte[] { 101, 0 }, false)]
    [InlineData(new byte[] { 101, 1 }, true)]
    public void A_score_save_reply_reports_whether_the_server_kept_the_scores(byte[] reply, bool saved)
    {
        var reported = new List<bool>();
        var command = new CmdSaveRating(reported.Add);

        Assert.Equal(saved, command.ProcessCommand(reply));
        Assert.Equal([saved], reported);
        // The return value, the callback and the controller's flag must agree, as callers may look
        // at any of them.
        Assert.Equal(saved, Controller.RatingSaved);
    }

    [Fact]
    public void A_one_byte_score_save_reply_returns_false_and_calls_nothing()
    {
        var reported = new List<bool>();

        Assert.False(new CmdSaveRating(reported.Add).ProcessCommand([101]));
        // A callback with false would mean the server refused the scores; a cut reply says
        // nothing, so no call is made.
        Assert.Empty(reported);
        Assert.False(Controller.RatingSaved);
    }

    [Fact]
    public void A_character_reply_keeps_its_id()
    {
        Assert.True(new CmdCreateNewPerson().ProcessCommand([2, .. ConversionRules.LongToBytes(42)]));

        Assert.Equal(42, Controller.PersonId);
    }

    /// <summary>
    /// Zero and negative ids arrive at full length, so it is the value that is refused here, not
    /// the size.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-3L)]
    public void An_account_reply_without_a_positive_id_sets_nothing(long id)
    {
        Assert.False(new CmdCreateNewAccount().ProcessCommand([1, .. ConversionRules.LongToBytes(id)]));

        Assert.Equal(0, Controller.AccountId);
        Assert.False(Controller.AccountTokenReady);
    }

    [Fact]
    public void An_account_reply_keeps_its_id_and_marks_the_account_ready()
    {
        Assert.True(new CmdCreateNewAccount().ProcessCommand([1, .. ConversionRules.LongToBytes(1001)]));

        Assert.Equal(1001, Controller.AccountId);
        Assert.True(Controller.AccountTokenReady);
    }

    /// <summary>
    /// An id needs the opcode and eight bytes, nine in all; the middle case is one byte short, and
    /// its 42 must not be taken for an id.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0, 0, 0, 42 })]
    [InlineData(new byte[0])]
    public void A_reply_shorter_than_its_id_stores_nothing(byte[] reply)
    {
        Assert.False(new CmdCreateNewAccount().ProcessCommand(reply));
        Assert.False(new CmdCreateNewPerson().ProcessCommand(reply));

        Assert.Equal((0, 0), (Controller.AccountId, Controller.PersonId));
        Assert.Contains("too short", AllLog(), StringComparison.Ordinal);
    }
}
