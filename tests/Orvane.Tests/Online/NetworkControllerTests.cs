/*
 * Drives the network controller inside a headless engine and checks what it sends, which flags it
 * sets and how a frame uses them up. Most tests assign a link and isMultiplayer by hand, then call
 * a controller method or feed reply text to a command's ProcessCommand, and step the runtime so
 * that the loop acts on the result. Sent lines reach a loopback server on another thread, so a
 * test waits on server.Received before reading it. A game command that cannot be sent turns
 * isMultiplayer off, while the rating samples only log.
 */
using System.Text;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>The network controller: connecting from the spawn, sending commands, the per-frame loop and its one-shot pulls.</summary>
public sealed class NetworkControllerTests : OnlineTest
{
    /// <summary>
    /// The switch is isMultiplayerEnabled, which this test leaves alone, so it relies on the switch
    /// starting off.
    /// </summary>
    [Fact]
    public void With_the_switch_off_the_spawn_opens_no_link_and_the_loop_does_nothing()
    {
        SpawnPlayer();
        Runtime.StepFrames(3);

        Assert.Null(Controller.TcpServer);
        Assert.False(ApplicationManager.isMultiplayer);
        Assert.Null(Controller.characterPrefab);
    }

    [Fact]
    public void With_the_switch_on_and_no_server_list_the_links_error_reaches_the_spawn_and_no_authorisation_follows()
    {
        // A usable key gets the spawn past the key check, so the missing server list is the only
        // thing left to fail.
        WriteSettings(Key, Iv);
        ApplicationManager.isMultiplayerEnabled = true;

        SpawnPlayer();

        Assert.False(ApplicationManager.isMultiplayer);
        Assert.Contains("The server list is not loaded", AllLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_switch_on_the_spawn_connects_and_authorises()
    {
        var server = Server();
        // The secondary address refuses connections, so a connected link can only have come from
        // the primary one.
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        WriteSettings(Key, Iv);
        ApplicationManager.isMultiplayerEnabled = true;

        SpawnPlayer();

        Assert.True(Controller.TcpServer!.IsConnected);
        Assert.True(ApplicationManager.isMultiplayer);
        Controller.TcpServer.CloseSocket();
    }

    [Fact]
    public void Without_a_key_no_link_is_opened_unless_the_development_setting_asks_for_one()
    {
        // The server is keyless as well, so that the unencrypted link opened further down has a
        // peer that understands it.
        var server = Server(keyless: true);
        UseServers(server.Port, ProtocolTestServer.RefusingPort());

        Controller.Connect();
        Assert.Null(Controller.TcpServer);
        Assert.True(Logged(LogLevel.Error, "no link key is set"));

        // The file is written between the two Connect calls, so the second call has to see the new
        // setting and not a value kept from the first.
        WriteSettings("", "", allowKeyless: true);
        Controller.Connect();
        Assert.False(Controller.TcpServer!.IsEncrypted);
        Controller.TcpServer.CloseSocket();
    }

    [Fact]
    public void A_failed_send_switches_the_online_game_off_and_the_next_loop_does_nothing()
    {
        // The link is created but never connected, which is what makes the send in GetStats fail.
        // Raising isMultiplayer by hand first means its fall can only be the result of that
        // failure.
        Controller.TcpServer = Link();
        ApplicationManager.isMultiplayer = true;

        Controller.GetStats();
        Runtime.StepFrames(2);

        Assert.False(ApplicationManager.isMultiplayer);
        Assert.Null(Controller.characterPrefab);
    }

    /// <summary>
    /// Each name must have a case in Call. A name without one would call nothing, isMultiplayer
    /// would stay true and its test would fail.
    /// </summary>
    public static TheoryData<string> CommandMethods() =>
        ["GetStats", "DoCraft", "BreakCraft", "FinishCraft", "GetItemData", "CreateNewAccount", "CreatePerson", "ChangePersonLocation", "ChangePersonInfo"];

    [Theory]
    [MemberData(nameof(CommandMethods))]
    public void A_command_without_a_game_link_switches_the_online_game_off(string method)
    {
        // No link is assigned to the controller here. The flag has to be raised first, or the
        // final check would pass without the command having done anything.
        ApplicationManager.isMultiplayer = true;

        Call(Controller, method);

        Assert.False(ApplicationManager.isMultiplayer);
    }

    [Fact]
    public void Do_craft_sends_the_craft_and_its_count_and_leaves_one_end_craft_waiting()
    {
        var (server, link) = KeylessLink();

        Controller.DoCraft(12, 3);
        WaitUntil(() => server.Received.Count == 1, "the craft arrived");

        Assert.Contains("\"doCraft\":{", server.Received[0].Text, StringComparison.Ordinal);
        Assert.Contains("\"craftId\":12,\"count\":3}", server.Received[0].Text, StringComparison.Ordinal);
        // One call leaves two commands awaiting replies, although the craft is the one looked for
        // on the wire. The comparison depends on order: the craft comes first, its end second.
        Assert.Equal([CmdDoCraft.Key, CmdEndCraft.Key], link.PendingCommands().Select(c => c.CommandName));
    }

    [Fact]
    public void A_do_craft_reply_sets_the_craft_and_the_start_flag_which_the_next_loop_clears()
    {
        // The request supplies craft 12 and count 3, the reply supplies the time of 30 and two
        // item rows. The expected values (30, 3, 12, 2) therefore mix both sources, and
        // CraftItemId is the requested 12, not the itemDataId 7 of the reply.
        var command = new CmdDoCraft().Data("t", "d", 12, 3);

        command.ProcessCommand("{\"cmd\":\"doCraft\",\"data\":[{\"itemDataId\":\"7\",\"craftTime\":30,\"itemData\":[{\"itemId\":4,\"count\":2},{\"itemId\":5,\"count\":1}]}]}");

        Assert.Equal((30, 3, 12, 2), (Controller.CraftTime, Controller.CraftMultipier, Controller.CraftItemId, Controller.ChangedCraftItems.Count));
        Assert.True(Controller.ReadyToStartCraft);
        // The loop needs a link and isMultiplayer to get as far as clearing the flag, so both are
        // set only after the flag has been seen raised.
        Controller.TcpServer = KeylessLink().Link;
        ApplicationManager.isMultiplayer = true;
        Runtime.Step();
        Assert.False(Controller.ReadyToStartCraft);
    }

    /// <summary>
    /// Item 0 means there is no craft to go on with, whatever the other numbers say. For item 5 the
    /// craft time stays 60 and the count becomes the multiplier, while curTime is scaled down by a
    /// thousand: 1500 becomes an elapsed 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 60, 1500, false, 0, 0, 0f)]
    [InlineData(5, 2, 60, 1500, true, 60, 2, 1.5f)]
    public void A_last_craft_reply_continues_a_craft_only_of_an_item(int itemId, int count, int craftTime, int curTime, bool continues, int expectedTime, int expectedMultiplier, float expectedElapsed)
    {
        new CmdLastCraft().Data("t", "d").ProcessCommand(
            $"{{\"cmd\":\"lastCraft\",\"data\":[{{\"itemId\":{itemId},\"count\":{count},\"craftTime\":{craftTime},\"curTime\":{curTime}}}]}}");

        // The item is stored in both cases, even when it is 0; only the continue flag and the
        // values checked below depend on it.
        Assert.Equal(itemId, Controller.CraftItemId);
        Assert.Equal(continues, Controller.ReadyToContinueLastCraft);
        if (continues)
            Assert.Equal((expectedTime, expectedMultiplier, expectedElapsed), (Controller.CraftTime, Controller.CraftMultipier, Controller.CurrentCraftTime));
    }

    [Fact]
    public void Put_items_sends_the_stocked_rows_in_table_order()
    {
        var (server, _) = KeylessLink();
        var table = InventoryDataService.InventoryDB.GetTableData();
        // The table is cleared so that only the rows below can be sent. Their ids are out of order
        // on purpose: 17 stands before 9, so sorting by id would be caught, and 14 has a count of
        // 0 and must be left out.
        table.Clear();
        table.AddRange([new InventoryDB_Record { id = 14, count = 0 }, new InventoryDB_Record { id = 17, count = 4 }, new InventoryDB_Record { id = 9, count = 1 }]);

        Controller.PutItemsToServer();
        WaitUntil(() => server.Received.Count == 1, "the items arrived");

        var text = server.Received[0].Text;
        // The record sets only its id and count, so the other numbers here are what the controller
        // sends for such a row.
        Assert.Contains("{\"itemDataId\":0,\"count\":4,\"durability\":0,\"placeId\":1,\"slot\":0,\"itemId\":17,", text, StringComparison.Ordinal);
        Assert.True(text.IndexOf("\"itemId\":17", StringComparison.Ordinal) < text.IndexOf("\"itemId\":9", StringComparison.Ordinal));
        Assert.DoesNotContain("\"itemId\":14", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_account_makes_the_next_loop_create_the_dragon_character_for_it()
    {
        var (server, link) = ConnectedLink(keyless: false, isRatingServer: false);
        Controller.TcpServer = link;
        ApplicationManager.isMultiplayer = true;

        // The reply is a leading 1 followed by the account id as a long. Processing it only marks
        // the account as ready; the character is sent by the loop in the next step.
        Assert.True(new CmdCreateNewAccount().ProcessCommand([1, .. Orvane.Framework.Library.ConversionRules.LongToBytes(1001)]));
        Runtime.Step();
        WaitUntil(() => server.Received.Count == 1, "the character arrived");

        // The expected frame is built from the same command with the id 1001, which shows that the
        // id from the reply is the one passed on. The link has a key, so the decrypted bytes are
        // compared instead of text.
        Assert.Equal(BinaryCommandFrame.Buffer(new CmdCreateNewPerson().MemoryData("Dragon", 1, 0, 0, 1001)), server.Received[0].Plain);
        Assert.False(Controller.AccountTokenReady);
    }

    [Fact]
    public void The_recipe_inventory_last_craft_shop_and_source_pulls_happen_once_per_process()
    {
        var (server, _) = KeylessLink();
        // The token flag is raised by hand in place of a server reply, so the loop goes on to its
        // pulls.
        Controller.PersonTokenReady = true;
        ApplicationManager.isMultiplayer = true;

        Runtime.StepFrames(30);
        WaitUntil(() => Names(server).Contains(CmdGetSource.Key), "the pulls arrived");
        // Further frames after the source request has arrived give the loop a chance to repeat a
        // pull. Only the five names below are counted, so other commands may be sent as often as
        // the loop likes.
        Runtime.StepFrames(2);

        var names = Names(server);
        foreach (var once in new[] { CmdGetCraftRecord.Key, CmdChangeItemsData.Key, CmdLastCraft.Key, CmdGetShopItem.Key, CmdGetSource.Key })
            Assert.Equal(1, names.Count(n => n == once));
        Assert.True(ApplicationManager.isMultiplayer);
    }

    [Fact]
    public void An_empty_recipe_list_keeps_the_local_table()
    {
        Controller.TcpServer = KeylessLink().Link;
        Controller.PersonTokenReady = true;
        ApplicationManager.isMultiplayer = true;
        // The size is read before the step because the local table's own content is the expected
        // result; an empty list must not replace it.
        var before = InventoryDataService.new_craftDB.GetTable<CraftRecord>().Count;
        Controller.CraftRecords = [];
        Controller.CraftRecordReady = true;

        Runtime.Step();

        Assert.Equal(before, InventoryDataService.new_craftDB.GetTable<CraftRecord>().Count);
        Assert.True(Logged(LogLevel.Warning, "the server sent no recipes"));
    }

    [Fact]
    public void A_published_shop_list_becomes_the_shop_balance_and_is_announced()
    {
        Controller.TcpServer = KeylessLink().Link;
        ApplicationManager.isMultiplayer = true;
        var announced = 0;
        // The handler has to be attached before the step, since the event is raised while the loop
        // consumes ShopListReady.
        OrvaneEventManager.Instance.onShopListReady += () => announced++;
        var list = new List<BalanceManager.Resource> { new() { Id = 3, Name = "Stick" } };
        Controller.ShopList = list;
        Controller.ShopListReady = true;

        Runtime.Step();

        // The published list itself becomes the balance, not a copy, so later changes to it would
        // show in both places.
        Assert.Same(list, BalanceManager.ShopBalance);
        Assert.Equal(1, announced);
        Assert.False(Controller.ShopListReady);
    }

    [Fact]
    public void Person_commands_carry_the_person_token_and_fixed_values()
    {
        var (server, _) = KeylessLink();
        Controller.PersonToken = "pt";

        Controller.GetPersonToken("dev", "Ann");
        Controller.ChangePersonInfo("dev");
        // Lines are counted instead of chunks, because two commands sent in quick succession may
        // arrive as a single chunk.
        WaitUntil(() => KeylessLines(server).Count == 2, "both arrived");

        var lines = KeylessLines(server);
        // The controller's PersonToken travels in the accountToken field of this request.
        Assert.Equal("{\"getPersonToken\":{\"accountToken\":\"pt\",\"personDeviceId\":\"dev\",\"personName\":\"Ann\"}}\n", lines[0]);
        Assert.Contains("\"personGender\":1", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"personName\":\"\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_rating_samples_send_the_device_identifier_and_ask_again_only_after_a_save()
    {
        var (server, link) = ConnectedLink(keyless: true, isRatingServer: true);
        Controller.RatingServer = link;
        var device = NetworkController.DeviceIdentifier;

        Controller.SaveRating();
        // RatingSaved is still false, so this call is expected to send nothing and the save
        // remains the first line.
        Controller.GetRatingExample();
        WaitUntil(() => server.Received.Count == 1, "the save arrived");
        // Stands for the reply to the save. The next request uses the flag up, as the check on
        // RatingSaved below shows.
        Controller.RatingSaved = true;
        Controller.GetRatingExample();
        WaitUntil(() => KeylessLines(server).Count == 2, "the request arrived");

        var lines = KeylessLines(server);
        Assert.Equal($"{{\"saveRating\":{{\"deviceUid\":\"{device}\",\"userUid\":\"{device}\",\"userName\":\"{device}\",\"userCountry\":\"Russia\",\"scoreVip\":100,\"scoreSurvival\":1,\"scoreHunting\":1,\"scoreResource\":1,\"scoreSaviour\":1}}}}\n", lines[0]);
        Assert.StartsWith("{\"getRating\":{\"ratingType\":1,", lines[1], StringComparison.Ordinal);
        Assert.False(Controller.RatingSaved);
        Assert.Equal(device, NetworkController.DeviceIdentifier);
    }

    [Fact]
    public void The_rating_samples_log_instead_of_switching_the_game_off()
    {
        ApplicationManager.isMultiplayer = true;

        Controller.SaveRating();
        // Without this the request would stop at the flag and never reach the missing link whose
        // warning is checked.
        Controller.RatingSaved = true;
        Controller.GetRatingExample();

        Assert.True(Logged(LogLevel.Warning, "Error save rating"));
        Assert.True(Logged(LogLevel.Warning, "Error get rating"));
        Assert.True(ApplicationManager.isMultiplayer);
    }

    [Fact]
    public void Awaking_clears_the_flags_and_quitting_closes_both_links()
    {
        // These are read before anything else touches the controller, so they show the state that
        // waking left behind.
        Assert.False(Controller.AccountTokenReady || Controller.PersonTokenReady || Controller.RatingSaved || Controller.ReadyToStartCraft
            || Controller.ReadyToContinueLastCraft || Controller.ReadyToBreakCraft || Controller.ItemCrafted || Controller.ShopListReady || Controller.SourceListReady);
        var server = Server();
        // Both services of the list point at the same server, so the game link and the rating link
        // can share it.
        UseServers(server.Port, ProtocolTestServer.RefusingPort());
        Controller.TcpServer = Link();
        Controller.TcpServer.Connect(isRatingServer: false);
        Controller.RatingServer = Link();
        Controller.RatingServer.Connect(isRatingServer: true);

        Runtime.Quit();

        Assert.False(Controller.TcpServer.IsConnected);
        Assert.False(Controller.RatingServer.IsConnected);
    }

    [Fact]
    public async Task Change_account_answers_true_once_its_reply_is_read_and_false_after_five_seconds_without_one()
    {
        var (server, link) = KeylessLink();

        var answered = Controller.ChangeAccount("Ann", "x");
        WaitUntil(() => server.Received.Count == 1, "the change arrived");
        // The task is completed from the frame loop, so stepping without a reply must leave it
        // open.
        Runtime.StepFrames(3);
        Assert.False(answered.IsCompleted);
        // Single also requires that exactly one account change is pending. Processing the reply
        // does not finish the task by itself; the step that follows does.
        link.PendingCommands().OfType<CmdChangeAccount>().Single().ProcessCommand("{\"cmd\":\"changeAccount\",\"data\":[{\"accountId\":8}]}");
        Runtime.Step();
        Assert.True(await answered);

        var silent = Controller.ChangeAccount("Ann", "x");
        // Engine time is advanced to 0.1 seconds before the limit and then to 0.1 seconds past it,
        // so the timeout is pinned from both sides without waiting on the wall clock.
        Runtime.RunFor(NetworkController.ChangeAccountTimeout - 0.1);
        Assert.False(silent.IsCompleted);
        Runtime.RunFor(0.2);
        Assert.False(await silent);
    }

    /// <summary>
    /// Loads a scene holding only the spawn and runs one frame. The switch, the settings file and
    /// the server list must be in place beforehand, because the connection attempt happens during
    /// this call.
    /// </summary>
    private void SpawnPlayer()
    {
        Runtime.Scenes.Register(PlayerSpawn.GameSceneName, () => new GameObject("Spawn").AddComponent<PlayerSpawn>());
        Runtime.Scenes.LoadScene(PlayerSpawn.GameSceneName);
        Runtime.Step();
    }

    /// <summary>
    /// Gives the controller a connected link without a key, whose lines the server keeps as
    /// readable text. It does not raise isMultiplayer, so a test that needs the loop does that
    /// itself.
    /// </summary>
    private (ProtocolTestServer Server, TcpConnect Link) KeylessLink()
    {
        var connected = ConnectedLink(keyless: true, isRatingServer: false);
        Controller.TcpServer = connected.Link;
        return connected;
    }

    /// <summary>The lines a keyless server took: it keeps whole chunks, which may hold several lines.</summary>
    internal static List<string> KeylessLines(ProtocolTestServer server) =>
        [.. server.Received.SelectMany(chunk => chunk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Select(line => line + "\n")];

    /// <summary>
    /// A line starts with a brace and a quote, so the command name begins at index 2 and runs to
    /// the next quote: {"getRating":{ gives getRating. Lines of two characters or fewer give an
    /// empty name; a longer one must contain that closing quote or the slice throws.
    /// </summary>
    private static List<string> Names(ProtocolTestServer server) =>
        [.. KeylessLines(server).Select(line => line.Length > 2 ? line[2..line.IndexOf('"', 2)] : "")];

    /// <summary>
    /// Root is the persistent folder of the test, where the settings are looked up. Key and IV go
    /// into the JSON unescaped, so they must not contain quotes or backslashes; RandomText yields
    /// only letters and digits.
    /// </summary>
    private void WriteSettings(string key, string iv, bool allowKeyless = false) =>
        File.WriteAllText(Path.Combine(Root, OnlineSettings.FileName),
            $"{{\"CryptKey\":\"{key}\",\"InitializationVector\":\"{iv}\",\"AllowKeyless\":\"{(allowKeyless ? "1" : "0")}\"}}", Encoding.UTF8);

    /// <summary>
    /// Maps the names of CommandMethods to calls with arbitrary arguments. The two methods that
    /// return a result must also report false, as nothing was sent.
    /// </summary>
    private static void Call(NetworkController controller, string method)
    {
        switch (method)
        {
            case "GetStats": controller.GetStats(); break;
            case "DoCraft": controller.DoCraft(1, 1); break;
            case "BreakCraft": controller.BreakCraft(); break;
            case "FinishCraft": controller.FinishCraft(); break;
            case "GetItemData": controller.GetItemData(3); break;
            case "CreateNewAccount": controller.CreateNewAccount("n", "l", "p"); break;
            case "CreatePerson": Assert.False(controller.CreateNewPerson("n", 1, 0, 0, 1)); break;
            case "ChangePersonLocation": Assert.False(controller.ChangePersonLocation(default, System.Numerics.Quaternion.Identity, default, "")); break;
            case "ChangePersonInfo": controller.ChangePersonInfo("d"); break;
        }
    }
}
