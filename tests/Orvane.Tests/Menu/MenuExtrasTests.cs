/*
 * Covers the menu's side features: the rate-us panel, store links, the skipping of the resume
 * advertisement, panel switching and the menu's static events. Some tests start the whole menu
 * through StartAtMenu, others register a small Menu scene or create a lone component. Links go to
 * Application.UrlOpener, which is replaced by a list for the length of a test and then put back.
 * Event tests subscribe one recording handler per event and must unsubscribe, as the events
 * outlive the test.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Menu;

public sealed class MenuExtrasTests : FlowTest, IDisposable
{
    private readonly List<string> _opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was set
    /// before the test replaced it.
    /// </summary>
    private readonly Action<string>? _previousOpener = Application.UrlOpener;

    public MenuExtrasTests() => Application.UrlOpener = _opened.Add;

    /// <summary>
    /// Naming IDisposable again on the class makes a dispose call through the interface land here,
    /// so the opener is restored before the base cleans up. The inner Dispose() binds to the
    /// inherited method, because an explicit implementation cannot be called by its simple name, so
    /// there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.UrlOpener = _previousOpener;
        Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_second_launch_without_an_answer_shows_the_rate_us_panel_of_an_enabled_menu_only(bool enabled, bool shown)
    {
        // Records that a first launch has already happened, which makes this start the second one.
        Preferences.SetInt(ApplicationManager.FIRST_LAUNCH_KEY, 1);
        GameObject? panel = null;
        // The builder runs when the scene loads, not here, which is why the panel is handed out
        // through a captured variable. The panel starts hidden so that its state shows whether
        // something switched it on.
        Runtime.Scenes.Register("Menu", () =>
        {
            var holder = new GameObject("More Games");
            panel = new GameObject("Rate Us Panel");
            panel.SetActive(false);
            var more = holder.AddComponent<MoreGames>();
            more.rateUsPanel = panel;
            more.Enabled = enabled;
        });
        Runtime.Scenes.LoadScene("Menu", LoadSceneMode.Additive);

        // Reading Instance is the step under test. The menu must be loaded by then, and no frame
        // follows, so the panel has to be shown before the property returns.
        _ = ApplicationManager.Instance;

        Assert.Equal(shown, panel!.ActiveSelf);
    }

    [Fact]
    public void The_menus_first_frame_clears_the_level_to_load_and_hides_a_tutorial_button()
    {
        // Starts from a real scene name, since a value that was empty from the beginning would
        // prove nothing.
        LevelLoaderController.LevelToLoad = LevelLoaderController.GameSceneName;
        var tutorial = new GameObject("Tutorial Button");
        // The button is assigned after AddComponent has returned, so it is in place for the first
        // frame, which has to hide it.
        Runtime.Scenes.Register("Menu", () => new GameObject("More Games").AddComponent<MoreGames>().tutorialButton = tutorial);
        Runtime.Scenes.LoadScene("Menu", LoadSceneMode.Additive);
        Runtime.Step();

        Assert.Equal("", LevelLoaderController.LevelToLoad);
        Assert.False(tutorial.ActiveSelf);
    }

    [Fact]
    public void The_store_link_skips_the_resume_advertisement_once_and_coming_back_clears_the_skip()
    {
        StartAtMenu();
        var more = EngineObject.FindObjectOfType<MoreGames>()!;
        more.links.androidAppLink = "https://store.example/apps/orvane";
        var resume = AdvertisementServiceController.Instance!.OnPause!;

        // Following the link sends the player out of the game, and the return would otherwise
        // count as a resume that may bring up an advertisement.
        more.OpenGPURL();
        Assert.Equal(["https://store.example/apps/orvane"], _opened);
        Assert.True(resume.SkipNext);

        // Plays one trip to the background and back. The skip is used up by it, so a later resume
        // is treated normally again.
        GameEngineEventListener.Instance.ApplicationPause(true);
        GameEngineEventListener.Instance.ApplicationPause(false);
        Assert.False(resume.SkipNext);
    }

    [Fact]
    public void The_rate_window_skips_the_resume_advertisement_while_it_is_open()
    {
        // A stored yes or no from before would keep the window from opening.
        Preferences.DeleteKey(RateUsUIController.PrefsKey);
        StartAtMenu();
        var resume = AdvertisementServiceController.Instance!.OnPause!;

        RateUsUIController.Instance.Show(RateUsUIController.LevelUpPlacement);
        Runtime.Step();
        Assert.True(resume.SkipNext);

        EngineObject.FindObjectOfType<RateUsUIView>()!.Btn_No();
        // Gives the window's scene frames to unload; the skip has to end together with the window.
        Runtime.StepFrames(2);
        Assert.False(Runtime.Scenes.IsLoaded(RateUsUIController.SceneName));
        Assert.False(resume.SkipNext);
    }

    /// <summary>
    /// Nothing but an https address may reach the opener. An unset link and the http, file and
    /// javascript schemes end in a warning under the menu's log tag.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://store.example/apps/orvane")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void A_link_that_is_not_set_or_not_https_is_logged_and_not_opened(string link)
    {
        var more = new GameObject("More Games").AddComponent<MoreGames>();
        more.links.androidDeveloperLink = link;

        more.OpenDeveloper();

        Assert.Empty(_opened);
        Assert.True(Logged(LogLevel.Warning, MoreGames.LogTag));
    }

    [Fact]
    public void The_multiplayer_button_swaps_to_its_panel_and_back_swaps_again()
    {
        StartAtMenu();
        var view = EngineObject.FindObjectOfType<MainMenuView>()!;

        view._multiplayerBttn!.OnClick.Invoke();
        Assert.False(view._panelMainMenu!.ActiveSelf);
        Assert.True(view._panelMultiplayer!.ActiveSelf);

        view._backToMainMenu!.OnClick.Invoke();
        Assert.True(view._panelMainMenu.ActiveSelf);
        Assert.False(view._panelMultiplayer.ActiveSelf);
    }

    /// <summary>
    /// Each name serves twice: Raise looks the method up by it, and the handlers from Subscribe
    /// record it. Using nameof turns a rename into a compile error instead of a failed lookup.
    /// </summary>
    public static TheoryData<string> RaiseOperations() =>
    [
        nameof(UIMenuEventManager.MenuSinglePlayer), nameof(UIMenuEventManager.MenuTraining), nameof(UIMenuEventManager.MenuLoadGame),
        nameof(UIMenuEventManager.MenuMultiplayer), nameof(UIMenuEventManager.MenuCreativeMode), nameof(UIMenuEventManager.MenuMoreGames),
        nameof(UIMenuEventManager.MenuExitGame), nameof(UIMenuEventManager.MenuVk), nameof(UIMenuEventManager.MenuFb),
        nameof(UIMenuEventManager.MenuUpdateNews), nameof(UIMenuEventManager.StartGame), nameof(UIMenuEventManager.Close), nameof(UIMenuEventManager.Back),
    ];

    [Theory]
    [MemberData(nameof(RaiseOperations))]
    public void Each_raise_operation_reaches_only_its_own_event_and_does_nothing_without_subscribers(string operation)
    {
        var events = new GameObject("Menu Events").AddComponent<UIMenuEventManager>();
        var target = new GameObject("Panel");
        // Raised before anyone subscribes, so an event without handlers must not throw; an
        // exception would surface through the reflective call and fail the test.
        Raise(events, operation, target);

        var heard = new List<string>();
        var handlers = Subscribe(heard, target);
        try
        {
            Raise(events, operation, target);
            // Comparing the whole list also catches an operation that raises a second event
            // besides its own.
            Assert.Equal([operation], heard);
        }
        finally
        {
            handlers();
        }
    }

    [Fact]
    public void The_menus_buttons_raise_their_events()
    {
        StartAtMenu();
        var heard = new List<string>();
        // Neither button clicked below raises an event that carries a target, so the expected
        // target of null is never compared.
        var unsubscribe = Subscribe(heard, null);
        try
        {
            var menu = EngineObject.FindObjectOfType<MainMenuButtons>()!;
            // Switched on by hand, so the click does not depend on the state the menu gave the
            // button.
            menu.loadButton!.Interactable = true;
            menu.loadButton.OnClick.Invoke();
            EngineObject.FindObjectOfType<MainMenuView>()!._multiplayerBttn!.OnClick.Invoke();
            Assert.Equal([nameof(UIMenuEventManager.MenuLoadGame), nameof(UIMenuEventManager.MenuMultiplayer)], heard);
        }
        finally
        {
            unsubscribe();
        }
    }

    private static void Raise(UIMenuEventManager events, string operation, GameObject target)
    {
        var method = typeof(UIMenuEventManager).GetMethod(operation)!;
        // Invoke needs exactly as many arguments as the method declares, so the target is passed
        // just to operations that take a parameter.
        method.Invoke(events, method.GetParameters().Length == 0 ? [] : [target]);
    }

    // Every event, each recording the name of the operation that raises it; returns the unsubscription.
    private static Action Subscribe(List<string> heard, GameObject? expectedTarget)
    {
        Action Plain(string name) => () => heard.Add(name);
        Action<GameObject?> Targeted(string name) => target =>
        {
            // A wrong target throws inside the handler, which travels back through the raise and
            // fails the test.
            Assert.Same(expectedTarget, target);
            heard.Add(name);
        };
        // The handlers are kept in locals because removal needs an equal delegate; calling Plain
        // again would create a new closure that -= does not match.
        var single = Plain(nameof(UIMenuEventManager.MenuSinglePlayer));
        var training = Plain(nameof(UIMenuEventManager.MenuTraining));
        var load = Plain(nameof(UIMenuEventManager.MenuLoadGame));
        var multiplayer = Plain(nameof(UIMenuEventManager.MenuMultiplayer));
        var creative = Plain(nameof(UIMenuEventManager.MenuCreativeMode));
        var moreGames = Plain(nameof(UIMenuEventManager.MenuMoreGames));
        var exit = Plain(nameof(UIMenuEventManager.MenuExitGame));
        var vk = Plain(nameof(UIMenuEventManager.MenuVk));
        var fb = Plain(nameof(UIMenuEventManager.MenuFb));
        var news = Plain(nameof(UIMenuEventManager.MenuUpdateNews));
        var start = Plain(nameof(UIMenuEventManager.StartGame));
        var close = Targeted(nameof(UIMenuEventManager.Close));
        var back = Targeted(nameof(UIMenuEventManager.Back));
        // The pairing of event and name is made by hand. A new event needs a line here, a matching
        // removal below and an entry in RaiseOperations, or it goes untested or stays subscribed
        // after the test.
        UIMenuEventManager.onMenuSinglePayer += single;
        UIMenuEventManager.onMenuTraining += training;
        UIMenuEventManager.onMenuLoadGame += load;
        UIMenuEventManager.onMenuMultiplayer += multiplayer;
        UIMenuEventManager.onMenuCreativeMode += creative;
        UIMenuEventManager.onMenuMoreGames += moreGames;
        UIMenuEventManager.onMenuExitGame += exit;
        UIMenuEventManager.onMenuVk += vk;
        UIMenuEventManager.onMenuFb += fb;
        UIMenuEventManager.onMenuUpdateNews += news;
        UIMenuEventManager.onStartGame += start;
        UIMenuEventManager.onClose += close;
        UIMenuEventManager.onBack += back;
        return () =>
        {
            UIMenuEventManager.onMenuSinglePayer -= single;
            UIMenuEventManager.onMenuTraining -= training;
            UIMenuEventManager.onMenuLoadGame -= load;
            UIMenuEventManager.onMenuMultiplayer -= multiplayer;
            UIMenuEventManager.onMenuCreativeMode -= creative;
            UIMenuEventManager.onMenuMoreGames -= moreGames;
            UIMenuEventManager.onMenuExitGame -= exit;
            UIMenuEventManager.onMenuVk -= vk;
            UIMenuEventManager.onMenuFb -= fb;
            UIMenuEventManager.onMenuUpdateNews -= news;
            UIMenuEventManager.onStartGame -= start;
            UIMenuEventManager.onClose -= close;
            UIMenuEventManager.onBack -= back;
        };
    }
}
