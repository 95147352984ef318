/*
 * Builds the main menu's object tree in code, as the builder that Register hands to the scene
 * system. Build lays down the shared objects and the island first, then a canvas whose
 * MainMenuButtons is given its panels and buttons, and last the options controller, the start-up
 * gates and the start ad. The main panel begins active and the others hidden. MainMenuButtons
 * switches the main, load, options and account panels, MainMenuView the multiplayer panel and
 * MoreGames the rate-us panel. State that must outlast one build of the menu, such as whether the
 * start ad was asked, is static.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.ConcreteServices.Advertisment.Common;

namespace Orvane.App;

/// <summary>
/// The main menu: the island as a backdrop under the menu column (new game, continue, load a slot,
/// options, quit), with the load panel of slot buttons, the options screen and the options controller.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// LocalizedText looks texts up by their English wording, so rewording a localized label here
    /// also changes the key its translation must be stored under.
    /// </summary>
    public const string Title = "Orvane";
    public const string NewGameLabel = "New game";
    public const string TutorialLabel = "Tutorial";
    public const string ContinueLabel = "Continue";
    public const string LoadLabel = "Load game";
    public const string OptionsLabel = "Options";
    public const string QuitLabel = "Quit";
    public const string BackLabel = "Back";
    public const string LowQualityLabel = "Low quality";
    public const string LeaderboardLabel = "Leaderboard";
    /// <summary>
    /// Shared with the form, so the menu button and the panel's heading use one key.
    /// </summary>
    public const string AccountLabel = AccountForm.TitleKey;
    public const string MultiplayerLabel = "Multiplayer";
    public const string MultiplayerMessage = "Playing together is switched off in this version of Orvane. Every island is yours alone for now.";
    public const string RateUsMessage = "Enjoying Orvane? Please rate it in the store: it helps the island grow.";
    public const string RateLabel = "Rate Orvane";
    public const string NoThanksLabel = "No, thanks";
    public const float StartAdDelaySeconds = 1f;

    /// <summary>
    /// Stores the builder under the scene name; nothing is built by this call itself.
    /// </summary>
    public static void Register(SceneSystem scenes) => scenes.Register(LevelLoaderController.MainMenuSceneName, Build);

    public static void Build()
    {
        SceneFlow.EnsureRoot();
        SceneFlow.AddLocalization();
        SceneFlow.AddRewards();
        TestIsland.Build();
        // Kept in a local because two users need it: the menu buttons, which start levels through
        // it, and the options screen, which gets its SetLow as a callback.
        var loader = SceneFlow.AddLevelLoader();
        new GameObject("UnloadAtStart").AddComponent<UnloadAtStart>();
        new GameObject("DebugBuild").AddComponent<DebugBuild>();

        var canvas = UiFactory.CreateCanvas("Menu Canvas", 10);
        var root = canvas.Transform;
        // Added before the buttons, since their click handlers are methods of this instance.
        var menu = canvas.GameObject.AddComponent<MainMenuButtons>();
        menu.loader = loader;
        var events = canvas.GameObject.AddComponent<UIMenuEventManager>();

        var main = ScreenLayout.Screen(root, "Main Panel");
        var column = ScreenLayout.Menu(main.Transform, Title, new Vector2(340f, 430f), position: new Vector2(0f, -10f), titleSize: 44);
        menu.newGameButton = ScreenLayout.Button(column, "New Game", NewGameLabel, menu.NewGame);
        // A second listener on the same button: NewGame was already attached when the button was
        // created.
        menu.newGameButton.OnClick.AddListener(events.MenuSinglePlayer);
        // MainMenuButtons.Start greys this button out when slot 0 has no save, and the load button
        // when no slot has one, so both fields must be set before Start runs.
        menu.continueButton = ScreenLayout.Button(column, "Continue", ContinueLabel, menu.Continue);
        menu.loadButton = ScreenLayout.Button(column, "Load", LoadLabel, menu.OpenLoad);
        menu.loadButton.OnClick.AddListener(events.MenuLoadGame);
        ScreenLayout.Button(column, "Options", OptionsLabel, menu.OpenOptions);
        ScreenLayout.Button(column, "Quit", QuitLabel, menu.Quit).OnClick.AddListener(events.MenuExitGame);
        menu.mainPanel = main.GameObject;
        AddMenuExtras(canvas.GameObject, root, main, events);
        // Beside the column, above the multiplayer button: the column's own buttons keep their places.
        var tutorial = ScreenLayout.PinnedButton(main.Transform, "Tutorial", TutorialLabel, new Vector2(0f, 0f), new Vector2(24f, 84f), new Vector2(220f, 48f), 22);
        // With the pivot in the lower left corner the offset is measured from that corner: the
        // button covers heights 84 to 132, and the multiplayer button below it 24 to 72, which
        // leaves a gap of 12.
        tutorial.RectTransform.Pivot = new Vector2(0f, 0f);
        ScreenLayout.Localize(tutorial);
        tutorial.OnClick.AddListener(menu.Tutorial);
        var leaderboard = ScreenLayout.PinnedButton(main.Transform, "Leaderboard", LeaderboardLabel, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, 48f), 22);
        leaderboard.RectTransform.Pivot = new Vector2(1f, 0f);
        RatingScene.Localize(leaderboard.GetComponentInChildren<Text>()!);
        leaderboard.OnClick.AddListener(menu.OpenRating);
        Game.Shop.ShopScreen.AddMenuTile(main.Transform);
        // When this is off, menu.accountPanel stays null, which MainMenuButtons.Show skips while
        // it switches the other panels.
        if (ApplicationManager.isMultiplayerEnabled)
            AddAccountForm(root, main.Transform, menu);

        var load = ScreenLayout.Screen(root, "Load Panel", active: false);
        var slots = ScreenLayout.Menu(load.Transform, LoadLabel, new Vector2(380f, 420f));
        ScreenLayout.LoadSlotButtons(slots);
        ScreenLayout.Button(slots, "Back", BackLabel, menu.ShowMain);
        menu.loadPanel = load.GameObject;

        var options = ScreenLayout.Screen(root, "Options Panel", active: false);
        // Fill returns a control with a click event, used here as the way back to the main panel.
        OptionsScreen.Fill(options.Transform, loader.SetLow).OnClick.AddListener(menu.ShowMain);
        menu.optionsPanel = options.GameObject;
        new GameObject(nameof(SettingsController)).AddComponent<SettingsController>();
        // The gates get their own canvas with sorting order 60, against 10 for the menu, so they
        // lie over everything built above.
        StartupGatesScreen.Build();
        AddStartAd();
    }

    /// <summary>
    /// Static because Build runs again on each return to the menu, when a field on a scene object
    /// would start afresh.
    /// </summary>
    private static readonly RuntimeLocal<bool> s_startAdAsked = new();

    /// <summary>
    /// The app-open ad, asked a second after the run's first menu comes on: once per start of the
    /// game, never when coming back from an island, and never on the player's first launch, whose
    /// first look at the game stays free of ads.
    /// </summary>
    private static void AddStartAd()
    {
        // On a first launch the method leaves before the flag is set, so there the ad is held back
        // by IsFirstLaunch and not by the flag.
        if (s_startAdAsked.Value || ApplicationManager.IsFirstLaunch)
            return;
        // Set when the ad is asked for, not when it is shown, so a request that brings no ad is
        // not repeated by a later build.
        s_startAdAsked.Value = true;
        var holder = new GameObject("Advertise On Start");
        // The trigger fires on OnEnable, so its holder stays inactive until the placement, call
        // type and delay are filled in. Adding it to an active object would enable it with those
        // values still missing.
        holder.SetActive(false);
        var trigger = holder.AddComponent<AdvertiseOnActivation>();
        trigger.PlacementId = AdvertiseService.SHOW_ON_START_PLACEMENT_ID;
        trigger.CallType = Advertise.CallType.OnEnable;
        trigger.Delay = StartAdDelaySeconds;
        holder.SetActive(true);
    }

    /// <summary>
    /// The multiplayer button and its panel, the rate-us request panel with its store link, and
    /// the save-wipe gift, which looks at the saves when the menu starts.
    /// </summary>
    private static void AddMenuExtras(GameObject menuObject, Transform root, RectTransform main, UIMenuEventManager events)
    {
        // This view attaches its own click listeners in Start, so its two buttons and two panels
        // have to be assigned before then.
        var view = menuObject.AddComponent<MainMenuView>();
        view._rootCanvas = menuObject;
        view._panelMainMenu = main.GameObject;
        view._multiplayerBttn = ScreenLayout.PinnedButton(main.Transform, "Multiplayer", MultiplayerLabel, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(220f, 48f), 22);
        view._multiplayerBttn.RectTransform.Pivot = new Vector2(0f, 0f);
        ScreenLayout.Localize(view._multiplayerBttn);
        view._multiplayerBttn.OnClick.AddListener(events.MenuMultiplayer);
        var multiplayer = ScreenLayout.Screen(root, "Multiplayer Panel", active: false);
        var column = ScreenLayout.Menu(multiplayer.Transform, MultiplayerLabel, new Vector2(460f, 250f));
        ModalWindow.Message(column, MultiplayerMessage, 84f);
        // Created without an action on purpose: MainMenuView.Start adds BackToMainMenu to it.
        view._backToMainMenu = ScreenLayout.Button(column, "Back", BackLabel);
        view._panelMultiplayer = multiplayer.GameObject;

        var moreGames = menuObject.AddComponent<MoreGames>();
        var rateUs = ScreenLayout.Screen(root, "Rate Us Panel", active: false);
        var rateColumn = ScreenLayout.Menu(rateUs.Transform, Title, new Vector2(460f, 290f));
        ModalWindow.Message(rateColumn, RateUsMessage, 84f);
        ScreenLayout.Button(rateColumn, "Rate", RateLabel, () =>
        {
            // The answer is stored before the store page opens, so it is already saved if the
            // player does not come back from the browser.
            moreGames.SetInt(MoreGames.ShowRateUsKey);
            moreGames.ShowRateUsRequestPanel(false);
            moreGames.OpenGPURL();
        });
        ScreenLayout.Button(rateColumn, "No Thanks", NoThanksLabel, () =>
        {
            // Declining stores the same key as rating does, because the key's presence is what
            // ends the request.
            moreGames.SetInt(MoreGames.ShowRateUsKey);
            moreGames.ShowRateUsRequestPanel(false);
        });
        // The click handlers above read this field when they run, so it can be assigned after they
        // are created.
        moreGames.rateUsPanel = rateUs.GameObject;

        new GameObject(nameof(CompensationController)).AddComponent<CompensationController>();
    }

    /// <summary>The online game's account button beside the leaderboard's, and the form it opens.</summary>
    private static void AddAccountForm(Transform root, Transform main, MainMenuButtons menu)
    {
        var open = ScreenLayout.PinnedButton(main, "Account", AccountLabel, new Vector2(1f, 0f), new Vector2(-256f, 24f), new Vector2(220f, 48f), 22);
        // The pivot is the lower right corner, so the button reaches from 476 to 256 left of the
        // screen's right edge. The leaderboard button covers 244 to 24, which leaves a gap of 12.
        open.RectTransform.Pivot = new Vector2(1f, 0f);
        open.OnClick.AddListener(menu.OpenAccount);

        var panel = ScreenLayout.Screen(root, "Account Panel", active: false);
        var column = ScreenLayout.Menu(panel.Transform, AccountLabel, new Vector2(380f, 470f));
        AccountForm.Fill(column);
        ScreenLayout.Button(column, "Back", BackLabel, menu.ShowMain);
        menu.accountPanel = panel.GameObject;
    }
}
