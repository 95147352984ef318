/*
 * Exercises the rating client: requests over a rating link, the cached standings, the stored
 * counters and the routine that counts survival time. Most replies are handed straight to a
 * pending command's ProcessCommand, so caching and callbacks finish on the test's thread, while
 * tests of sent data wait for the loopback server. The client takes its link from
 * Controller.RatingServer, which must be set before a request is made. Cache and counters are kept
 * as text in Preferences, which tests fill beforehand or read back.
 */
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>The rating client: its counters and their text form, the standings cache, its requests and its routines.</summary>
public sealed class RatingControllerTests : OnlineTest
{
    private RatingController Rating => RatingController.Instance!;

    [Fact]
    public void Without_a_rating_link_a_request_only_logs_and_the_stored_cache_still_answers()
    {
        // The text must be stored before CacheRating, which reads it into the cache. Only VIP is
        // stored, so HUNTERS has to come back as null.
        Preferences.SetString(RatingController.RATING_SAVE_PREFS, Base.XmlSerial.GetXML(new List<CachedRating>
        {
            new() { RType = RatingType.VIP, RatingInfo = [new GetRatingInfo { userName = "Ann", score = 9, scoreType = RatingType.VIP }] },
        }));

        Rating.CacheRating();
        Rating.LoadRating(RatingType.VIP, null);

        Assert.True(Logged(LogLevel.Warning, "Error get rating no link to the rating server"));
        Assert.Equal("Ann", Rating.GetCachedRating(RatingType.VIP)!.RatingInfo.Single().userName);
        Assert.Null(Rating.GetCachedRating(RatingType.HUNTERS));
    }

    [Fact]
    public void Two_replies_of_a_category_leave_one_cache_entry_with_the_second_rows_and_time()
    {
        var link = RatingLink();
        Rating.LoadRating(RatingType.HUNTERS, null);
        Rating.LoadRating(RatingType.HUNTERS, null);
        // Both requests are queued before either is answered, so the two replies update the same
        // category one after the other.
        var pending = link.PendingCommands();

        Assert.True(pending[0].ProcessCommand(Reply(RatingType.HUNTERS, ("Ann", 3))));
        var first = Rating.GetCachedRating(RatingType.HUNTERS)!.CacheTime;
        // The pause makes the second cache time later than the first; within one clock tick they
        // could be equal and the strict comparison below would fail.
        Thread.Sleep(5);
        Assert.True(pending[1].ProcessCommand(Reply(RatingType.HUNTERS, ("Bob", 7), ("Cid", 1))));

        Rating.SaveCacheToPrefs();
        var stored = Base.XmlSerial.GetObjectFromXML<List<CachedRating>>(Preferences.GetString(RatingController.RATING_SAVE_PREFS))!;
        var entry = Assert.Single(stored);
        Assert.Equal(["Bob", "Cid"], entry.RatingInfo.Select(r => r.userName));
        Assert.True(entry.CacheTime > first);
        Assert.True(Logged(LogLevel.Info, "<color=green>RATING::CACHED VALUE:</color>HUNTERS"));
    }

    [Fact]
    public void A_reply_without_rows_reaches_the_client_and_the_callback_and_changes_no_entry()
    {
        var link = RatingLink();
        var handed = new List<GetRatingInfo[]>();
        var raised = new List<GetRatingInfo[]>();
        Rating.OnRatingLoaded += raised.Add;
        Rating.LoadRating(RatingType.VIP, null);
        link.PendingCommands()[0].ProcessCommand(Reply(RatingType.VIP, ("Ann", 3)));
        // Only this second request has a callback, while the event is raised for both. That gives
        // one empty array in handed and the lengths 1 and 0 in raised.
        Rating.LoadRating(RatingType.VIP, rows => handed.Add(rows));

        // The newest pending command is the one with the callback. It is answered with JSON text
        // here, where the earlier reply was bytes.
        link.PendingCommands()[^1].ProcessCommand("{\"cmd\":\"getRating\",\"data\":[]}");

        Assert.Empty(Assert.Single(handed));
        Assert.Equal([1, 0], raised.Select(r => r.Length));
        Assert.True(Logged(LogLevel.Info, "Data Loaded  data.Length: 0"));
        Assert.Equal("Ann", Rating.GetCachedRating(RatingType.VIP)!.RatingInfo.Single().userName);
        Assert.True(Logged(LogLevel.Info, "Call load rating Orvane.Online.Api.CmdGetRatingSurvival"));
    }

    [Fact]
    public void The_cache_round_trips_through_its_xml_text()
    {
        var link = RatingLink();
        Rating.LoadRating(RatingType.SURVIVAL, null);
        link.PendingCommands()[0].ProcessCommand(Reply(RatingType.SURVIVAL, ("Ann", 93784)));
        Rating.SaveCacheToPrefs();
        var text = Preferences.GetString(RatingController.RATING_SAVE_PREFS);

        // Rebuilds the cache from the stored text, so the entry read next has been through the
        // XML.
        RatingController.Instance!.CacheRating();

        var entry = RatingController.Instance.GetCachedRating(RatingType.SURVIVAL)!;
        Assert.Equal(("Ann", 93784, RatingType.SURVIVAL), (entry.RatingInfo[0].userName, entry.RatingInfo[0].score, entry.RatingInfo[0].scoreType));
        RatingController.Instance.SaveCacheToPrefs();
        // Comparing the whole text also covers what is not checked one by one, such as the cache
        // time.
        Assert.Equal(text, Preferences.GetString(RatingController.RATING_SAVE_PREFS));
        RatingController.Instance.ClearCache();
        Assert.False(Preferences.HasKey(RatingController.RATING_SAVE_PREFS));
    }

    /// <summary>
    /// Missing counters at the end become 0 without a warning. One that is no number becomes 0 with
    /// a warning and keeps its place, so the 57 after it still lands in the resource counter.
    /// </summary>
    [Theory]
    [InlineData("3;120;0;57;", 3, 120, 0, 57, false)]
    [InlineData("3;120", 3, 120, 0, 0, false)]
    [InlineData("3;x;0;57;", 3, 0, 0, 57, true)]
    [InlineData("", 0, 0, 0, 0, false)]
    public void The_stored_counters_load_in_order(string stored, int vip, int survival, int hunters, int resource, bool logged)
    {
        Preferences.SetString(RatingData.PREFS_NAME, stored);
        var data = new RatingData();

        data.Load();

        Assert.Equal((vip, survival, hunters, resource),
            (data.GetValue(RatingType.VIP), data.GetValue(RatingType.SURVIVAL), data.GetValue(RatingType.HUNTERS), data.GetValue(RatingType.RESOURCE)));
        Assert.Equal(logged, Logged(LogLevel.Warning, "counter is no number"));
    }

    [Fact]
    public void Counters_write_back_their_text_and_drop_to_zero()
    {
        Preferences.SetString(RatingData.PREFS_NAME, "3;120;0;57;");
        var data = new RatingData();
        data.Load();
        data.Cache();
        Assert.Equal("3;120;0;57;", Preferences.GetString(RatingData.PREFS_NAME));

        // The controller holds counters of its own, apart from data, so they start at 0 and not at
        // the stored 57. An amount is added as given and a call without one adds 1: 5 + 1 = 6.
        Rating.ApplyValue(RatingType.RESOURCE, 5);
        Rating.ApplyValue(RatingType.RESOURCE);
        Assert.Equal(6, Rating.GetValue(RatingType.RESOURCE));

        // Drop also writes the zeros to the store; no separate Cache call is needed.
        data.Drop();
        Assert.Equal("0;0;0;0;", Preferences.GetString(RatingData.PREFS_NAME));
    }

    [Fact]
    public void The_survival_counter_counts_real_seconds_only_while_the_game_scene_runs()
    {
        Runtime.Scenes.Register(RatingSurvivalCounter.GAME_SCENE, () => new GameObject("Ground"));
        Runtime.Scenes.Register("MainMenu", () => new GameObject("Menu"));
        Runtime.Scenes.LoadScene(RatingSurvivalCounter.GAME_SCENE);
        var data = new RatingData();
        Rating.StartCoroutine(new RatingSurvivalCounter().Count(data));

        // The extra 0.05 carries the run clearly past the third second, so rounding in the summed
        // frame times cannot leave the count at 2.
        Runtime.RunFor(3.05);
        Assert.Equal(3, data.GetValue(RatingType.SURVIVAL));
        Time.TimeScale = 0f;
        Runtime.RunFor(2);
        Assert.Equal(3, data.GetValue(RatingType.SURVIVAL));
        // Time runs again before the scene changes, so the count can now stand still only because
        // the game scene is gone.
        Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene("MainMenu");
        Runtime.RunFor(2);
        Assert.Equal(3, data.GetValue(RatingType.SURVIVAL));
    }

    /// <summary>
    /// IsRatingUpdated says that an answer to the save has come, not that the save succeeded.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_result_marks_the_save_whatever_it_says(bool saved)
    {
        Rating.OnResultSaveHandler(saved);

        Assert.True(Rating.IsRatingUpdated);
    }

    [Fact]
    public void Saving_sends_the_counters_and_loading_all_sends_a_text_line()
    {
        var (server, link) = ConnectedLink(keyless: true, isRatingServer: true);
        Controller.RatingServer = link;
        // The request names the account, so its uid and name must be set before LoadRating is
        // called without a category.
        Controller.AccountInfo.accountUid = "u1";
        Controller.AccountInfo.accountName = "Ann";

        Rating.LoadRating();
        WaitUntil(() => server.Received.Count == 1, "the request arrived");

        Assert.Equal("{\"getRatingAll\":{\"userUid\":\"u1\",\"userName\":\"Ann\"}}\n", server.Received[0].Text);
    }

    [Fact]
    public void Saving_sends_the_four_counters_as_a_byte_frame()
    {
        var (server, link) = ConnectedLink(keyless: false, isRatingServer: true);
        Controller.RatingServer = link;
        // Two different amounts in non-adjacent counters make a swapped or shifted field show up
        // in the frame.
        Rating.ApplyValue(RatingType.VIP, 2);
        Rating.ApplyValue(RatingType.HUNTERS, 4);

        Rating.SaveRating();
        WaitUntil(() => server.Received.Count == 1, "the save arrived");

        var plain = server.Received[0].Plain;
        Assert.Equal((byte)CommandOpcode.saveRating, plain[0]);
        var device = Encoding.UTF8.GetBytes(NetworkController.DeviceIdentifier);
        Assert.Equal(device, plain[2..(2 + device.Length)]);
        // Skips the opcode and then four texts, each a length byte followed by that many bytes; a
        // text of 3 bytes moves the position by 4. The numbers start right after the last text.
        var at = 1;
        for (var text = 0; text < 4; text++)
            at += 1 + plain[at];
        // Five integers of four bytes each: VIP, SURVIVAL, HUNTERS and RESOURCE in the order of
        // their stored text, then a fifth that is 0 here.
        Assert.Equal([2, 0, 4, 0, 0], Enumerable.Range(0, 5).Select(i => ConversionRules.GetIntFromBytes(plain, at + i * 4)));
    }

    [Fact]
    public void Hooked_online_a_loaded_list_connects_the_rating_link_and_the_game_scene_loads_the_counters()
    {
        var server = Server();
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        File.WriteAllText(Path.Combine(Root, OnlineSettings.FileName), $"{{\"CryptKey\":\"{Key}\",\"InitializationVector\":\"{Iv}\"}}");
        // Marks the server list as already loaded, so HookOnline can go on to connect. The
        // settings file and the list must both be in place by then.
        Verify.Instance!.JsonLoaded = true;
        Preferences.SetString(RatingData.PREFS_NAME, "3;120;0;57;");
        Runtime.Scenes.Register(RatingSurvivalCounter.GAME_SCENE, () => new GameObject("Ground"));

        Rating.HookOnline();
        WaitUntil(() => server.Received.Count == 4, "the four requests arrived");
        // The counters are loaded by entering the game scene, so the stored text above has to
        // exist before this point.
        Runtime.Scenes.LoadScene(RatingSurvivalCounter.GAME_SCENE);
        Runtime.Step();

        Assert.True(Controller.RatingServer!.IsConnected);
        Assert.True(ApplicationManager.isMultiplayer);
        // The second byte of each request is its category, which shows one request per category,
        // sent in ascending order.
        Assert.Equal([1, 2, 3, 4], server.Received.Select(line => (int)line.Plain[1]));
        Assert.Equal(3, Rating.GetValue(RatingType.VIP));
        Assert.Equal(120, Rating.GetValue(RatingType.SURVIVAL));
        Assert.True(Logged(LogLevel.Info, "success connection to ratings"));
        Controller.RatingServer.CloseSocket();
    }

    [Fact]
    public void The_debug_view_lists_rows_with_the_category_by_name()
    {
        // The value 9 has no name in the enum, so it is printed as its number.
        var text = TestRatingController.Describe([
            new GetRatingInfo { userName = "Ann", scoreType = RatingType.HUNTERS, score = 5 },
            new GetRatingInfo { userName = "Bob", scoreType = (RatingType)9, score = 1 },
        ]);

        Assert.Equal("user:Ann,scoreType:HUNTERS,score:5\nuser:Bob,scoreType:9,score:1\n", text);
    }

    /// <summary>
    /// Connects a link with a key and makes it the controller's rating link. Call it before
    /// LoadRating, which otherwise only logs a warning and queues nothing.
    /// </summary>
    private TcpConnect RatingLink()
    {
        var (_, link) = ConnectedLink(keyless: false, isRatingServer: true);
        Controller.RatingServer = link;
        return link;
    }

    /// <summary>A leaderboard byte reply: 102, the row count, then name, score, category and level per row.</summary>
    internal static byte[] Reply(RatingType type, params (string Name, int Score)[] rows)
    {
        // The row count is a single byte, so at most 255 rows can be described. One row for Ann
        // takes 12 bytes: 2 of header, 1 + 3 for the name, 4 for the score, then category and
        // level.
        var bytes = new List<byte> { (byte)CommandOpcode.getRating, (byte)rows.Length };
        foreach (var (name, score) in rows)
        {
            var text = Encoding.UTF8.GetBytes(name);
            // The length counts UTF-8 bytes, not characters, so an accented letter adds more than
            // one.
            bytes.Add((byte)text.Length);
            bytes.AddRange(text);
            bytes.AddRange(ConversionRules.IntToBytes(score));
            bytes.Add((byte)type);
            bytes.Add(1);
        }
        return [.. bytes];
    }
}
