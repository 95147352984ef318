/*
 * Feeds hand-written JSON replies to the online commands and checks what each one leaves in the
 * shared network controller, in the player's stats, in the log and in its return value. A test
 * builds a command, gives it request arguments through Data where it needs them, and passes the
 * reply to ProcessCommand, which reads it and stores the result before returning. Reply wraps the
 * records in the envelope the readers expect. Success and stored data are checked separately,
 * because a reader can return true for a reply with no records.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>The readers of text replies: what each stores in the network controller, and what a bad reply leaves.</summary>
public sealed class TextReaderTests : OnlineTest
{
    /// <summary>
    /// The records are pasted in unescaped between the array brackets, so an empty string gives an
    /// empty data array, and a caller with several records must write the commas between them.
    /// </summary>
    private static string Reply(string cmd, string records) => "{\"cmd\":\"" + cmd + "\",\"data\":[" + records + "]}";

    /// <summary>
    /// The rows cover an id sent as a string or as a number, both read as 77, and a record without
    /// id or stacks, which gives 0 and an empty list. In the last row the null entry is dropped, so
    /// two array entries leave one stack.
    /// </summary>
    [Theory]
    [InlineData("{\"itemDataId\":\"77\",\"craftTime\":30,\"itemData\":[{\"itemId\":4,\"count\":2},{\"itemId\":9,\"count\":1}]}", 77L, 2)]
    [InlineData("{\"craftTime\":30}", 0L, 0)]
    [InlineData("{\"itemDataId\":77,\"craftTime\":30,\"itemData\":[null,{\"itemId\":9,\"count\":1}]}", 77L, 1)]
    public void A_started_craft_keeps_the_stack_id_time_and_stacks_and_takes_item_and_multiplier_from_the_request(string record, long stackId, int stacks)
    {
        // The reply carries neither the item nor the multiplier. They come from this request: 12
        // ends up in CraftItemId and 3 in CraftMultipier.
        var command = new CmdDoCraft().Data("t", "d", 12, 3);

        Assert.True(command.ProcessCommand(Reply("doCraft", record)));

        Assert.Equal((stackId, 30, 3, 12), (Controller.ItemDataId, Controller.CraftTime, Controller.CraftMultipier, Controller.CraftItemId));
        Assert.Equal(stacks, Controller.ChangedCraftItems.Count);
        Assert.True(Controller.ReadyToStartCraft);
    }

    [Fact]
    public void A_started_craft_with_no_records_sets_the_start_flag_and_nothing_else()
    {
        // The request again names item 12 and multiplier 3, yet both must stay 0 below: request
        // values are copied only along with a record, while the start flag is set without one.
        Assert.True(new CmdDoCraft().Data("t", "d", 12, 3).ProcessCommand(Reply("doCraft", "")));

        Assert.True(Controller.ReadyToStartCraft);
        Assert.Equal((0L, 0, 0, 0), (Controller.ItemDataId, Controller.CraftTime, Controller.CraftMultipier, Controller.CraftItemId));
        Assert.Empty(Controller.ChangedCraftItems);
    }

    /// <summary>
    /// The cases are text that is no JSON, a field of the wrong type, data as an object instead of
    /// an array, an empty reply and a bare JSON null.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"cmd\":\"doCraft\",\"data\":[{\"craftTime\":\"soon\"}]}")]
    [InlineData("{\"cmd\":\"doCraft\",\"data\":{\"craftTime\":30}}")]
    [InlineData("")]
    [InlineData("null")]
    public void A_reply_that_is_no_valid_view_is_logged_and_leaves_every_result(string reply)
    {
        // A value other than the default shows both kinds of mistake: a reader that stores 30 from
        // the third case and one that resets the field to 0.
        Controller.CraftTime = 8;

        Assert.False(new CmdDoCraft().Data("t", "d", 12, 3).ProcessCommand(reply));

        Assert.Equal(8, Controller.CraftTime);
        Assert.False(Controller.ReadyToStartCraft);
        // The warning is required only for replies with content that fails to parse into the view.
        // For the empty and null replies the test checks just the false result and the untouched
        // controller.
        if (reply.Length > 0 && reply != "null")
            Assert.True(Logged(LogLevel.Warning, "[CommandProcessor] reply to \"doCraft\" is no valid DoCraftItemView"));
        // The warning may name the command and the view but must not quote the reply; "soon" is
        // the bad value in the second case.
        Assert.DoesNotContain("soon", AllLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Prices and drop counts are cut toward zero, not rounded or floored: 12.9 gives 12, 2.7 gives
    /// 2, and -1.5 gives -1 where flooring would give -2. The drop chance keeps its fraction.
    /// </summary>
    [Fact]
    public void A_shop_row_keeps_its_price_in_its_health_truncated_and_its_drops()
    {
        var reply = Reply("getShopItem",
            "{\"shopItemId\":3,\"shopItemName\":\"Axe\",\"shopItemType\":\"Shop\",\"shopItemPrice\":12.9,\"itemId\":5,\"shopDrop\":[{\"itemName\":\"Wood\",\"itemCnt\":2.7,\"itemPercent\":0.5}]},"
            + "{\"shopItemId\":4,\"shopItemName\":\"Rope\",\"shopItemPrice\":-1.5}");

        Assert.True(new CmdGetShopItem().Data("t", "d").ProcessCommand(reply));

        var (axe, rope) = (Controller.ShopList[0], Controller.ShopList[1]);
        Assert.Equal((3, "Axe", "Shop", 12, 0, 0), (axe.Id, axe.Name, axe.Type, axe.HP, axe.DropPeriod, axe.DropsPerObj));
        var drop = Assert.Single(axe.files);
        Assert.Equal(("Wood", 2, 0.5f), (drop.Item, drop.Cnt, drop.Percent));
        Assert.Equal(-1, rope.HP);
        // The second row has no shopDrop at all, and its drop list must still be an empty list,
        // not null.
        Assert.Empty(rope.files);
        Assert.True(Controller.ShopListReady);
    }

    [Fact]
    public void An_item_source_keeps_its_health_periods_and_drops()
    {
        var reply = Reply("getSource",
            "{\"sourceId\":7,\"sourceName\":\"Palm\",\"sourceType\":\"Tree\",\"sourceHp\":90,\"sourceDropPeriod\":15,\"sourceDropsPerObj\":4,\"sourceDrop\":[{\"sourceId\":7,\"itemName\":\"Wood\",\"dropCnt\":3,\"dropPercent\":0.8}]}");

        Assert.True(new CmdGetSource().Data("t", "d").ProcessCommand(reply));

        var palm = Assert.Single(Controller.SourceList);
        Assert.Equal((7, "Palm", "Tree", 90, 15, 4), (palm.Id, palm.Name, palm.Type, palm.HP, palm.DropPeriod, palm.DropsPerObj));
        // Source drops use the keys dropCnt and dropPercent where shop drops use itemCnt and
        // itemPercent, yet both fill the same Cnt and Percent fields.
        Assert.Equal(("Wood", 3, 0.8f), (palm.files[0].Item, palm.files[0].Cnt, palm.files[0].Percent));
        Assert.True(Controller.SourceListReady);
    }

    /// <summary>
    /// With two records the later one wins, so 3 is replaced by 5. With none the reply still counts
    /// as read, but the verified flag stays false.
    /// </summary>
    [Theory]
    [InlineData("{\"workbenchesId\":3},{\"workbenchesId\":5}", true, 5)]
    [InlineData("", false, 0)]
    public void Verified_workbenches_keep_the_last_record(string records, bool verified, int workbenches)
    {
        Assert.True(new CmdVerifyWorkbenches().Data("t", "d", 1).ProcessCommand(Reply("verifyWorkbenches", records)));

        Assert.Equal((verified, workbenches), (Controller.WorkbenchesVerified, Controller.EnableWorkbenches));
    }

    [Fact]
    public void Stored_stats_are_applied_record_by_record_and_the_last_stays()
    {
        // The stats must exist before the reply is read: the command is not handed them and writes
        // to the ones it finds.
        var stats = BuildPlayerStats();
        var reply = Reply("getStats",
            "{\"health\":40,\"eat\":30,\"warm\":20,\"water\":10,\"stamina\":5},{\"health\":60,\"eat\":50,\"warm\":45,\"water\":35,\"saveTime\":9,\"personLevel\":3,\"stamina\":70}");

        Assert.True(new CmdGetStats().Data("t", "d").ProcessCommand(reply));

        Assert.Equal((60f, 50f, 45f, 35f, 70f), (stats.Health.CurrentValue, stats.Eat.CurrentValue, stats.Warm.CurrentValue, stats.Water.CurrentValue, stats.stamina_Level));
    }

    [Fact]
    public void Stats_without_records_change_nothing_and_report_success()
    {
        var stats = BuildPlayerStats();
        // The starting values are taken from the built stats instead of being written out, so the
        // test holds if those defaults change.
        var before = (stats.Health.CurrentValue, stats.Eat.CurrentValue, stats.stamina_Level);

        Assert.True(new CmdGetStats().Data("t", "d").ProcessCommand(Reply("getStats", "")));

        Assert.Equal(before, (stats.Health.CurrentValue, stats.Eat.CurrentValue, stats.stamina_Level));
    }

    [Fact]
    public void Server_recipes_are_narrowed_to_recipe_rows()
    {
        // The group 257 does not fit in eight bits and keeps only its low byte, 257 - 256 = 1. The
        // craftId, dateUpdated and timer values have no place in the expected row.
        var reply = Reply("getCraftRecord",
            "{\"craftId\":99,\"item_id\":12,\"res_id\":4,\"res_count\":3,\"player_level\":2,\"item_group\":257,\"group_level\":7,\"dateUpdated\":123456,\"timer\":60}");

        Assert.True(new CmdGetCraftRecord().Data("t", "d").ProcessCommand(reply));

        var row = Assert.Single(Controller.CraftRecords);
        Assert.Equal(new Orvane.Game.Items.Data.CraftRecord { item_id = 12, res_id = 4, res_count = 3, player_level = 2, item_group = 1, group_level = 7 }, row);
        Assert.True(Controller.CraftRecordReady);
    }

    /// <summary>
    /// The current time arrives in milliseconds and is stored in seconds, 1500 becoming 1.5, while
    /// the craft time of 60 is kept as sent.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 60, 1500, true)]
    [InlineData(0, 2, 60, 1500, false)]
    public void The_last_craft_gives_its_time_in_seconds_and_may_go_on_only_for_an_item(int item, int count, int craftTime, int curTime, bool goesOn)
    {
        var reply = Reply("lastCraft", $"{{\"itemId\":{item},\"count\":{count},\"craftTime\":{craftTime},\"curTime\":{curTime}}}");

        Assert.True(new CmdLastCraft().Data("t", "d").ProcessCommand(reply));

        // Both rows expect the same time, multiplier and progress, so a reply with item 0 is still
        // stored in full; only the flag to continue is withheld.
        Assert.Equal((item, 60, 2, 1.5f), (Controller.CraftItemId, Controller.CraftTime, Controller.CraftMultipier, Controller.CurrentCraftTime));
        Assert.Equal(goesOn, Controller.ReadyToContinueLastCraft);
    }

    [Fact]
    public void A_cancelled_craft_replaces_the_given_back_stacks()
    {
        // The old list is held to prove that the reader assigns a new one. Clearing and refilling
        // the same list would fail, and would also change it under anyone still holding it.
        var old = Controller.BreakCraftItems;

        Assert.True(new CmdBreakCraft().Data("t", "d").ProcessCommand(Reply("breakCraft", "{\"itemId\":4,\"count\":2},{\"itemId\":5,\"count\":1}")));

        Assert.NotSame(old, Controller.BreakCraftItems);
        Assert.Equal([4, 5], Controller.BreakCraftItems.Select(s => s.itemId));
        Assert.True(Controller.ReadyToBreakCraft);
    }

    [Fact]
    public void An_ended_craft_keeps_its_last_record()
    {
        // Each record replaces the one before, so item 6 with its count of 3 remains and item 4 is
        // gone.
        Assert.True(new CmdEndCraft().Data().ProcessCommand(Reply("endCraft", "{\"itemId\":4},{\"itemId\":6,\"count\":3}")));

        Assert.Equal((6, 3), (Controller.CraftedItem!.itemId, Controller.CraftedItem.count));
        Assert.True(Controller.ItemCrafted);
    }

    [Fact]
    public void A_skipped_craft_keeps_the_last_item()
    {
        Assert.True(new CmdFinishCraft().Data("t", "d").ProcessCommand(Reply("finishCraft", "{\"itemId\":4},{\"itemId\":6}")));

        Assert.Equal(6, Controller.SkippedCraftItemId);
        Assert.True(Controller.CraftItemSkipped);
    }

    [Fact]
    public void Text_replies_to_the_new_account_and_character_keep_their_tokens()
    {
        // Here the last record does not win: the first token, A1, must survive the second record.
        Assert.True(new CmdCreateNewAccount().ProcessCommand(Reply("newAccount", "{\"accountToken\":\"A1\"},{\"accountToken\":\"\"}")));
        Assert.True(new CmdCreateNewPerson().ProcessCommand(Reply("newPerson", "{\"personToken\":\"P1\"}")));

        Assert.Equal(("A1", true, "P1", true), (Controller.AccountToken, Controller.AccountTokenReady, Controller.PersonToken, Controller.PersonTokenReady));
    }

    [Fact]
    public void A_changed_account_keeps_its_id_in_the_account_and_is_unlocked_after_reading()
    {
        var command = new CmdChangeAccount().Data(0, "d", "n", "x");

        Assert.True(command.ProcessCommand(Reply("changeAccount", "{\"accountId\":31}")));

        Assert.Equal(31, Controller.AccountInfo.accountId);
        // Reading the reply has to leave the command unlocked, so the lock is checked after
        // ProcessCommand returns.
        Assert.False(command.locked);
    }

    [Fact]
    public void Dropped_accounts_are_marked()
    {
        Assert.True(new CmdDropAllAccounts().Data().ProcessCommand(Reply("dropAllAccounts", "{\"accountId\":1}")));

        Assert.True(Controller.AccountsDroped);
    }

    [Fact]
    public void An_account_reply_logs_its_id_and_never_its_password()
    {
        Assert.True(new CmdGetAccount().Data("t", "d").ProcessCommand(Reply("getAccount", "{\"accountId\":77,\"accountPassword\":\"hunter2\"}")));

        // The account id must appear in a warning, while the password is looked for in the whole
        // log, whatever the level.
        Assert.True(Logged(LogLevel.Warning, "77"));
        Assert.DoesNotContain("hunter2", AllLog(), StringComparison.Ordinal);
    }

    /// <summary>Readers that report success even when the reply is no view, and readers that do not.</summary>
    public static TheoryData<string, bool> WithoutAView() => new()
    {
        { nameof(CmdChangeAccount), true },
        { nameof(CmdGetAccount), true },
        { nameof(CmdGetPersonByAccountId), true },
        { nameof(CmdGetLocationByUserId), true },
        { nameof(CmdGetLocationByUserIdAndTime), true },
        { nameof(CmdGetPersonByExternalId), false },
        { nameof(CmdGetItemData), false },
        { nameof(CmdGetLocationList), false },
        { nameof(CmdSaveRating), false },
        { nameof(CmdGetRating), false },
        { nameof(CmdGetCraftRecord), false },
        { nameof(CmdChangeAccountBan), false },
    };

    [Theory]
    [MemberData(nameof(WithoutAView))]
    public void Some_readers_report_success_without_a_view(string command, bool reported)
    {
        // The commands are made by name through reflection, so a new row must be a type in this
        // namespace with a parameterless constructor. CmdSaveRating takes a callback and gets a
        // single null argument instead.
        var made = (CommandProcessor)Activator.CreateInstance(typeof(CommandProcessor).Assembly.GetType("Orvane.Online.Api." + command)!, command == nameof(CmdSaveRating) ? [null] : [])!;

        Assert.Equal(reported, made.ProcessCommand("{oops"));
    }

    [Fact]
    public void The_rating_readers_log_their_lines_and_deliver_their_rows()
    {
        var rows = new List<GetRatingInfo>();
        var saved = new List<bool>();

        Assert.True(new CmdGetRatingSurvival(rows.AddRange).ProcessCommand(Reply("getRating", "{\"userName\":\"Ann\",\"score\":5,\"scoreType\":4}")));
        Assert.True(new CmdSaveRating(saved.Add).ProcessCommand(Reply("saveRating", "{\"accountId\":12}")));
        // A failed save still calls its callback, with false, so the list ends as true, false.
        // RatingSaved is read after this failure and must still be true.
        Assert.False(new CmdSaveRating(saved.Add).ProcessCommand(""));

        Assert.True(Logged(LogLevel.Info, "###### CmdGetRating Sucsed::"));
        Assert.True(Logged(LogLevel.Info, "###### CmdSaveRating accountId : 12"));
        Assert.Equal(("Ann", 5, Orvane.Online.RatingType.RESOURCE), (rows[0].userName, rows[0].score, rows[0].scoreType));
        Assert.Equal([true, false], saved);
        Assert.True(Controller.RatingSaved);
    }

    [Fact]
    public void All_leaderboards_go_to_the_callback_once_per_board()
    {
        var views = new List<GetRatingAllView>();

        // Each record is one board and gives one callback and one log line with its result count.
        // The empty board is delivered too, with length 0.
        Assert.True(new CmdGetRatingAll(views.Add).Data("u", "n").ProcessCommand(Reply("getRatingAll", "{\"results\":[{\"userName\":\"Ann\"}]},{\"results\":[]}")));

        Assert.Equal(2, views.Count);
        Assert.True(Logged(LogLevel.Info, "###### CmdGetAllRatingAll data length : 1"));
        Assert.True(Logged(LogLevel.Info, "###### CmdGetAllRatingAll data length : 0"));
    }
}
