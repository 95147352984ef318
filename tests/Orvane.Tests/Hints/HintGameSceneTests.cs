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
        var parent = run.Transform.Parent;

        Input.State.SetKey(KeyCode.LeftShift, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(KeyCode.LeftShift, false);
        Runtime.Step();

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
}
