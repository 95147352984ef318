using Orvane.Framework.Library;
using Orvane.Online;

namespace Orvane.Tests.Online;

/// <summary>A link under load: replies in random chunks while the main thread keeps sending.</summary>
public sealed class LinkLoadTests : OnlineTest
{
    private const int Replies = 10000;
    private const int InFlight = 400;

    [Fact]
    public void Ten_thousand_replies_in_random_chunks_are_each_handed_on_once_in_order_while_commands_are_sent()
    {
        var server = Server();
        server.SplitReplies = new Random(40);
        // Each reply carries the sequence number of the line it answers.
        server.Responder = line => [[101, .. ConversionRules.IntToBytes(Sequence(line.Text))]];
        UseServers(server.Port, ProtocolServer.ProtocolTestServer.RefusingPort());
        var link = Link();
        link.Connect(isRatingServer: false);
        var spies = new SpyCommand[Replies];
        var answered = 0;

        for (var i = 0; i < Replies; i++)
        {
            spies[i] = new SpyCommand("saveRating", i);
            link.SendCommand(spies[i]);
            answered = Answered(spies, answered, i);
            if (i - answered > InFlight)
                WaitUntil(() => i - (answered = Answered(spies, answered, i)) <= InFlight / 2, "the replies caught up");
        }
        WaitUntil(() => link.PendingCount == 0, "every reply was handed on");

        for (var i = 0; i < Replies; i++)
        {
            var reply = Assert.Single(spies[i].Bytes);
            Assert.Equal(i, ConversionRules.GetIntFromBytes(reply, 1));
            if (i > 0)
                Assert.True(spies[i - 1].HandedAt < spies[i].HandedAt);
        }
        Assert.Equal(Replies, server.Received.Count);
        Assert.Equal(1, link.ReceiveLoopCount);
    }

    /// <summary>How many of the first commands up to <paramref name="sent"/> have their reply, counting on from <paramref name="known"/>.</summary>
    private static int Answered(SpyCommand[] spies, int known, int sent)
    {
        while (known <= sent && spies[known].HandedAt != 0)
            known++;
        return known;
    }

    private static int Sequence(string line)
    {
        var at = line.IndexOf("\"sequence\":", StringComparison.Ordinal) + "\"sequence\":".Length;
        return int.Parse(line.AsSpan(at, line.IndexOf('}', at) - at), System.Globalization.CultureInfo.InvariantCulture);
    }
}
