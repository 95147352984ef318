/*
 * Checks when the rate-us window may open and what its answers do. The constructor puts a
 * hand-moved clock, a recording link opener and bare scenes in place; a test then loads a scene,
 * sets the time and asks RateUsUIController to show a placement. The level-up placement ignores
 * the cooldown, the others wait for it, and a yes or no closes the matter for good.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Game.Player;
using Orvane.Tests.App;

namespace Orvane.Tests.Menu;

public sealed class RateUsTests : AppTest, IDisposable
{
    private static readonly DateTime s_start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    private readonly List<string> _opened = [];
    private readonly Action<string>? _previousOpener = Application.UrlOpener;
    private DateTime _now = s_start;

    public RateUsTests()
    {
        // The clock reads the field on every call, so assigning _now moves the time without
        // running frames.
        Runtime.Clock.SetNow(() => _now);
        Application.UrlOpener = _opened.Add;
        RateUsWindowScene.Register(Runtime.Scenes);
        Runtime.Scenes.Register(RateUsUIController.GameSceneName, static () => new GameObject("Island"));
        Runtime.Scenes.Register("Menu", static () => new GameObject("Menu"));
    }

    /// <summary>
    /// Restores the static opener first and then runs the inherited clean-up, to which the plain
    /// Dispose() call binds.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.UrlOpener = _previousOpener;
        Dispose();
    }

    private static bool WindowOpen => SceneManager.IsSceneLoaded(RateUsUIController.SceneName);

    [Fact]
    public void The_first_level_up_of_a_fresh_install_opens_the_window_at_once()
    {
        EnterGameScene();
        new GameObject("Listener").AddComponent<RateUsUIListener>();

        PlayerStatsController.onPlayerLevelUp?.Invoke();

        // No frame is stepped after the event, so the window has to load within the call itself.
        Assert.True(WindowOpen);
    }

    /// <summary>
    /// The scene loads at 10:00 and the cooldown ends at 10:08, so 10:05 is too early and 10:09 is
    /// late enough.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(9, true)]
    public void The_default_placement_waits_eight_minutes_after_the_game_scene_loaded(int minutes, bool shown)
    {
        EnterGameScene();
        // Creates the controller while the clock still stands at the start time; the next line
        // moves it.
        _ = RateUsUIController.Instance;
        _now = s_start.AddMinutes(minutes);

        RateUsUIController.Instance.Show(RateUsUIController.DefaultPlacement);

        Assert.Equal(shown, WindowOpen);
    }

    [Fact]
    public void A_controller_made_during_play_counts_the_cooldown_from_the_game_scenes_start()
    {
        EnterGameScene();
        // Engine time and the wall clock are separate here, so both are moved by two minutes.
        // Counting from the controller's creation at 10:02 would end the cooldown at 10:10;
        // counting from the scene's start gives 10:08.
        Runtime.RunFor(120);
        _now = s_start.AddMinutes(2);

        Assert.Equal(s_start.AddMinutes(8), RateUsUIController.Instance.CooldownEnd);
    }

    [Fact]
    public void A_controller_made_outside_the_game_scene_finds_the_cooldown_over()
    {
        Runtime.Scenes.LoadScene("Menu");
        Runtime.Step();

        Assert.True(RateUsUIController.Instance.IsAvailable(RateUsUIController.DefaultPlacement));
        // An unknown placement follows the same rule as the default one.
        Assert.True(RateUsUIController.Instance.IsAvailable("NoSuchPlacement"));
    }

    [Fact]
    public void After_later_the_default_waits_again_while_a_level_up_still_shows()
    {
        Runtime.Scenes.LoadScene("Menu");
        OpenAndAnswer(static view => view.Btn_Later());
        Assert.Equal(RateUsState.Later, RateUsUIController.State);

        // Later was answered at 10:00 and starts a new wait of eight minutes: 10:07 is still
        // inside it and 10:09 is past it, while a level-up does not wait.
        _now = s_start.AddMinutes(7);
        Assert.False(RateUsUIController.Instance.IsAvailable(RateUsUIController.DefaultPlacement));
        Assert.False(RateUsUIController.Instance.IsAvailable("Unknown"));
        Assert.True(RateUsUIController.Instance.IsAvailable(RateUsUIController.LevelUpPlacement));
        _now = s_start.AddMinutes(9);
        Assert.True(RateUsUIController.Instance.IsAvailable(RateUsUIController.DefaultPlacement));
    }

    [Theory]
    [InlineData(RateUsState.Yes)]
    [InlineData(RateUsState.No)]
    public void After_yes_or_no_nothing_opens_the_window_again_also_after_a_restart(RateUsState answer)
    {
        Runtime.Scenes.LoadScene("Menu");
        OpenAndAnswer(view =>
        {
            if (answer == RateUsState.Yes)
                view.Btn_Yes();
            else
                view.Btn_No();
        });
        // Writes the answer out and reads it back, standing in for a restart; the refusals below
        // must hold with the reloaded value.
        Preferences.Save();
        Preferences.Reload();

        foreach (var placement in new[] { RateUsUIController.LevelUpPlacement, RateUsUIController.DefaultPlacement, "Other" })
        {
            RateUsUIController.Instance.Show(placement);
            Runtime.Step();
            Assert.False(WindowOpen, placement);
        }
        Assert.Equal(answer, RateUsUIController.State);
    }

    [Fact]
    public void Yes_opens_the_apps_store_page()
    {
        Runtime.Scenes.LoadScene("Menu");
        var view = OpenWindow();
        view.storeHost = "play.example.com";
        view.packageIdentifier = "com.orvane.game";

        view.Btn_Yes();

        Assert.Equal(["https://play.example.com/store/apps/details?id=com.orvane.game"], _opened);
    }

    [Fact]
    public void Yes_without_a_store_address_opens_nothing()
    {
        Runtime.Scenes.LoadScene("Menu");

        // Host and package are left as they are in a new window, so there is no address to open
        // and a tagged log line takes its place.
        OpenWindow().Btn_Yes();

        Assert.Empty(_opened);
        Assert.Contains(Lines, l => l.Text.Contains(RateUsUIView.LogTag, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_request_while_the_window_is_open_is_ignored()
    {
        Runtime.Scenes.LoadScene("Menu");
        OpenWindow();

        RateUsUIController.Instance.Show(RateUsUIController.LevelUpPlacement);
        // Lets a frame pass so that a second copy of the scene would have a chance to load and be
        // counted.
        Runtime.Step();

        Assert.Single(Runtime.Scenes.Loaded, s => s.Name == RateUsUIController.SceneName);
    }

    private void EnterGameScene()
    {
        Runtime.Scenes.LoadScene(RateUsUIController.GameSceneName);
        Runtime.Step();
    }

    private RateUsUIView OpenWindow()
    {
        // Uses the level-up placement because it opens regardless of the cooldown, so the helper
        // works at whatever time a test has set.
        RateUsUIController.Instance.Show(RateUsUIController.LevelUpPlacement);
        Runtime.Step();
        Assert.True(WindowOpen);
        return EngineObject.FindObjectOfType<RateUsUIView>()!;
    }

    private void OpenAndAnswer(Action<RateUsUIView> answer)
    {
        answer(OpenWindow());
        // The window closes over the following frames, not within the button call.
        Runtime.StepFrames(2);
        Assert.False(WindowOpen);
    }
}
