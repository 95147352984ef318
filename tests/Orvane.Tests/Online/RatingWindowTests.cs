/*
 * Drives the leaderboard window through its real scene and checks what the views then hold. Open
 * registers and opens the scene and fetches its controller; Reply hands rows straight to the data
 * handler, so most tests need no server. Both step the runtime once, because the assertions read
 * texts and active flags of drawn views. Row defaults to VIP, the category the window opens on, so
 * a reply without a named type counts as one for the open tab.
 */
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Online;
using Orvane.Online.Api;
using Orvane.ProtocolServer;

namespace Orvane.Tests.Online;

/// <summary>The leaderboard window: tabs, cached and fresh standings, the player's row, the failure label and the row texts.</summary>
public sealed class RatingWindowTests : OnlineTest
{
    [Fact]
    public void A_category_with_cached_standings_is_drawn_at_once_and_still_requested()
    {
        // The cache has to be filled before Open, since the standings are expected on the first
        // frame, before the server could have answered.
        Cache(RatingType.VIP, Row("Bob", 40), Row("Cid", 30));
        var (server, link) = ConnectedLink(keyless: false, isRatingServer: true);
        Controller.RatingServer = link;

        var ui = Open();

        Assert.Equal(["Bob", "Cid"], ShownNames(ui));
        Assert.False(ui.LoadingIndication!.ActiveSelf);
        WaitUntil(() => server.Received.Count == 1, "the request arrived");
        // Only the first two bytes are compared: the opcode and the category asked for.
        Assert.Equal([(byte)CommandOpcode.getRating, (byte)RatingType.VIP], server.Received[0].Plain[..2]);
    }

    [Fact]
    public void The_player_listed_twice_is_left_out_of_the_rows_and_the_first_entry_fills_the_players_row()
    {
        Controller.AccountInfo.accountName = "Ann";
        var ui = Open();

        // Ann comes with level 7 and score 30, then with level 2 and score 10. Both entries leave
        // the rows, and the first fills the player's row. Its "7" is the level, not her place in
        // the list.
        Reply(ui, Row("Bob", 40), Row("Ann", 30, level: 7), Row("Cid", 20), Row("Ann", 10, level: 2));

        Assert.Equal(["Bob", "Cid"], ShownNames(ui));
        Assert.True(ui.PlayerView!.GameObject.ActiveSelf);
        Assert.Equal(("Ann", "7", "30"), (ui.PlayerView.playerName!.Value, ui.PlayerView.playerNum!.Value, ui.PlayerView.playerRatingValue!.Value));
        Assert.Equal(ui.MyColor, ui.PlayerView.background!.Color);
        Assert.Equal(Color.FromBytes(253, 229, 181, 255), ui.Views[0].background!.Color);
    }

    [Fact]
    public void An_empty_reply_after_one_of_the_same_category_draws_the_players_row_alone()
    {
        Controller.AccountInfo.accountName = "Ann";
        var ui = Open();
        // This leaves Bob's row shown, so the empty reply has something to clear.
        Reply(ui, Row("Bob", 40));

        Reply(ui);

        Assert.Empty(ShownNames(ui));
        Assert.Equal("Ann", ui.PlayerView!.playerName!.Value);
        Assert.True(Logged(LogLevel.Info, "Not Found player Ann. creating empty"));
    }

    [Fact]
    public void Without_standings_the_failure_label_shows_after_five_real_seconds_also_when_paused_and_stays_for_other_categories()
    {
        var ui = Open();
        // A time scale of zero stops scaled time, so the label can only appear if the limit runs
        // on real time.
        Time.TimeScale = 0f;

        // The two runs stop 0.1 seconds before the limit and 0.1 seconds past it.
        Runtime.RunFor(RatingUIController.DataRecieveLimit - 0.1);
        Assert.True(ui.LoadingIndication!.ActiveSelf);
        Assert.False(ui.FailedToRecieveLabel!.ActiveSelf);
        Runtime.RunFor(0.2);
        Assert.False(ui.LoadingIndication.ActiveSelf);
        Assert.True(ui.FailedToRecieveLabel.ActiveSelf);

        // The window is on VIP, so a HUNTERS reply neither draws a row nor clears the label; the
        // VIP reply below does both.
        Reply(ui, Row("Bob", 40, RatingType.HUNTERS));
        Assert.True(ui.FailedToRecieveLabel.ActiveSelf);
        Assert.Empty(ShownNames(ui));

        Reply(ui, Row("Cid", 40));
        Assert.False(ui.FailedToRecieveLabel.ActiveSelf);
        Assert.Equal(["Cid"], ShownNames(ui));
    }

    [Fact]
    public void Another_tab_hides_the_failure_label_and_a_tab_switched_off_does_nothing()
    {
        var ui = Open();
        Runtime.RunFor(RatingUIController.DataRecieveLimit + 0.1);
        var tabs = ui.CategoriesToggleGroup!.Toggles;

        tabs[2].IsOn = true;

        Assert.False(ui.FailedToRecieveLabel!.ActiveSelf);
        Assert.Equal(RatingType.HUNTERS, ui.CachedType);
        Assert.Same(tabs[2], ui.lastActiveToggle);
        // Turning on tab 2 switched tab 0 off within the group, so this call must leave the
        // category at HUNTERS.
        ui.LoadRating(tabs[0], RatingType.VIP);
        Assert.Equal(RatingType.HUNTERS, ui.CachedType);
    }

    [Theory]
    [InlineData(0, "Score")]
    [InlineData(1, "Time")]
    [InlineData(2, "Kills")]
    [InlineData(3, "Resources")]
    public void The_value_header_names_the_tabs_category(int tab, string key)
    {
        var ui = Open();
        ui.CategoriesToggleGroup!.Toggles[tab].IsOn = true;

        // The reply has to carry the tab's own type, as rows of another category are ignored.
        Reply(ui, Row("Bob", 1, RatingScene.Tabs[tab].Type));

        Assert.Equal(Localization.GetValueWithinCategory("RatingUI.", key), ui.scoreText!.Value);
    }

    /// <summary>
    /// 93784 seconds are 86400 + 7200 + 180 + 4, hence 1d:2h:3m:4s. Parts that are zero are dropped
    /// while the colon after d, h or m stays, so 3600 gives "1h:" and 0 gives no text. The other
    /// categories show the plain number, with negative scores raised to 0.
    /// </summary>
    [Theory]
    [InlineData(RatingType.SURVIVAL, 93784, "1d:2h:3m:4s")]
    [InlineData(RatingType.SURVIVAL, 3600, "1h:")]
    [InlineData(RatingType.SURVIVAL, 60, "1m:")]
    [InlineData(RatingType.SURVIVAL, 59, "59s")]
    [InlineData(RatingType.SURVIVAL, 0, "")]
    [InlineData(RatingType.VIP, 0, "0")]
    [InlineData(RatingType.HUNTERS, -4, "0")]
    [InlineData(RatingType.RESOURCE, 1234, "1234")]
    public void Scores_are_shown_by_their_category(RatingType type, int score, string shown) =>
        Assert.Equal(shown, RatingContentView.ScoreText(new GetRatingInfo { scoreType = type, score = score }));

    [Fact]
    public void A_row_without_a_name_shows_noname()
    {
        var ui = Open();

        // No account name is set in this test, and the nameless row goes to the player's row,
        // which leaves Bob alone in the list.
        Reply(ui, Row("", 5), Row("Bob", 3));

        Assert.Equal(["Bob"], ShownNames(ui));
        Assert.Equal(RatingContentView.Noname, ui.PlayerView!.playerName!.Value);
    }

    [Fact]
    public void Closing_unloads_the_scene()
    {
        var ui = Open();

        ui.CloseWindow();

        Assert.False(SceneManager.IsSceneLoaded(RatingUIController.SceneName));
    }

    private RatingUIController Open()
    {
        RatingScene.Register(Runtime.Scenes);
        RatingScene.Open();
        Runtime.Step();
        return Orvane.Engine.Core.EngineObject.FindObjectOfType<RatingUIController>()!;
    }

    private void Reply(RatingUIController ui, params GetRatingInfo[] rows)
    {
        ui.OnDataRecievedHandler(rows);
        Runtime.Step();
    }

    /// <summary>
    /// Views can hold inactive entries, so only active ones count as shown. The player's row is
    /// checked apart, through PlayerView.
    /// </summary>
    private static List<string> ShownNames(RatingUIController ui) =>
        [.. ui.Views.Where(view => view.GameObject.ActiveSelf).Select(view => view.playerName!.Value)];

    private static GetRatingInfo Row(string name, int score, RatingType type = RatingType.VIP, int level = 1) =>
        new() { userName = name, score = score, scoreType = type, level = level };

    /// <summary>
    /// Goes the way of a stored session: the list is written as XML to the preferences and
    /// CacheRating then takes it up. Each call replaces the whole stored text, so only the last
    /// category given remains there.
    /// </summary>
    private static void Cache(RatingType type, params GetRatingInfo[] rows)
    {
        Preferences.SetString(RatingController.RATING_SAVE_PREFS, Base.XmlSerial.GetXML(new List<CachedRating> { new() { RType = type, RatingInfo = rows } }));
        RatingController.Instance!.CacheRating();
    }
}
