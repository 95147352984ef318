using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;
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
        StepUntil(InGame, 1200);
        Hands.Wait(1);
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

    protected void ContinueFromTheMenu()
    {
        Hands.Click(MainMenuScene.ContinueLabel);
        StepUntil(InGame, 1200);
        Hands.Wait(3);
        CloseHints();
    }

    /// <summary>A continued game teaches by hints, the game waiting under each: close them with their X, as a player does.</summary>
    protected void CloseHints()
    {
        for (var shown = 0; shown < 40 && HelperController.Current is { IsShowing: true }; shown++)
        {
            Hands.Click(PlayerHands.ButtonsLabelled("X").Single(static b => b.GameObject.Scene?.Name == HelperController.HELPER_SCENE_NAME));
            Hands.Wait(0.5);
        }
        Assert.False(HelperController.Current?.IsShowing ?? false, $"a hint stays on screen: {string.Join(", ", EngineObject.FindObjectsOfType<HelperUIView>().Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.Name + " " + string.Join("/", v.GetComponentsInChildren<Orvane.Engine.UI.Text>().Select(t => t.Value))))}");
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
