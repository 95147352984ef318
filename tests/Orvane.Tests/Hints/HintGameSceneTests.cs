/*
 * Plays hints in the real game scene with its own HUD and windows, using key presses and button
 * clicks. Each test loads the scene, makes it active and steps until the controller has its UI and
 * counts the tutorial as completed; before that point no ordinary hint can show. PressTab and
 * CloseHint then act as the player, and each steps frames itself, so a waiting hint may appear
 * during either call.
 */
using Orvane.App;
using Orvane.Engine.Input;
using Orvane.Game.Guidance.Hints;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Hints;

/// <summary>The hints in the shipped game scene, as a continued game plays them.</summary>
public sealed class HintGameSceneTests : FlowTest
{
    [Fact]
    public void Shift_brings_the_run_hint_with_the_run_toggle_lifted_and_a_click_on_it_closes_the_hint_and_puts_it_back()
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        // As the loading scene does, the game scene is made the active one.
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.GetSceneByName(LevelLoaderController.GameSceneName)!);
        StepUntil(() => HelperController.Current?.UIController is not null && HelperController.Current.IsTutorialCompleted, 30);
        var controller = HelperController.Current!;
        var run = GameUIController.Instance!.GetControllerRecursive<PlayerControlsUIController>()!.runToggle!;
        // Remembered before the hint lifts the toggle, to compare with after the click.
        var parent = run.Transform.Parent;

        Input.State.SetKey(KeyCode.LeftShift, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(KeyCode.LeftShift, false);
        Runtime.Step();

        // On failure the message lists the hints already shown, which tells whether another one
        // was brought up instead.
        Assert.True(controller.IsShowing, string.Join(",", controller.ShowedMessages));
        Assert.Equal(0f, Orvane.Engine.Timing.Time.TimeScale);
        Assert.Same(controller.UIController!.ParentForExternalUI, run.Transform.Parent);

        run.GetComponent<HelperClickTrigger>()!.OnPointerClick(null!);
        Runtime.Step();
        Assert.False(controller.IsShowing);
        Assert.Same(parent, run.Transform.Parent);
        Assert.Null(run.GetComponent<HelperClickTrigger>());
        Assert.Equal(1f, Orvane.Engine.Timing.Time.TimeScale);
    }

    [Fact]
    public void The_first_character_window_a_low_stat_and_a_first_bow_bring_their_hints_once_each_the_last_two_over_the_hud_only()
    {
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.GetSceneByName(LevelLoaderController.GameSceneName)!);
        // Also waits for the player's stats, because this test lowers the food value itself.
        StepUntil(() => HelperController.Current?.UIController is not null && HelperController.Current.IsTutorialCompleted
            && Orvane.Game.Player.PlayerStatsController.Instance is not null, 30);
        var controller = HelperController.Current!;
        var started = new List<HelperMessageType>();
        controller.OnCompleteCondition += started.Add;
        // Whatever came first at the spawn (something in reach) is closed first.
        while (controller.IsShowing)
            CloseHint(controller);
        started.Clear();

        PressTab();
        Assert.Equal([HelperMessageType.OpenInventory], started);
        CloseHint(controller);
        // Both causes arise while the character window is still open. Food at a tenth of its
        // maximum is below the 30 percent limit, yet neither hint may show in the five frames that
        // follow.
        Orvane.Game.Events.OrvaneEventManager.Instance.OnEquip((int)Orvane.Game.Items.Data.AllItems.MakeshiftWoodenBow);
        var stats = Orvane.Game.Player.PlayerStatsController.Instance!;
        stats.Eat.CurrentValue = stats.Eat.MaxValue * 0.1f;
        Runtime.StepFrames(5);
        Assert.Equal([HelperMessageType.OpenInventory], started);

        // The second press closes the window. The low stat comes first, and the bow hint follows
        // only once that one has been closed.
        PressTab();
        Runtime.Step();
        Assert.Equal([HelperMessageType.OpenInventory, HelperMessageType.StatsLowFood], started);
        CloseHint(controller);
        Runtime.Step();
        Assert.Equal(HelperMessageType.EquipBow, started[^1]);
        CloseHint(controller);

        // Opens and closes the window once more with food still low; the count must stay at 3, as
        // none of the hints may return.
        PressTab();
        PressTab();
        Runtime.StepFrames(5);
        Assert.Equal(3, started.Count);
    }

    /// <summary>
    /// Holds the key for two frames and leaves it up for two, so the game sees both edges and the
    /// next call counts as a new press.
    /// </summary>
    private void PressTab()
    {
        Input.State.SetKey(KeyCode.Tab, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(KeyCode.Tab, false);
        Runtime.StepFrames(2);
    }

    // The X of the view on screen, as the player clicks it.
    private void CloseHint(HelperController controller)
    {
        // Single throws unless exactly one view is active, so this also checks that hints never
        // overlap on screen.
        var view = controller.UIController!._views.Select(static v => v.View!).Single(static v => v.GameObject.ActiveInHierarchy);
        view._closeButton!.OnClick.Invoke();
        Runtime.Step();
    }
}
