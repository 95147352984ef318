/*
 * Plays the comic scene frame by frame and checks how its slides type, wait, step, skip and hand
 * over to a new game. Most tests call Play, which writes the slides as the player's own copy of
 * the comic and then calls Open to load the scene and swap in a capturing analytics listener.
 * Simulated time then runs, buttons or mouse input act on the view, and the slide number, the
 * visible line and the captured actions are compared. The remaining tests cover the fallback to
 * the shipped comic, missing translations, refused picture names and the completeness of the
 * shipped data.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Guidance.Comics;
using Orvane.Tests.Flow;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Tests.Story;

public sealed class ComicTests : FlowTest
{
    private const string Comics = LevelLoaderController.ComicsSceneName;

    /// <summary>
    /// Analytics actions in the order reported, such as "next 0" followed by "entry 1"; the number
    /// is the slide concerned.
    /// </summary>
    private readonly List<string> _tracked = [];

    /// <summary>
    /// Searches the scene at each use, so it follows a reloaded scene, but a test that needs the
    /// view after the comic has ended must keep its own reference.
    /// </summary>
    private ComicsUIView View => EngineObject.FindObjectOfType<ComicsUIView>()!;

    private static ComicsSlideData Slide(string key, ComicsElementPositionType position = ComicsElementPositionType.Top, float wait = 1f) =>
        new() { ImageResource = "Comics/NewGame1", LocalizationKey = key, TypingSpeed = 0.02f, WaitTime = wait, PositionType = position };

    /// <summary>Writes the player's copy of the comic, opens the comic scene and captures its analytics.</summary>
    private void Play(params ComicsSlideData[] slides)
    {
        Base.XmlSerial.WriteXml(DataPaths.Persistent + ComicsController.DataFileName, new ComicsData { Slides = [.. slides] }, false);
        Open();
    }

    private void Open()
    {
        // This is static and NewGameStarted reads it, so a value left by an earlier comic could
        // make that check pass too soon.
        LevelLoaderController.LevelToLoad = null;
        Runtime.Scenes.LoadScene(Comics);
        Runtime.Step();
        // The listener is replaced after the first frame, so whatever was reported during that
        // frame is not captured and the expected lists do not include it.
        View.AnalyticListener = new Capturing(View, _tracked);
    }

    /// <summary>
    /// Gives an empty string while no box is active or the box has no label, so callers need no
    /// null checks.
    /// </summary>
    private string Line() => View.ActiveContainer?.Typer?.MessageLabel?.Value ?? "";

    private bool NewGameStarted() => LevelLoaderController.LevelToLoad == LevelLoaderController.GameSceneName && ApplicationManager.isNewGame;

    [Fact]
    public void Slides_type_wait_and_go_on_until_the_comic_ends_in_a_new_game_with_every_dot_on()
    {
        Play(Slide("Comics.NewGame1"), Slide("Comics.NewGame5", ComicsElementPositionType.Bottom));
        var dots = EngineObject.FindObjectOfType<ComicsPageUIController>()!;
        // Held in a local because the view is inspected after the new game has started, when a
        // fresh search might no longer find it.
        var view = View;
        Runtime.RunFor(1.6);
        Assert.Equal(ComicsElementPositionType.Top, View.ActiveContainer!.PositionType);
        Assert.NotNull(EngineObject.FindObjectsOfType<Image>().Single(i => i.Name == "Slide").Sprite);

        StepUntil(() => View.CurrentSlideID == 1, 600);
        Assert.Equal([true, true], dots.Dots.Select(d => d.IsOn));
        StepUntil(NewGameStarted, 900);

        Assert.True(view.IsComicsComplete);
        Assert.Equal(["entry 1"], _tracked);
        Assert.True(Logged(LogLevel.Info, ComicsUIView.CompleteMessage));
    }

    [Fact]
    public void Stepping_back_on_the_first_slide_completes_its_line_and_stays_there()
    {
        Play(Slide("Comics.NewGame1"), Slide("Comics.NewGame2"));
        Runtime.RunFor(1.7);
        // At 1.7 seconds the line must be partly typed: some characters are visible, but fewer
        // than 20. Changing the typing speed or the fade times moves this window.
        Assert.True(Line().Length > 0 && Line().Length < 20, Line());

        View.Btn_previous();
        Assert.Equal(View.GetText("Comics.NewGame1"), Line());
        // Ten seconds is far beyond the slide's wait of 1 second, so still being on slide 0 shows
        // that stepping back also stopped the automatic advance.
        Runtime.RunFor(10);

        Assert.Equal((0, View.GetText("Comics.NewGame1")), (View.CurrentSlideID, Line()));
        Assert.Equal(["prev 0"], _tracked);
    }

    [Fact]
    public void Stepping_forward_while_a_slide_types_completes_it_and_starts_the_next_with_its_fades()
    {
        Play(Slide("Comics.NewGame1"), Slide("Comics.NewGame2", ComicsElementPositionType.Bottom), Slide("Comics.NewGame3"));
        Runtime.RunFor(1.7);
        // The first box is remembered before the step, because the slide number changes at once
        // while the active box changes only after the fade.
        var first = View.ActiveContainer!;

        View.Btn_next();

        Assert.Equal(View.GetText("Comics.NewGame1"), first.Typer!.MessageLabel!.Value);
        Assert.Equal(1, View.CurrentSlideID);
        Assert.Equal(["next 0", "entry 1"], _tracked);
        // The old box fades out before the new one shows its line.
        Runtime.RunFor(0.3);
        Assert.Same(first, View.ActiveContainer);
        Runtime.RunFor(1.4);
        Assert.Equal(ComicsElementPositionType.Bottom, View.ActiveContainer!.PositionType);
    }

    [Fact]
    public void An_empty_line_in_a_box_waits_for_the_player_while_a_slide_without_a_box_goes_on_after_its_wait()
    {
        Play(Slide(""), Slide("Comics.NewGame2"));
        // Twelve seconds against a wait of 1 second: with a box present, the wait alone does not
        // move an empty line on.
        Runtime.RunFor(12);
        Assert.Equal(0, View.CurrentSlideID);

        Play(Slide("Comics.NewGame1", ComicsElementPositionType.Left, wait: 0.5f), Slide("Comics.NewGame2"));
        // Removing the Left box before time runs leaves the first slide without one. At 1.6
        // seconds there is still no active box, and by 2.2 seconds the 0.5 second wait has carried
        // the comic to slide 1.
        View._typers.RemoveAll(static c => c.PositionType == ComicsElementPositionType.Left);
        Runtime.RunFor(1.6);
        Assert.Null(View.ActiveContainer);
        Runtime.RunFor(0.6);
        Assert.Equal(1, View.CurrentSlideID);
    }

    [Fact]
    public void Forward_on_the_last_slide_ends_the_comic_and_skipping_afterwards_does_nothing()
    {
        Play(Slide("Comics.NewGame1"));
        Runtime.RunFor(0.2);

        View.Btn_next();
        // The comic is already ending, so this must add no "skip 0" to the captured actions.
        View.Btn_skipAll();
        Runtime.RunFor(0.6);

        Assert.True(NewGameStarted());
        Assert.Equal(["next 0"], _tracked);
    }

    [Fact]
    public void A_comic_without_slides_ends_at_once()
    {
        Play();
        Runtime.RunFor(0.6);
        Assert.True(NewGameStarted());
    }

    [Fact]
    public void Skip_ends_the_comic_and_reports_the_slide_it_left()
    {
        Play(Slide("Comics.NewGame1"), Slide("Comics.NewGame2"));
        Runtime.RunFor(0.2);
        View.Btn_skipAll();
        Runtime.RunFor(0.6);
        Assert.True(NewGameStarted());
        Assert.Equal(["skip 0"], _tracked);
    }

    /// <summary>
    /// Each row gives a drag direction and the slide expected afterwards. Leftwards goes forward,
    /// rightwards goes back and stays on slide 0, and a mostly vertical drag does nothing.
    /// </summary>
    [Theory]
    [InlineData(-300f, 20f, 1)]
    [InlineData(300f, -20f, 0)]
    [InlineData(40f, 300f, 0)]
    public void Swipes_step_sideways_only_and_a_press_acts_once(float dx, float dy, int slide)
    {
        Play(Slide("Comics.NewGame1"), Slide("Comics.NewGame2"), Slide("Comics.NewGame3"));
        Runtime.RunFor(0.2);
        var start = new System.Numerics.Vector2(640f, 360f);
        Input.State.SetMousePosition(start);
        Input.State.SetMouseButton(0, true);
        Runtime.Step();
        // The offset grows to twice dx and dy: for dx -300 the pointer travels from x 640 to x 40
        // in ten frames. The drag goes on well after the swipe is recognised, and a second action
        // in the same press would reach slide 2 of the three.
        for (var i = 1; i <= 10; i++)
        {
            Input.State.SetMousePosition(start + new System.Numerics.Vector2(dx * i / 5f, dy * i / 5f));
            Runtime.Step();
        }
        Input.State.SetMouseButton(0, false);
        Runtime.StepFrames(2);

        Assert.Equal(slide, View.CurrentSlideID);
        // A swipe counts as sideways only when |dx| exceeds |dy|; the row 40, 300 fails that and
        // expects no action at all.
        Assert.Equal(dx < 0f && MathF.Abs(dx) > MathF.Abs(dy) ? ["next 0", "entry 1"] : dx > 0f && MathF.Abs(dx) > MathF.Abs(dy) ? ["prev 0"] : [], _tracked);
    }

    [Fact]
    public void An_unreadable_copy_of_the_player_falls_back_to_the_shipped_comic()
    {
        // The elements are never closed, so parsing this copy fails.
        File.WriteAllText(DataPaths.Persistent + ComicsController.DataFileName, "<ComicsData><Slides><ComicsSlideData>");
        Open();
        Assert.Equal(5, View.GetSlidesCount());
    }

    [Fact]
    public void A_language_without_the_line_shows_the_english_one_and_keeps_the_players_choice()
    {
        // The language must be chosen before the scene opens and the texts are looked up.
        Preferences.SetString(Localization.LanguageKey, Localization.RussianCode);
        Play(Slide("Comics.NewGame1"));
        var package = LocalizationPackage.Instance;
        // Read before the line is stripped, so the later comparison can prove that the Russian
        // text is not what was shown.
        var russian = package.GetText("Comics.NewGame1", Localization.RussianCode);
        package.SetTables(package.Languages.Select(t => t.Code == Localization.RussianCode ? Strip(t, "Comics.NewGame1") : t).ToList());

        var text = View.GetText("Comics.NewGame1");

        Assert.Equal(package.GetText("Comics.NewGame1", Localization.DEFAULT_LANGUAGE_CODE), text);
        Assert.NotEqual(russian, text);
        // The fallback switches the package's current language to the default one, but leaves the
        // saved preference on Russian.
        Assert.Equal((Localization.DEFAULT_LANGUAGE_CODE, Localization.RussianCode), (package.CurrentLanguageCode, Preferences.GetString(Localization.LanguageKey, "")));
    }

    /// <summary>
    /// The rows are a path that climbs out of its folder, a rooted path, a well-formed name with no
    /// picture behind it, and a backslash as separator. All must give a null sprite and a logged
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("../Items/Stone")]
    [InlineData("/etc/passwd")]
    [InlineData("Comics/NoSuchPicture")]
    [InlineData("Comics\\NewGame1")]
    public void A_picture_name_that_is_not_a_plain_resource_of_the_game_shows_no_picture(string path)
    {
        var slide = Slide("Comics.NewGame1");
        slide.ImageResource = path;
        Assert.Null(slide.GetSprite());
        Assert.True(Logged(LogLevel.Warning, ComicsSlideData.LogTag));
    }

    [Fact]
    public void The_shipped_comic_has_five_slides_whose_pictures_and_lines_exist_in_english_and_russian()
    {
        var data = Base.XmlSerial.GetObjectFromXML<ComicsData>(GameResources.Load<TextAsset>(ComicsController.DataResourcePath)!.Text)!;
        Assert.Equal(5, data.Slides.Count);
        var tables = LocalizationPackage.Instance;
        tables.LoadFolder(LocalizationPackage.ShippedFolder);
        foreach (var slide in data.Slides)
        {
            Assert.NotNull(slide.GetSprite());
            Assert.NotEmpty(tables.GetText(slide.LocalizationKey, Localization.DEFAULT_LANGUAGE_CODE));
            Assert.NotEmpty(tables.GetText(slide.LocalizationKey, Localization.RussianCode));
        }
    }

    /// <summary>
    /// Builds a new table without the given key and leaves the one passed in unchanged.
    /// </summary>
    private static LanguageTable Strip(LanguageTable table, string key) =>
        new(table.Code, table.Name, table.Keys.Where(k => k != key).Select(k => KeyValuePair.Create(k, table.GetText(k))));

    /// <summary>
    /// Records the action instead of sending it, and drops the label and value. The category is
    /// checked on every event, so a wrong one fails inside the call.
    /// </summary>
    private sealed class Capturing(ComicsUIView view, List<string> tracked) : ComicsAnalyticListener(view)
    {
        public override void TrackEvent(string category, string action, string label, int value)
        {
            Assert.Equal(Category, category);
            tracked.Add(action);
        }
    }
}
