/*
 * Drives the HUD in a running game and reads back its widgets: damage flash, sleep fade,
 * experience bar, placement panel and crouch toggle. Each test enters a new game, then calls the
 * HUD or raises a model event, and the timed effects are advanced by stepping frames through
 * Runtime. The HUD is hidden either by making another panel active or by switching its object off.
 */
using Orvane.App;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Game.World;

namespace Orvane.Tests.Flow;

public sealed class HudTests : FlowTest
{
    private GameUIController Hud => GameUIController.Instance!;

    /// <summary>
    /// An alpha of -1 stands for a switched-off indicator. With hits at 0 and 0.5, half the flash
    /// is left at 1.05, when a single hit at 0 has already cleared.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0 }, 0.5, 0.5)]
    [InlineData(new[] { 0.0 }, 1.05, -1)]
    [InlineData(new[] { 0.0, 0.5 }, 0.55, 1)]
    [InlineData(new[] { 0.0, 0.5 }, 1.05, 0.5)]
    [InlineData(new[] { 0.0, 0.5 }, 1.55, -1)]
    public void The_damage_flash_clears_over_one_second_of_game_time_and_a_hit_restarts_it(double[] hits, double at, double alpha)
    {
        EnterNewGame();
        var start = Time.GameTime;
        var next = 0;
        // A hit fires once the time has reached it, before the next frame is stepped. The 1e-4
        // margin keeps rounding in the summed frame times from costing an extra frame.
        while (Time.GameTime - start < at - 1e-4)
        {
            if (next < hits.Length && Time.GameTime - start >= hits[next] - 1e-4)
            {
                Hud.TriggerDamage();
                next++;
            }
            Runtime.Step();
        }

        var image = Hud.damageIndicator!;
        if (alpha < 0)
            Assert.False(image.Enabled);
        else
            Assert.Equal(alpha, image.Color.A, 0.04);
    }

    [Fact]
    public void A_hit_while_the_hud_is_hidden_flashes_nothing_and_a_flash_hidden_midway_goes_on_when_shown()
    {
        EnterNewGame();
        // Pause becomes the active panel, which hides the HUD, so the hit below must be dropped.
        Hud.pauseButton!.OnClick.Invoke();
        Hud.TriggerDamage();
        Runtime.StepFrames(5);
        Assert.False(Hud.damageIndicator!.Enabled);

        GUIController.Instance!.SetActiveController<GameUIController>(true);
        Hud.TriggerDamage();
        Runtime.RunFor(0.5);
        var before = Hud.damageIndicator.Color.A;
        Hud.pauseButton.OnClick.Invoke();
        // Two seconds hidden is longer than a whole flash; the alpha must still go on from where
        // it stood.
        Runtime.RunFor(2);
        GUIController.Instance.SetActiveController<GameUIController>(true);
        Runtime.Step();

        Assert.True(Hud.damageIndicator.Enabled);
        Assert.InRange(Hud.damageIndicator.Color.A, before - 0.05f, before);
        // About half a second of the flash is left, so 0.6 seconds finishes it.
        Runtime.RunFor(0.6);
        Assert.False(Hud.damageIndicator.Enabled);
    }

    /// <summary>
    /// The rows follow half a sine wave over the 3 seconds: at 0.75, sin(π × 0.75 / 3) = sin(45°) =
    /// 0.707.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(1.5, 1.0)]
    [InlineData(0.75, 0.707)]
    public void The_sleep_fade_is_black_at_its_middle_and_clear_at_its_ends(double at, double alpha)
    {
        EnterNewGame();
        Hud.StartCoroutine(Hud.InterfaceSleep(3f, new Color(0f, 0f, 0f, 1f)));
        Runtime.RunFor(at);

        Assert.True(Hud.screenFade!.Enabled);
        Assert.Equal(alpha, Hud.screenFade.Color.A, 0.03);
        Assert.False(Hud.sleepIcon!.ActiveSelf);
    }

    [Fact]
    public void The_sleep_fade_ends_disabled_after_its_duration_and_stands_still_while_time_is_stopped()
    {
        EnterNewGame();
        Hud.StartCoroutine(Hud.InterfaceSleep(3f, new Color(0f, 0f, 0f, 1f)));
        Runtime.RunFor(1);
        var alpha = Hud.screenFade!.Color.A;
        Time.TimeScale = 0f;
        Runtime.RunFor(2);
        Assert.Equal(alpha, Hud.screenFade.Color.A);

        Time.TimeScale = 1f;
        // One second ran before the stop, so 2.1 more pass the duration of 3; the stopped frames
        // add nothing.
        Runtime.RunFor(2.1);
        Assert.False(Hud.screenFade.Enabled);
    }

    [Fact]
    public void The_level_label_reads_level_and_the_number_and_the_bar_takes_the_fill()
    {
        EnterNewGame();
        Hud.SetExperience("12", 0.25f);

        Assert.Equal("Level 12", Hud.experienceText!.Value);
        Assert.Equal(0.25f, Hud.experienceImage!.FillAmount);
    }

    [Fact]
    public void Placing_an_item_swaps_the_lower_right_controls_for_the_placement_panel_even_across_a_hidden_hud()
    {
        EnterNewGame();
        // The scene's own model would be found first; this one raises the changes on demand.
        foreach (var model in Orvane.Engine.Core.EngineObject.FindObjectsOfType<ItemPlacementModel>(includeInactive: true))
            Orvane.Engine.Core.EngineObject.DestroyImmediate(model);
        var placement = new Orvane.Engine.Core.GameObject("Placement").AddComponent<FakePlacement>();
        // Switching the HUD off and on makes it look for the placement model again and find the
        // fake one.
        Hud.GameObject.SetActive(false);
        Hud.GameObject.SetActive(true);
        var controls = Hud.GetControllerRecursive<PlayerControlsUIController>()!;
        var panel = Hud.GetControllerRecursive<ItemPlacementUIController>()!;

        placement.Raise(true);
        Assert.Equal((false, false, false, false, true), Corner(controls, panel));

        // Placement is still on while the HUD is away; its end, raised after the return, must
        // still reach the controls.
        GUIController.Instance!.SetActiveController<PauseUIController>(true);
        GUIController.Instance.SetActiveController<GameUIController>(true);
        placement.Raise(false);

        Assert.Equal((true, true, true, true, false), Corner(controls, panel));
    }

    [Fact]
    public void Hiding_the_crouch_toggle_keeps_its_state_and_the_use_button_follows_the_hud()
    {
        EnterNewGame();
        var controls = Hud.GetControllerRecursive<PlayerControlsUIController>()!;
        controls.crouchToggle!.IsOn = true;

        controls.SetCrouchState(false);
        Hud.SetUseButtonState(true);

        Assert.False(controls.crouchToggle.GameObject.ActiveSelf);
        Assert.True(Hud.GetCrouchToggleState());
        Assert.True(controls.useButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The order is attack panel, crouch, run, jump, placement panel, so placing gives four times
    /// false and then true.
    /// </summary>
    private static (bool, bool, bool, bool, bool) Corner(PlayerControlsUIController controls, ItemPlacementUIController panel) =>
        (controls.attackPanel!.ActiveSelf, controls.crouchToggle!.GameObject.ActiveSelf, controls.runToggle!.GameObject.ActiveSelf,
            controls.jumpButton!.GameObject.ActiveSelf, panel.GameObject.ActiveSelf);

    /// <summary>
    /// Opens the model's state change to the test, which can then start and end a placement without
    /// an item.
    /// </summary>
    private sealed class FakePlacement : ItemPlacementModel
    {
        public void Raise(bool placing) => RaiseStateChange(placing);
    }
}
