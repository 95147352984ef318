/*
 * Tests the bonus window itself: how it fills its tiles, marks paid days, shows gold and closes.
 * The window takes its content from the current day, the language and the wallet when it opens, so
 * a test prepares these first, then loads the scene and reads the views. Both the receive button
 * and the shop button must lower the show flag and unload the scene.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.DailyBonus;
using Orvane.Tests.App;

namespace Orvane.Tests.Rewards;

public sealed class DailyBonusWindowTests : AppTest
{
    public DailyBonusWindowTests() => DailyBonusWindowScene.Register(Runtime.Scenes);

    private bool WindowOpen => Runtime.Scenes.IsLoaded(DailyBonusUIController.SCENE_NAME);

    [Fact]
    public void The_first_payment_marks_day_one_and_shows_the_ladder_in_the_players_language()
    {
        UseTables([.. Enumerable.Range(1, 7).Select(d => ($"DailyBonusday{d}", $"Day {d}", $"День {d}"))]);
        StartLanguage("ru");
        DailyBonusData.CurrentDay = 1;

        var window = Open();

        // The current day counts payments made, so day 1 marks the first tile alone, while the
        // gold amounts are shown for the whole ladder.
        Assert.Equal(["2", "3", "5", "10", "15", "25", "35"], window._views.Select(v => v!._costLabel!.Value));
        Assert.Equal([true, false, false, false, false, false, false], window._views.Select(v => v!._recievedBG!.ActiveSelf));
        Assert.Equal([true, false, false, false, false, false, false], window._views.Select(v => v!._recievedConfirmImage!.ActiveSelf));
        Assert.Equal("День 1", window._views[0]!._titleLabel!.Value);
        Assert.Equal("День 7", window._views[6]!._titleLabel!.Value);
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(9, 0)]
    [InlineData(6, 6)]
    [InlineData(3, 3)]
    public void Closing_lowers_the_flag_unloads_and_restarts_the_ladder_after_the_seventh_day(int day, int after)
    {
        DailyBonusData.CurrentDay = day;
        DailyBonusData.SetNeedToShowState(true);
        var window = Open();
        // Days 7 and 9 both cover the seven tiles, so a day beyond the ladder must mark them
        // without failing.
        if (day >= 7)
            Assert.All(window._views, v => Assert.True(v!._recievedBG!.ActiveSelf));

        window.Btn_recieve();
        Runtime.StepFrames(2);

        Assert.Equal(after, DailyBonusData.CurrentDay);
        Assert.False(DailyBonusData.IsNeedToShow);
        Assert.False(WindowOpen);
    }

    [Fact]
    public void More_tiles_than_days_show_the_last_days_gold_and_a_tile_without_a_confirm_image_shows_its_background()
    {
        DailyBonusData.CurrentDay = 9;
        DailyBonusUIController? window = null;
        Runtime.Scenes.Register("Long Window", () =>
        {
            // The tiles are added while the scene is being built, before the step in which the
            // window fills its views; added later they would miss that pass.
            window = DailyBonusWindowScene.Build();
            var extra = LooseTile("Day 9");
            window._views = [.. window._views, LooseTile("Day 8"), extra];
            // With no confirm image to switch on, the ninth tile can show that it was received by
            // its background alone. Day 9 reaches it, as its index is 8.
            extra._recievedConfirmImage = null;
        });
        Runtime.Scenes.LoadScene("Long Window", LoadSceneMode.Additive);
        Runtime.Step();

        Assert.Equal(["35", "35"], window!._views[7..].Select(v => v!._costLabel!.Value));
        Assert.True(window._views[8]!._recievedBG!.ActiveSelf);
    }

    [Fact]
    public void The_gold_label_shows_the_gold_at_opening_and_is_not_redrawn()
    {
        Wallet.Instance.AddGold(40);
        var window = Open();
        Assert.Equal("40", window._coinsLabel!.Value);

        // Gold added after opening must leave the label at 40, which shows that it was written
        // once and does not follow the wallet.
        Wallet.Instance.AddGold(10);
        Runtime.StepFrames(2);

        Assert.Equal("40", window._coinsLabel.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_button_clicks_the_scenes_shop_button_when_there_is_one_and_closes_either_way(bool withShop)
    {
        var clicks = 0;
        // The window finds this button by its object name, so the object must exist in the open
        // scene before the press.
        if (withShop)
            new GameObject(DailyBonusUIController.ShopButtonName).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        DailyBonusData.SetNeedToShowState(true);
        var window = Open();

        window.Btn_openStore();
        Runtime.StepFrames(2);

        Assert.Equal(withShop ? 1 : 0, clicks);
        Assert.False(WindowOpen);
        Assert.False(DailyBonusData.IsNeedToShow);
    }

    private DailyBonusUIController Open()
    {
        // Additive loading keeps the objects a test has already placed, such as the shop button.
        // The step lets the window start and fill its tiles before it is returned.
        SceneManager.LoadScene(DailyBonusUIController.SCENE_NAME, LoadSceneMode.Additive);
        Runtime.Step();
        Assert.True(WindowOpen);
        return EngineObject.FindObjectOfType<DailyBonusUIController>()!;
    }

    /// <summary>
    /// Builds a tile outside the window's own layout. Its background starts hidden, so finding it
    /// active later proves that the window switched it on.
    /// </summary>
    private static DailyBonusContentView LooseTile(string name)
    {
        var tile = new GameObject(name).AddComponent<DailyBonusContentView>();
        tile._costLabel = new GameObject("Gold").AddComponent<Text>();
        tile._recievedBG = new GameObject("Received");
        tile._recievedBG.SetActive(false);
        tile._recievedConfirmImage = new GameObject("Confirm");
        return tile;
    }
}
