/*
 * Checks how the server list finds an entry by server kind and role, first from records built by
 * hand and then from a JSON document. SetServers has to run before an entry is read; until then
 * reading one throws.
 */
using Orvane.App;

namespace Orvane.Tests.Online;

/// <summary>The game and rating entries of the server list, as the links read them.</summary>
public sealed class ServerListTests : OnlineTest
{
    [Fact]
    public void The_entries_come_from_the_given_list_and_fail_without_one_or_for_a_missing_role()
    {
        var list = Verify.Instance!;
        Assert.Throws<InvalidOperationException>(() => list.PrimaryRatingServer);

        var servers = new VerifyServers();
        var ratings = new VerifyDictionary();
        ratings.JsonDict[Verify.PrimaryRole] = new JsonCollection { IPAdress = "10.0.0.5", Port = 8090 };
        servers.Servers[Verify.RatingsKey] = ratings;
        list.SetServers(servers);

        Assert.Equal(("10.0.0.5", 8090), (list.PrimaryRatingServer.IPAdress, list.PrimaryRatingServer.Port));
        // The ratings have a primary role only and there is no multiplayer kind at all. Either gap
        // gives KeyNotFoundException, unlike the InvalidOperationException without a list.
        Assert.Throws<KeyNotFoundException>(() => list.SecondaryRatingServer);
        Assert.Throws<KeyNotFoundException>(() => list.PrimaryMultiplayerServer);
        // Handing over a list does not count as having loaded one.
        Assert.False(list.JsonLoaded);
    }

    [Fact]
    public void A_list_document_reads_into_the_records()
    {
        var servers = System.Text.Json.JsonSerializer.Deserialize<VerifyServers>(
            "{\"Servers\":{\"MultiplayerServer\":{\"JsonDict\":{\"Primary\":{\"IPAdress\":\"127.0.0.1\",\"Port\":9001}}}}}")!;
        Verify.Instance!.SetServers(servers);

        Assert.Equal(9001, Verify.Instance.PrimaryMultiplayerServer.Port);
    }
}
