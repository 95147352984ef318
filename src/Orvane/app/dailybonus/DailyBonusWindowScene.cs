/*
 * Builds the daily bonus window in code and registers that builder under the scene name which
 * DailyBonusUIController later unloads. Build lays out the shaded screen, the tiles, the gold
 * counter and the two buttons, and hands the tiles and the counter to the controller. Titles,
 * amounts and paid marks stay unset here: the controller's Start fills them from DailyBonusData
 * and Wallet, so its fields must be assigned before Start runs.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.DailyBonus;
using static Orvane.App.ScreenLayout;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.App;

/// <summary>The "Daily Bonus" scene over the current one: the seven day tiles, the player's gold, take and shop.</summary>
public static class DailyBonusWindowScene
{
    public const string Title = "Daily Bonus";
    public const string TakeLabel = "Take";
    public const string ShopLabel = "Shop";
    public const int SortingOrder = 60;

    private static readonly Color s_tile = new(0.22f, 0.25f, 0.3f, 1f);
    private static readonly Color s_paid = new(0.36f, 0.6f, 0.3f, 1f);

    public static void Register(SceneSystem scenes) => scenes.Register(DailyBonusUIController.SCENE_NAME, () => Build());

    public static DailyBonusUIController Build()
    {
        // Needed before the Localize calls below and before the controller looks up the day
        // titles.
        SceneFlow.EnsureLocalization();
        var canvas = UiFactory.CreateCanvas("Daily Bonus Canvas", SortingOrder);
        var screen = Screen(canvas.Transform, "Daily Bonus Window");
        // The full-screen shade takes pointer hits, which keeps clicks off the screens beneath.
        // Btn_openStore still reaches the shop button there because it invokes OnClick from code.
        Backdrop(screen.Transform, "Shade", Cover).RaycastTarget = true;
        var window = UiFactory.CreatePanel(screen.Transform, "Window", new Vector2(880f, 400f), ModalWindow.PanelColor);
        Pin(window.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 400f));
        var controller = screen.GameObject.AddComponent<DailyBonusUIController>();
        var title = UiFactory.CreateText(window.Transform, "Title", Title, 32, TextAnchor.MiddleCenter, ScreenLayout.Title);
        title.FontStyle = FontStyle.Bold;
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 48f));
        Localize(title);

        // One tile per entry of goldBalance: SetViews passes each tile's index to GetBalance, so
        // the array must not outgrow that list.
        var days = DailyBonusData.goldBalance.Count;
        controller._views = new DailyBonusContentView?[days];
        for (var day = 0; day < days; day++)
            controller._views[day] = Tile(window.Transform, day);

        var coin = UiFactory.CreateImage(window.Transform, "Coin", UISprites.Get(UISprites.Circle), ScreenLayout.Title, new Vector2(30f, 30f));
        Pin(coin.RectTransform, new Vector2(0f, 0f), new Vector2(48f, 48f), new Vector2(30f, 30f));
        controller._coinsLabel = UiFactory.CreateText(window.Transform, "Coins", "", 24, TextAnchor.MiddleLeft, ScreenLayout.Title);
        Pin(controller._coinsLabel.RectTransform, new Vector2(0f, 0f), new Vector2(90f, 44f), new Vector2(200f, 40f));

        // The name differs from ShopButtonName on purpose of lookup: under that name,
        // GameObject.Find could return this button, and Btn_openStore would invoke itself again.
        var shop = PinnedButton(window.Transform, "Shop", ShopLabel, new Vector2(1f, 0f), new Vector2(-300f, 28f), new Vector2(180f, 52f), 22);
        // With the pivot in the bottom right corner, offsets count from the button's right edge:
        // this one spans 300 to 480 units from the window's right side, Take 40 to 260, leaving a
        // gap of 40.
        shop.RectTransform.Pivot = new Vector2(1f, 0f);
        Localize(shop);
        shop.OnClick.AddListener(controller.Btn_openStore);
        var take = PinnedButton(window.Transform, "Take", TakeLabel, new Vector2(1f, 0f), new Vector2(-40f, 28f), new Vector2(220f, 52f), 22);
        take.RectTransform.Pivot = new Vector2(1f, 0f);
        Localize(take);
        take.OnClick.AddListener(controller.Btn_recieve);
        return controller;
    }

    private static DailyBonusContentView Tile(Transform window, int day)
    {
        var tile = UiFactory.CreatePanel(window, "Day " + (day + 1), new Vector2(108f, 170f), s_tile);
        // Centres run from -372 for day 0 through 0 for day 3 to 372 for day 6. A step of 124
        // leaves 16 between tiles 108 wide, and the outer edges at ±426 fit the window's ±440.
        // Another number of days would need new figures.
        Pin(tile.RectTransform, new Vector2(0.5f), new Vector2(-372f + day * 124f, 20f), new Vector2(108f, 170f));
        var view = tile.GameObject.AddComponent<DailyBonusContentView>();
        var paid = UiFactory.CreateImage(tile.Transform, "Received", null, s_paid, Vector2.Zero);
        // Created with zero size, the paid background gets its extent from this stretch over the
        // tile.
        paid.RectTransform.Stretch();
        paid.RaycastTarget = false;
        view._recievedBG = paid.GameObject;
        view._titleLabel = UiFactory.CreateText(tile.Transform, "Title", "", 18, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(view._titleLabel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(104f, 30f));
        view._costLabel = UiFactory.CreateText(tile.Transform, "Gold", "", 30, TextAnchor.MiddleCenter, ScreenLayout.Title);
        Pin(view._costLabel.RectTransform, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(104f, 44f));
        var check = UiFactory.CreateImage(tile.Transform, "Confirm", UISprites.Get(UISprites.Checkmark), UiFactory.LightTextColor, new Vector2(36f, 36f));
        Pin(check.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(36f, 36f));
        check.RaycastTarget = false;
        // SetState switches this mark and the paid background together.
        view._recievedConfirmImage = check.GameObject;
        return view;
    }
}
