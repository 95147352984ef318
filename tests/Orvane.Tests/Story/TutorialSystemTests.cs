/*
 * Exercises the tutorial in two set-ups. Panels builds a bare TutorialSystem over empty objects,
 * which a test then moves by calling NextStep; LoadSample builds the development scene, whose
 * script advances as frames are stepped. What marks a later run is stored in Preferences, so a
 * test of such a run writes its keys before the scene is built. Results are read from the active
 * panel objects, the active GUI panel and the settings dialog.
 */
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.View;
using Orvane.Game.Guidance;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Tests.Story;

/// <summary>The older tutorial: its panels on their own, and its script in the development scene that carries it.</summary>
public sealed class TutorialSystemTests : GameTest
{
    // The camera part's shot and turn, and a little more.
    private const double CameraPartSeconds = TutorialSystem.OpeningShotSeconds + TutorialSystem.HandOverSeconds + 0.5;

    /// <summary>
    /// Looked up afresh on each use, so it follows the scene loaded last; a scene holding a
    /// TutorialSystem must be loaded first.
    /// </summary>
    private TutorialSystem System => EngineObject.FindObjectOfType<TutorialSystem>()!;

    private SettingsController Settings => SettingsController.Instance!;

    private GameObject Dialog => Settings.settingsCanvas!;

    /// <summary>
    /// Indices of the switched-on panels in ascending order: with panels 0 and 2 on and 1 off it
    /// gives [0, 2].
    /// </summary>
    private int[] Shown => [.. System.panels.Select((p, i) => (p, i)).Where(static x => x.p!.ActiveSelf).Select(static x => x.i)];

    // Panels alone: nothing starts the script, so only NextStep moves them.
    private TutorialSystem Panels(int count)
    {
        LoadScene(() =>
        {
            var system = new GameObject("Tutorial").AddComponent<TutorialSystem>();
            system.panels = [.. Enumerable.Range(0, count).Select(static i => new GameObject("Panel " + i))];
        });
        // The first frame starts the system, which also stores the tutorial key.
        Step();
        return System;
    }

    private void LoadSample(Action<TutorialSystem>? set = null)
    {
        LoadScene(TutorialSystemSample.Build);
        // Before the first frame: the system has not started yet.
        set?.Invoke(System);
    }

    /// <summary>
    /// Null while no GUI panel is active; if several were, the earliest among the children would be
    /// returned.
    /// </summary>
    private static UIController? ActivePanel => GUIController.Instance!.Children.FirstOrDefault(static c => c is { IsActive: true });

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no frame. With 10
    /// frames it steps at most 10 times, and the assertion then looks once more, so success on the
    /// last step still counts.
    /// </summary>
    private void StepUntil(Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++)
            Step();
        Assert.True(done(), $"not done within {frames} frames");
    }

    [Fact]
    public void On_the_first_run_the_panels_step_from_the_first_to_the_last_and_stay_there()
    {
        var system = Panels(3);

        // The key is stored by now, yet the steps below still move the panels: storing it does not
        // turn the current run into a later one.
        Assert.Equal(1, Preferences.GetInt(TutorialSystem.tutorialKey));
        system.NextStep(0);
        Assert.Equal([0], Shown);
        system.NextStep(1);
        Assert.Equal([1], Shown);
        system.NextStep(1);
        Assert.Equal([2], Shown);
        // Panel 2 is the last of three, so a further step leaves it showing instead of running
        // past the end.
        system.NextStep(1);
        Assert.Equal([2], Shown);
    }

    [Fact]
    public void On_a_later_run_no_panel_ever_changes()
    {
        Preferences.SetInt(TutorialSystem.tutorialKey, 1);
        var system = Panels(3);
        // Hiding the middle panel gives a pattern that no single step produces, so any panel
        // switched by NextStep would show in the result.
        system.panels[1]!.SetActive(false);

        system.NextStep(0);
        system.NextStep(1);

        Assert.Equal([0, 2], Shown);
        Assert.Equal(3, system.Step);
    }

    [Fact]
    public void A_single_panel_never_changes()
    {
        var system = Panels(1);
        // Hidden beforehand, because a panel that was already on would not reveal that a step had
        // switched it on.
        system.panels[0]!.SetActive(false);

        system.NextStep(1);
        system.NextStep(0);

        Assert.Empty(Shown);
        Assert.Equal(0, system.Step);
    }

    [Fact]
    public void Next_step_by_nothing_before_the_last_panel_applies_the_current_one_again()
    {
        var system = Panels(3);
        system.NextStep(1);
        // The first step left only panel 1 on. Switching on its neighbours by hand means the step
        // by nothing has to hide both again.
        system.panels[0]!.SetActive(true);
        system.panels[2]!.SetActive(true);

        system.NextStep(0);

        Assert.Equal([1], Shown);
    }

    [Fact]
    public void The_sample_stands_the_player_up_hands_the_opening_shot_to_the_first_person_view_shows_panel_0_and_the_settings_close_with_their_flag()
    {
        LoadSample();
        var third = Settings.ThirdPersonCamera!;
        var first = Settings.FirstPersonCamera!;
        Assert.False(third.Enabled);
        Assert.False(first.Enabled);
        var body = ThirdPersonUserControl.instance!.GetComponent<Animator>()!;

        // The start flag has to be seen raised first; once the body reaches the laying state, one
        // more frame must find the flag lowered again.
        StepUntil(() => body.GetBool(TutorialSystem.StartParameter), 10);
        StepUntil(() => body.GetCurrentAnimatorStateInfo(0).IsName(TutorialSystem.LayingState), 60);
        Step();
        Assert.False(body.GetBool(TutorialSystem.StartParameter));
        Assert.Null(ActivePanel);
        Assert.True(third.Enabled);

        // The added 0.2 seconds step past the shot but stay within the hand-over, when the
        // animator flag is set while the third-person camera is still the one in use.
        StepSeconds(TutorialSystem.OpeningShotSeconds + 0.2);
        Assert.True(third.GetComponent<Animator>()!.GetBool(TutorialSystem.FirstPlayerParameter));
        Assert.True(third.Enabled);
        Assert.Empty(Shown);
        StepSeconds(TutorialSystem.HandOverSeconds + 0.2);
        Assert.False(third.Enabled);
        Assert.True(first.Enabled);
        Assert.Equal([0], Shown);
        // The scene's sensitivity flag is on: the settings dialog follows at once.
        Assert.IsType<GameUIController>(ActivePanel);
        Assert.True(Dialog.ActiveSelf);
        Assert.False(Preferences.HasKey(TutorialSystem.SensitivityKey));

        System.NextStep(1);
        Assert.Equal([1], Shown);
        // The key was absent above; the script needs one frame after the flag to store it.
        System.SetSettingsFlag(true);
        Step();
        Assert.Equal("", Preferences.GetString(TutorialSystem.SensitivityKey, "unset"));
        Assert.True(Preferences.HasKey(TutorialSystem.SensitivityKey));
        Assert.Equal(1, Preferences.GetInt(TutorialSystem.tutorialKey));
    }

    [Fact]
    public void Without_its_flag_the_sensitivity_part_keeps_the_settings_panel_up_and_the_dialog_waits()
    {
        LoadSample(static s => s._sensitivityFlag = false);
        // Two seconds beyond the camera part show that the script is really waiting for the flag,
        // not just running late.
        StepSeconds(CameraPartSeconds + 2);

        Assert.IsType<SettingsUIController>(ActivePanel);
        Assert.False(Dialog.ActiveSelf);

        System._sensitivityFlag = true;
        Step(2);
        Assert.IsType<GameUIController>(ActivePanel);
        Assert.True(Dialog.ActiveSelf);
    }

    [Fact]
    public void A_later_run_with_the_settings_asked_shows_no_panel_skips_the_sensitivity_part_and_opens_the_dialog()
    {
        Preferences.SetInt(TutorialSystem.tutorialKey, 1);
        Preferences.SetString(TutorialSystem.SensitivityKey, "");
        // The cleared flag alone would hold the settings panel up, as in the test above; here the
        // stored sensitivity key lets the script pass that part.
        LoadSample(static s => s._sensitivityFlag = false);
        StepSeconds(CameraPartSeconds);

        Assert.Empty(Shown);
        Assert.IsType<GameUIController>(ActivePanel);
        Assert.True(Dialog.ActiveSelf);
    }

    [Fact]
    public void Missing_cameras_are_skipped_with_a_log_line_and_the_script_runs_on()
    {
        LoadScene(() =>
        {
            var dialog = new GameObject("Dialog");
            // Switched off first, so that finding it active at the end proves the script opened
            // it.
            dialog.SetActive(false);
            new GameObject("Settings").AddComponent<SettingsController>().settingsCanvas = dialog;
            new GameObject("Player").AddComponent<PlayerObject>();
            var system = new GameObject("Tutorial").AddComponent<TutorialSystem>();
            system._doTutorial = system._setSettings = system._sensitivityFlag = true;
            system.panels = [new GameObject("Panel")];
        });
        StepSeconds(CameraPartSeconds);

        Assert.True(Logged(LogLevel.Warning, "no third-person camera"));
        Assert.True(Logged(LogLevel.Warning, "no first-person camera"));
        Assert.Equal([0], Shown);
        Assert.True(Dialog.ActiveSelf);
    }
}
