/*
 * Checks Verify, which tests the connection, fetches the server list and reports through the
 * static OnJsonLoaded event whether the list was loaded. Touching Verify.Instance sets that run
 * going and the stepped frames carry it on, so settings and subscriptions are put in place before
 * the stepping starts. Without a list address the run ends after the check and reports false; with
 * one, the parsed list feeds the getters. A getter throws InvalidOperationException while there is
 * no list, and KeyNotFoundException for a service that the loaded list lacks.
 */
using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Diagnostics;

namespace Orvane.Tests.Content;

public sealed class ServerListTests : ContentDeliveryTest
{
    private const string ListPath = DevelopmentContent.ListPath;

    [Fact]
    public void An_unreachable_check_reports_not_loaded_two_frame_ends_after_the_check()
    {
        UseSettings(new ContentSettings { InternetCheckAddress = ClosedAddress + "generate_204", ServerListAddress = Server.Url(ListPath) });
        var checkedAt = -1;
        var reportedAt = -1;
        var frame = 0;
        // The log line is how the test learns when the check failed: the sink notes the frame in
        // which the error text appears.
        using var sink = Log.AddSink((_, text) =>
        {
            if (text.Contains("generate_204: Error: ", StringComparison.Ordinal))
                checkedAt = frame;
        });
        Verify.OnJsonLoaded += _ => reportedAt = frame;
        RecordReports();
        _ = Verify.Instance;

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (Reports.Count == 0 && DateTime.UtcNow < deadline)
        {
            // The counter rises before the step, so everything logged or reported within one step
            // gets the same number. If no report comes, the deadline ends the loop and the first
            // assertion fails.
            frame++;
            Runtime.Step();
            Thread.Sleep(1);
        }

        Assert.Equal([false], Reports);
        // An error logged in step 5 must be reported in step 6, neither within the same step nor
        // later.
        Assert.Equal(1, reportedAt - checkedAt);
        Assert.True(Logged(LogLevel.Info, "OnJsonLoad False"));
        Assert.DoesNotContain(ListPath, Server.Targets);
    }

    [Fact]
    public void A_reachable_check_without_a_list_address_reports_not_loaded_and_asks_no_list()
    {
        RecordReports();
        var verify = Verify.Instance!;

        StepUntilNetwork(() => Reports.Count > 0, "the list reports");
        // Three more frames give a second report or a late list request the chance to show up
        // before both are ruled out.
        Runtime.StepFrames(3);

        Assert.Equal([false], Reports);
        Assert.False(verify.JsonLoaded);
        Assert.False(verify.LastReport);
        Assert.Equal(["/"], Server.Targets);
    }

    [Fact]
    public void A_confirmed_retry_checks_again_and_every_subscriber_sees_a_second_report()
    {
        AddDialogue();
        var second = new List<bool>();
        RecordReports();
        Verify.OnJsonLoaded += second.Add;
        var verify = Verify.Instance!;
        StepUntilNetwork(() => Reports.Count == 1, "the first report");

        verify.AskForRetryDownload();
        var dialogue = ConfirmationDialogueUIController.Instance;
        Assert.True(dialogue.IsActive);
        // With the close button hidden the question offers no cancel. The action button starts the
        // check again, which is why the server sees "/" twice.
        Assert.False(dialogue.closeButton!.GameObject.ActiveSelf);
        dialogue.actionButton!.OnClick.Invoke();
        StepUntilNetwork(() => Reports.Count == 2, "the second report");

        Assert.Equal([false, false], Reports);
        Assert.Equal([false, false], second);
        Assert.False(dialogue.IsActive);
        Assert.Equal(["/", "/"], Server.Targets);
    }

    [Fact]
    public void Reporting_loaded_by_hand_leaves_the_loaded_flag_alone()
    {
        RecordReports();
        var verify = Verify.Instance!;

        // No frame has been stepped since the instance was made, so the one report recorded is
        // this call's own. No list has been read either, and the flag stays false.
        verify.SetJsonLoad(true);

        Assert.Equal([true], Reports);
        Assert.False(verify.JsonLoaded);
        Assert.True(Logged(LogLevel.Info, "OnJsonLoad True"));
    }

    [Fact]
    public void Server_addresses_are_composed_without_a_separator_of_their_own()
    {
        Assert.Equal("https://10.0.0.5:8090", WebLoadingConstants.GetServerIP("10.0.0.5", 8090));
        Assert.Equal("https://a.example/?file=Properties/x", WebLoadingConstants.GetLoadFileURL("https://a.example", "Properties/x"));
        // The part joined to the base begins with a slash, so a base that ends in one yields two.
        Assert.Equal("https://a.example//?file=x", WebLoadingConstants.GetLoadFileURL("https://a.example/", "x"));
    }

    [Fact]
    public void The_list_from_its_address_fills_every_getter_and_reports_loaded()
    {
        Server.Put(ListPath, DevelopmentContent.ServerList(Server.Host));
        UseSettings(new ContentSettings { ServerListAddress = Server.Url(ListPath) });
        RecordReports();
        var verify = Verify.Instance!;

        StepUntilNetwork(() => Reports.Count > 0, "the list reports");

        Assert.Equal([true], Reports);
        Assert.True(verify.JsonLoaded);
        JsonCollection[] entries =
        [
            verify.PrimaryBundleServer, verify.SecondaryBundleServer, verify.PrimaryCrossPromoServer, verify.SecondaryCrossPromoServer,
        ];
        Assert.All(entries, entry => Assert.Equal(Server.Host, entry.IPAdress));
        Assert.Equal("https://" + Server.Host + "/Orvane/CrossPromo/config.json", verify.CrossPromo);
        Assert.Equal(1, verify.PrivacyPolicy.Version);
        // The list is loaded but has no such entry, hence a missing key and not the
        // InvalidOperationException of a getter without a list.
        Assert.Throws<KeyNotFoundException>(() => verify.PrimaryMultiplayerServer);
    }

    [Fact]
    public void Every_getter_reads_its_service_and_role()
    {
        // Every entry has its own address and port, so a getter that read the wrong service or
        // role would show up in the comparison.
        Server.Put(ListPath, """
            {"Servers":{
              "MultiplayerServer":{"JsonDict":{"Primary":{"IPAdress":"1.0.0.1","Port":1},"Secondary":{"IPAdress":"1.0.0.2","Port":2}}},
              "Ratings":{"JsonDict":{"Primary":{"IPAdress":"2.0.0.1","Port":3},"Secondary":{"IPAdress":"2.0.0.2","Port":4}}},
              "Bundles":{"JsonDict":{"Primary":{"IPAdress":"3.0.0.1:443","Port":5},"Secondary":{"IPAdress":"3.0.0.2","Port":6}}},
              "CrossPromo":{"JsonDict":{"Primary":{"IPAdress":"4.0.0.1","Port":7},"Secondary":{"IPAdress":"4.0.0.2","Port":8}}}},
             "CrossPromo":{"iOS":{"ConfigUrl":"ios"},"Android":{"ConfigUrl":"android"}},
             "PrivacyPolicy":{"Version":7,"AgreementLink":"https://terms.example"},
             "Unread":{"x":1}}
            """);
        var verify = Verify.Instance!;
        RecordReports();
        StepUntilNetwork(() => Reports.Count > 0, "the start's report");
        // The run at the start has no list address and reports false; clearing that leaves only
        // the report of the fetch made by hand below.
        Reports.Clear();

        var run = verify.JsonGet(Server.Url(ListPath));
        // The condition itself drives the routine: each poll calls MoveNext once, and the wait
        // ends when that returns false.
        StepUntilNetwork(() => !run.MoveNext(), "the fetch ends");

        Assert.Equal([true], Reports);
        Assert.Equal(
            ["1.0.0.1:1", "1.0.0.2:2", "2.0.0.1:3", "2.0.0.2:4", "3.0.0.1:443:5", "3.0.0.2:6", "4.0.0.1:7", "4.0.0.2:8"],
            new[]
            {
                verify.PrimaryMultiplayerServer, verify.SecondaryMultiplayerServer, verify.PrimaryRatingServer, verify.SecondaryRatingServer,
                verify.PrimaryBundleServer, verify.SecondaryBundleServer, verify.PrimaryCrossPromoServer, verify.SecondaryCrossPromoServer,
            }.Select(e => e.IPAdress + ":" + e.Port));
        Assert.Equal("android", verify.CrossPromo);
        Assert.Equal("https://terms.example", verify.PrivacyPolicy.AgreementLink);
    }

    [Theory]
    [InlineData(ContentFault.NotFound)]
    [InlineData(ContentFault.EmptyBody)]
    [InlineData(ContentFault.NotJson)]
    [InlineData(ContentFault.CutConnection)]
    public void A_failed_or_unreadable_list_reports_not_loaded_and_the_getters_still_fail(ContentFault fault)
    {
        // A valid list is put in place first, so the fault alone can be the reason for the
        // failure.
        Server.Put(ListPath, DevelopmentContent.ServerList(Server.Host));
        Server.Fail(ListPath, fault);
        UseSettings(new ContentSettings { ServerListAddress = Server.Url(ListPath) });
        RecordReports();
        var verify = Verify.Instance!;

        StepUntilNetwork(() => Reports.Count > 0, "the list reports");

        Assert.Equal([false], Reports);
        Assert.False(verify.JsonLoaded);
        Assert.Throws<InvalidOperationException>(() => verify.PrimaryBundleServer);
        Assert.Throws<InvalidOperationException>(() => verify.CrossPromo);
    }

    [Fact]
    public void Without_a_list_every_getter_fails()
    {
        var verify = Verify.Instance!;

        // No frame is stepped before these reads, so they meet the instance before any list could
        // have arrived.
        Assert.Throws<InvalidOperationException>(() => verify.SecondaryRatingServer);
        Assert.Throws<InvalidOperationException>(() => verify.PrivacyPolicy);
    }
}
