/*
 * Drives the shop screen inside the running game scene and compares what its cells, tabs,
 * dialogues and offer views show with the balance table, the shipped shop documents and the
 * wallet. Each test calls StartGame first and mostly OpenShop next, because the cells and offers
 * are read from the live scene. After that it acts through the same methods the controls use and
 * steps frames or game time where the views need them to catch up. Views may be hidden behind
 * another tab or panel, so the lookups include inactive objects.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Shop;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Shop;

/// <summary>The shop screen of the shipped game scene, with its services and shop started.</summary>
public sealed class ShopScreenTests : FlowTest
{
    private CharacterUIController Window => CharacterUIController.Instance!;

    /// <summary>
    /// Looked up anew on each use, and inactive objects are included because the shop may be hidden
    /// when a test asks for it.
    /// </summary>
    private ShopUIController Shop => Window.GetComponentInChildren<ShopUIController>(includeInactive: true)!;

    /// <summary>
    /// The component that fills the containers sits on the same object as the tab controller.
    /// </summary>
    private ShopManager Filler => Shop.GetComponent<ShopManager>()!;

    /// <summary>
    /// Waits in order for the startup to finish and for the offer module to be enabled; the frames
    /// after that let the scene settle. A test that skips the second wait could look at offers
    /// before they exist.
    /// </summary>
    private void StartGame()
    {
        StartGameScene();
        StepUntil(static () => StartupBlocker.StartupDone);
        StepUntil(static () => InAppController.IsEnableOfferModule());
        Runtime.StepFrames(3);
    }

    /// <summary>
    /// Needs a started game. The shop is a tab of the character panel, so the panel is opened
    /// before the tab is chosen.
    /// </summary>
    private void OpenShop()
    {
        GameUIController.Instance!.OpenCharacterPanel();
        Window.SetShopTabActive();
        Runtime.StepFrames(3);
    }

    /// <summary>
    /// Includes inactive cells, so the containers of tabs that are not showing can be counted too.
    /// A null container fails the test here.
    /// </summary>
    private static T[] Cells<T>(Transform? container) where T : Component =>
        [.. container!.GameObject.GetComponentsInChildren<T>(includeInactive: true)];

    [Fact]
    public void The_shop_tab_sells_the_shop_table_by_kind_and_the_packs_sold_outside_offers_and_holds_back_the_resume_ad()
    {
        StartGame();
        OpenShop();

        // The expected counts come from the balance table itself, so adding a row does not break
        // the test. Each AddType checked here has a container of its own: 0 resources, 2 armour, 3
        // weapons, 5 construction.
        var rows = BalanceManager.ShopBalance!.Where(r => r.Type == ShopManager.ShopRowType).ToList();
        Assert.Equal(rows.Count(r => r.AddType == 0), Cells<ShopSlot>(Filler.resContainer).Length);
        Assert.Equal(rows.Count(r => r.AddType == 2), Cells<ShopSlot>(Filler.armorContainer).Length);
        Assert.Equal(rows.Count(r => r.AddType == 3), Cells<ShopSlot>(Filler.weaponContainer).Length);
        Assert.Equal(rows.Count(r => r.AddType == 5), Cells<ShopSlot>(Filler.constructionContainer).Length);
        var log = Cells<ShopSlot>(Filler.resContainer)[0];
        Assert.Equal(("Log x 20", "40", "Resource"), (log.nameText!.Value, log.costText!.Value, log.Category));
        // The shipped catalogue also holds discount_pack_1 and discount_pack_2. They must not
        // appear here, as they are sold through offers.
        Assert.Equal(["gold_pack_1", "gold_pack_2", "gold_pack_3", "gold_pack_4"], Cells<ShopItem>(Filler.container).Select(c => c.Model!.ID));
        Assert.Equal("0.99 USD", Cells<ShopItem>(Filler.container)[0]._priceText!.Value);
        // The flag is set while the shop is open and has to be cleared on return to the game
        // panel, or the next advertisement on resume would be skipped as well.
        Assert.True(AdvertisementServiceController.Instance!.OnPause!.SkipNext);

        Window.SwitchToGamePanel();
        Runtime.StepFrames(2);
        Assert.False(AdvertisementServiceController.Instance.OnPause.SkipNext);
    }

    [Fact]
    public void A_cell_named_with_its_count_is_renamed_without_blanks_after_a_change_of_language()
    {
        StartGame();
        OpenShop();
        var log = Cells<ShopSlot>(Filler.resContainer)[0];
        Assert.Equal("Log x 20", log.nameText!.Value);

        Orvane.Engine.Storage.Preferences.SetString(Localization.LanguageKey, Localization.RussianCode);
        // The language is loaded before the cell is told to rename itself. The count of 20
        // survives, but the blanks around the "x" do not: "Log x 20" becomes "Бревноx20".
        LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode);
        log.UpdateName();

        Assert.Equal("Бревноx20", log.nameText.Value);
    }

    [Fact]
    public void Tabs_switch_by_their_toggles_and_a_missing_tab_leaves_none_current()
    {
        StartGame();
        OpenShop();
        Assert.Equal(ShopTabType.Resources, Shop.CurrentTab);
        var coins = Shop._shopTabs.Single(t => t.TabType == ShopTabType.Coins);
        var resources = Shop._shopTabs.Single(t => t.TabType == ShopTabType.Resources);

        // A toggle also reports being switched off. That report must change nothing; the tab
        // changes on the report of the toggle switched on.
        Shop.Tgl_showCoinsTab(false);
        Assert.Equal(ShopTabType.Resources, Shop.CurrentTab);
        Shop.Tgl_showCoinsTab(true);
        // Switching hides the objects of the old tab as well as showing those of the new one.
        Assert.Equal((ShopTabType.Coins, true, false), (Shop.CurrentTab!.Value, coins.ActiveObjects[0].ActiveSelf, resources.ActiveObjects[0].ActiveSelf));
        Assert.True(coins.ToggleView!.IsOn);

        // Moves the content away from its top, so that the zero below is the work of
        // ScrollToHeader and not the starting position.
        Shop.CoinsContentView!.AnchoredPosition = new System.Numerics.Vector2(0f, 300f);
        Shop.ScrollToHeader(Shop.CoinsContentView);
        Assert.Equal(System.Numerics.Vector2.Zero, Shop.CoinsContentView.AnchoredPosition);

        // With its entry gone the requested tab cannot be found. The old tab is still closed, so
        // no tab is current and the coins are hidden.
        Shop._shopTabs.Remove(resources);
        Shop.SetTab(ShopTabType.Resources);
        Assert.Null(Shop.CurrentTab);
        Assert.False(coins.ActiveObjects[0].ActiveSelf);
    }

    /// <summary>
    /// The item costs 40. With 10 gold the purchase is refused at once; with 40 it is confirmed and
    /// leaves 0. In the third case 35 is spent while the question is open, so confirming finds 5
    /// gold, gives no items and changes the dialogue to NotEnoughMoney.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "NotEnoughMoney", false)]
    [InlineData(40, 0, "ShopSure", true)]
    [InlineData(40, 35, "NotEnoughMoney", false)]
    public void Buying_for_gold_takes_the_gold_before_giving_the_items(int gold, int spentMeanwhile, string dialogue, bool bought)
    {
        StartGame();
        OpenShop();
        // Adds the difference, which may be negative, so the wallet holds exactly the case's gold
        // whatever it held before.
        Wallet.Instance.AddGold(gold - Wallet.Instance.Gold);
        var sent = new List<string>();
        GoogleAnalyticsService.EventSent += (category, action, label) => sent.Add($"{category}|{action}|{label}");
        // An item the player has not owned may have no record, which counts as 0.
        var logs = InventoryDataService.InventoryDB.GetRecord((int)AllItems.Log)?.count ?? 0;
        var cell = Cells<ShopSlot>(Filler.resContainer)[0];
        var model = EngineObject.FindObjectOfType<ConfirmationDialogueModel>(includeInactive: true)!;

        cell.BuyThis();
        // The first case has already been refused here and has no question to confirm, so the
        // spending and the confirmation are skipped.
        if (model.ConfirmationType == ConfirmationType.ShopSure)
        {
            Wallet.Instance.Buy(spentMeanwhile);
            model.Action!();
        }

        Assert.Equal(dialogue, model.ConfirmationType.ToString());
        Assert.Equal(bought ? gold - 40 : gold - spentMeanwhile, Wallet.Instance.Gold);
        Assert.Equal(bought ? logs + 20 : logs, InventoryDataService.InventoryDB.GetRecord((int)AllItems.Log)?.count ?? 0);
        // One event is sent per completed purchase. A refusal must send none, even after the
        // player has confirmed.
        Assert.Equal(bought ? ["InnerShop|Buy Log x 20 20|label"] : [], sent);
        if (!bought)
        {
            // The refusal offers nothing to confirm. Its cancel action is what closes the
            // dialogue.
            Assert.Null(model.Action);
            model.CancelAction!();
            Assert.False(ConfirmationDialogueUIController.Instance.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_offer_views_show_the_running_offer_and_a_purchase_closes_the_tile_and_the_cell_but_not_the_popup()
    {
        StartGame();
        OpenShop();
        Shop.SetTab(ShopTabType.Coins);
        var cell = Filler.saleProduct!;
        // Game time has to pass for the cell to appear and its timer text to be filled in.
        Runtime.RunFor(1.2);
        Assert.True(cell.IsShown);
        Assert.Equal(150f, cell._layoutElement!.PreferredHeight);
        // The label agrees with the prices: 4.99 less 1.99 is 3.00, about 60 percent of 4.99.
        Assert.Equal(("60%\nOff", "4.99 USD", "1.99 USD", "300"), (cell._saleLabel!.Value, cell._oldCostField!.Value, cell._newConsField!.Value, cell._coinsLabel!.Value));
        Assert.Matches(@"^\d+m : \d+s$", cell._timer!.Value);

        // The bought pack is not the product on offer, yet its success closes the cell. The height
        // falls from 150 to 0, so the hidden cell leaves no gap in the layout.
        InAppController.Instance!.SetResultBuy(new PurchaseResult(InAppController.Instance.ShopManager!.GetModeByID("gold_pack_1"), ResultType.Success, null));
        Assert.False(cell.IsShown);
        Assert.Equal(0f, cell._layoutElement.PreferredHeight);
    }

    [Fact]
    public void The_coins_scrolled_back_to_their_top_stay_below_the_tab_toggles_and_every_cell_keeps_its_name_clear_of_its_picture()
    {
        StartGame();
        OpenShop();
        Shop.SetTab(ShopTabType.Coins);
        Runtime.RunFor(1.2);
        var offer = RectTransform.Of(Filler.saleProduct!.GameObject);
        var before = offer.ScreenRect;

        // The content is already at its top, so scrolling to the header must leave the offer where
        // it was, clear of the toggles.
        Shop.ScrollToHeader(Shop.CoinsContentView);
        Runtime.StepFrames(2);

        Assert.Equal(before, offer.ScreenRect);
        Assert.All(Shop._shopTabs, tab => Assert.False(offer.ScreenRect.Overlaps(tab.ToggleView!.RectTransform.ScreenRect), $"the offer covers the {tab.TabType} toggle"));
        var slots = new[] { Filler.resContainer, Filler.armorContainer, Filler.weaponContainer, Filler.constructionContainer }.SelectMany(Cells<ShopSlot>).ToList();
        // Assert.All passes on an empty list, so this guards the overlap check against finding no
        // cells.
        Assert.NotEmpty(slots);
        Assert.All(slots, s => Assert.False(s.nameText!.RectTransform.ScreenRect.Overlaps(s.iconImage!.RectTransform.ScreenRect), s.nameText.Value));
        Assert.All(Cells<ShopItem>(Filler.container), i => Assert.False(i._nameText!.RectTransform.ScreenRect.Overlaps(i._itemImage!.RectTransform.ScreenRect), i._nameText.Value));
    }

    [Fact]
    public void In_russian_the_offer_shows_its_discount_and_time_left_in_russian()
    {
        StartGame();
        // The language is loaded before the shop opens, so the views take up Russian texts as they
        // are shown and need no explicit rename.
        LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode);
        OpenShop();
        Shop.SetTab(ShopTabType.Coins);
        Runtime.RunFor(1.2);
        var cell = Filler.saleProduct!;

        Assert.Equal("60%\nскидка", cell._saleLabel!.Value);
        Assert.Matches(@"^\d+ мин : \d+ с$", cell._timer!.Value);
    }

    [Fact]
    public void The_popup_is_ready_after_thirty_seconds_shows_a_product_once_and_skipped_leaves_the_sale_button()
    {
        StartGame();
        var popup = EngineObject.FindObjectOfType<PresentationOfferGameProcess>(includeInactive: true)!;
        var sale = EngineObject.FindObjectOfType<TimedSaleButton>(includeInactive: true)!;
        // The game is put into its default state before waiting for the offer module to have the
        // popup among its views.
        ApplicationManager.Instance!.StateGame = StateGameProcess.Default;
        StepUntil(() => InAppController.Instance!.OfferDemonstationModule!.GetView<PresentationOfferGameProcess>() is not null, 200);
        Assert.False(popup.IsReadyForShow);
        // Runs past the popup's delay with some time to spare. While the popup is up the sale
        // button is held back, so the two do not compete.
        Runtime.RunFor(PresentationOfferGameProcess.DelaySeconds + 1.5);
        Assert.True(popup.IsShown);
        Assert.False(sale.IsReadyForShow);

        popup.Skip();
        Runtime.RunFor(1.2);
        Assert.False(popup.IsShown);
        // The product has been presented once, so asking again must not reopen the popup. The sale
        // button takes over the offer with its remaining time.
        popup.Show();
        Assert.False(popup.IsShown);
        Assert.True(sale.IsReadyForShow && sale.IsShown);
        Assert.Matches(@"^\d+m : \d+s$", sale._timeTextField!.Value);

        // The shop has not been opened in this test, so the button itself has to open the window
        // and choose the coins tab.
        sale.ButtonClick();
        Runtime.StepFrames(3);
        Assert.True(Window.IsCanvasActive);
        Assert.Equal(ShopTabType.Coins, Shop.CurrentTab);
    }
}
