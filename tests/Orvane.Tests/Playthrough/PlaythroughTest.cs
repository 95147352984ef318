using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;
using Orvane.Game.Guidance.Comics;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Playthrough;

/// <summary>
/// Fixture of the playthrough tests: the real game from its main menu with a fixed seed, played
/// with the keyboard and mouse alone through <see cref="PlayerHands"/>.
/// </summary>
public abstract class PlaythroughTest : FlowTest
{
    protected const int Seed = 2727;

    private protected PlayerHands Hands => new(Runtime);

    protected static int Count(AllItems item) => InventoryDataService.InventoryDB.GetRecord((int)item)?.count ?? 0;

    protected bool InGame() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.GameSceneName && GameUIController.Instance is { IsActive: true };

    /// <summary>
    /// The engine frame on which New game is clicked. Services take a varying number of frames to
    /// start, and each one shifts the game clock and the phase of the physics steps at the click;
    /// clicking on a fixed frame keeps the seeded game the same however the start-up changes.
    /// </summary>
    protected const int NewGameFrame = 180;

    protected void NewGameFromTheMenu()
    {
        StartAtMenu();
        Assert.True(Time.FrameCount < NewGameFrame, $"the service start-up took {Time.FrameCount} frames, past the frame New game is clicked on");
        Runtime.StepFrames(NewGameFrame - Time.FrameCount);
        GameRandom.InitState(Seed);
        Hands.Click(MainMenuScene.NewGameLabel);
        ReadTheComic();
        PlayTheCutscene();
        Hands.Wait(1);
    }

    /// <summary>
    /// The beach cutscene's lessons as their hints ask: W held until the walk is learnt, a look
    /// around with the mouse, E at the chest; then the hint that follows is closed.
    /// </summary>
    protected void PlayTheCutscene()
    {
        StepUntil(() => Lesson(HelperMessageType.TutorialPhase1), 1800);
        Hands.HoldUntil(KeyCode.W, () => !Lesson(HelperMessageType.TutorialPhase1), 12);
        StepUntil(() => Lesson(HelperMessageType.TutorialPhase2), 900);
        Hands.DragView(220f, 40f);
        Hands.DragView(-220f, -40f);
        StepUntil(() => !Lesson(HelperMessageType.TutorialPhase2), 600);
        StepUntil(() => Lesson(HelperMessageType.TutorialPhase3), 900);
        Hands.HoldUntil(KeyCode.E, () => !Lesson(HelperMessageType.TutorialPhase3), 1);
        StepUntil(InGame, 600);
        Assert.True(Hands.WaitUntil(() => HelperController.Current is { IsTutorialCompleted: true } && !HelperController.Current.IsShowing, 10), "the hint after the cutscene stays");
        Assert.Equal((3, 2), (Count(AllItems.Banana), Count(AllItems.Stick)));
        // The hand-over leaves the view looking down at the body: level it, inland.
        Hands.LookAt(PlayerHands.Body + new System.Numerics.Vector3(0f, 1.6f, 12f));
    }

    // The hint of that lesson is the one on screen.
    private static bool Lesson(HelperMessageType type) =>
        HelperController.Current is { IsShowing: true } hints && hints.ShowedMessages.Count > 0 && hints.ShowedMessages[^1] == type;

    /// <summary>The intro comic, each slide's line read and then Next clicked, until the game scene loads.</summary>
    protected void ReadTheComic()
    {
        StepUntil(() => PlayerHands.Shows(ComicsScene.NextLabel), 1200);
        for (var slide = 0; slide < 10 && PlayerHands.Shows(ComicsScene.NextLabel); slide++)
        {
            var view = EngineObject.FindObjectOfType<ComicsUIView>()!;
            Assert.True(Hands.WaitUntil(() => view.ActiveContainer?.Typer is { IsTyping: false, MessageLabel.Value.Length: > 0 }, 10), $"slide {view.CurrentSlideID} shows no line");
            Hands.Click(ComicsScene.NextLabel);
        }
        Assert.False(PlayerHands.Shows(ComicsScene.NextLabel), "the comic does not end");
    }

    /// <summary>Skips the intro comic with its Skip button.</summary>
    protected void SkipTheComic()
    {
        StepUntil(() => PlayerHands.Shows(ComicsScene.SkipLabel), 1200);
        Hands.Click(ComicsScene.SkipLabel);
    }

    /// <summary>Esc, "Exit to menu", OK: back at the main menu without a save.</summary>
    protected void QuitToTheMenu()
    {
        Hands.DismissHint();
        Hands.Press(KeyCode.Escape);
        Hands.Click("Exit to menu");
        StepUntil(() => PlayerHands.Shows("OK"), 600);
        Hands.Click("OK");
        StepUntil(() => PlayerHands.Shows(MainMenuScene.ContinueLabel), 1200);
    }

    /// <summary>Continue from the main menu; returns how many hints the continued game brought up at once.</summary>
    protected int ContinueFromTheMenu()
    {
        Hands.Click(MainMenuScene.ContinueLabel);
        StepUntil(InGame, 1200);
        Hands.Wait(3);
        return CloseHints();
    }

    /// <summary>A continued game teaches by hints, the game waiting under each: close them with their X, as a player does.</summary>
    protected int CloseHints()
    {
        var shown = 0;
        for (; shown < 40 && HelperController.Current is { IsShowing: true }; shown++)
        {
            Hands.CloseAd();
            Hands.Click(PlayerHands.ButtonsLabelled("X").Single(static b => b.GameObject.Scene?.Name == HelperController.HELPER_SCENE_NAME));
            Hands.Wait(0.5);
        }
        Assert.False(HelperController.Current?.IsShowing ?? false, $"a hint stays on screen: {string.Join(", ", EngineObject.FindObjectsOfType<HelperUIView>().Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.Name + " " + string.Join("/", v.GetComponentsInChildren<Orvane.Engine.UI.Text>().Select(t => t.Value))))}");
        return shown;
    }

    // The beach the walks keep to: lower than the bank up to the hills.
    private const float BeachTop = 2.6f;

    /// <summary>The nearest object of that name on the beach that the player can still take.</summary>
    protected static DB_Core Nearest(string name) => EngineObject.FindObjectsOfType<DB_Core>()
        .Where(s => s.Name == name && s.canInteract && s.GameObject.ActiveInHierarchy && s.Transform.Position.Y < BeachTop)
        .OrderBy(s => PlayerHands.Flat(s.Transform.Position, PlayerHands.Body)).First();

    /// <summary>Walks to the nearest <paramref name="name"/> and takes it with E.</summary>
    protected void Gather(string name)
    {
        var source = Nearest(name);
        Hands.WalkUpTo(source);
        Hands.Use();
        Assert.False(source.GameObject.ActiveInHierarchy, $"{name} at {source.Transform.Position} was not taken; the player stands at {PlayerHands.Body} with {PlayerStatsController.Instance?.Health.CurrentValue} health");
    }
}
