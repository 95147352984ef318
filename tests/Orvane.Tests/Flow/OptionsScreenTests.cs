/*
 * Exercises the options from the controls down to the stored file. In the game the options screen
 * is opened through the pause panel and left the same way, while the menu test opens it through
 * MainMenuButtons. Slider changes act on the running game first, and the file is read back to see
 * when they are written. DragTurn measures how far the camera turns under a fixed mouse drag.
 */
using System.Numerics;
using System.Xml.Linq;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Tests.Flow;

/// <summary>The options as the player reaches them: the controller of the menu and the game scene, and the options screen from the menu and the pause panel.</summary>
public sealed class OptionsScreenTests : FlowTest
{
    /// <summary>
    /// Values in the order of the file's elements; the sixth is the sensitivity and the seventh the
    /// camera's far plane, as the slider test shows.
    /// </summary>
    private static readonly string[] s_defaults = ["true", "false", "false", "false", "2", "7", "1500", "2"];

    /// <summary>
    /// Read from disk on each call, so it shows what has been written and not the live settings.
    /// </summary>
    private static string[] StoredOptions() => [.. XDocument.Load(SaveLoadSetting.fullPath).Root!.Elements().Select(e => e.Value)];

    private static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.Name == name);

    /// <summary>
    /// Starts from the HUD's pause button, so the HUD has to be up when it is called;
    /// CloseGameOptions leads back there.
    /// </summary>
    private SettingsView OpenGameOptions()
    {
        GameUIController.Instance!.pauseButton!.OnClick.Invoke();
        Runtime.StepFrames(2);
        var pause = EngineObject.FindObjectOfType<PauseUIController>()!;
        pause.settingsButton!.OnClick.Invoke();
        Runtime.StepFrames(2);
        var view = EngineObject.FindObjectOfType<SettingsView>()!;
        Assert.True(view.GameObject.ActiveInHierarchy, "the pause panel's Settings opens the options screen");
        return view;
    }

    private void CloseGameOptions(SettingsView view)
    {
        Named<Button>(view, "Back").OnClick.Invoke();
        Runtime.StepFrames(2);
        EngineObject.FindObjectOfType<PauseUIController>()!.resumeButton!.OnClick.Invoke();
        Runtime.StepFrames(2);
    }

    // A right-button drag of 60 pixels over the island left of the touch pad; the turn of the view in degrees.
    private float DragTurn()
    {
        var camera = PlayerSpawn.Instance!.PlayerObject!.GetComponent<PlayerAnimator>()!.camTP.camTrans!;
        var position = new Vector2(300f, 420f);
        Input.State.SetMousePosition(position);
        Runtime.Step();
        Input.State.SetMouseButton(1, true);
        Runtime.Step();
        // Taken after the button is down, so only the turn from the ten moves counts.
        var before = camera.EulerAngles.Y;
        for (var i = 0; i < 10; i++)
        {
            position.X += 6f;
            Input.State.SetMousePosition(position);
            Runtime.Step();
        }
        Input.State.SetMouseButton(1, false);
        Runtime.StepFrames(2);
        // Wraps the difference into -180 to 180: from 350 to 10 it is -340 + 540 = 200, less 180
        // gives 20.
        var turn = (camera.EulerAngles.Y - before + 540f) % 360f - 180f;
        // The slider test divides one turn by another, so a drag that turns nothing has to fail
        // here.
        Assert.NotEqual(0f, turn);
        return turn;
    }

    [Theory]
    [InlineData(LevelLoaderController.MainMenuSceneName)]
    [InlineData(LevelLoaderController.GameSceneName)]
    public void The_first_start_of_a_scene_without_the_options_file_writes_the_defaults(string scene)
    {
        // The case only means something if no earlier file is there to be read.
        Assert.False(File.Exists(SaveLoadSetting.fullPath));
        Runtime.Scenes.LoadScene(scene);
        Runtime.StepFrames(3);

        Assert.Single(EngineObject.FindObjectsOfType<SettingsController>());
        Assert.Equal(s_defaults, StoredOptions());
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void The_sensitivity_slider_turns_the_view_further_per_drag_and_the_far_plane_slider_moves_the_camera()
    {
        EnterNewGame();
        Assert.Equal(1500f, Camera.Main!.FarClipPlane);
        var slow = DragTurn();

        var view = OpenGameOptions();
        Assert.Equal(7f, view.sensitivitySlider!.Value);
        view.sensitivitySlider.Value = 14f;
        view.cameraFarSlider!.Value = 800f;
        CloseGameOptions(view);
        var fast = DragTurn();

        // The sensitivity went from 7 to 14, so the same drag must turn twice as far, to one
        // decimal.
        Assert.Equal(2f, fast / slow, 1);
        Assert.Equal(800f, SettingsController.Instance!.FirstPersonCamera!.FarClipPlane);
        Assert.Equal(800f, Camera.Main!.FarClipPlane);
        // Changes apply at once; only OK writes them.
        Assert.Equal(s_defaults, StoredOptions());
        view = OpenGameOptions();
        view._okButton!.OnClick.Invoke();
        Assert.Equal(["true", "false", "false", "false", "2", "14", "800", "2"], StoredOptions());
        // Reset writes the file itself, without OK, and puts the live settings back too.
        view._resetButton!.OnClick.Invoke();
        Assert.Equal(s_defaults, StoredOptions());
        Assert.Equal(7, SettingsController.Instance.ss.Sensitivity);
    }

    [Fact]
    public void Choosing_russian_in_the_menu_options_relabels_the_open_screen_and_the_menu()
    {
        StartAtMenu();
        var menu = EngineObject.FindObjectOfType<MainMenuButtons>()!;
        menu.OpenOptions();
        Runtime.StepFrames(2);
        var options = menu.optionsPanel!;
        // The same Text object is read again after the switch, so the open screen must relabel
        // itself in place.
        var sound = Named<Toggle>(options.GetComponent<SettingsView>()!, OptionsScreen.SoundLabel).GetComponentInChildren<Text>()!;
        Assert.Equal("Sound", sound.Value);
        var dropdown = options.GetComponentInChildren<Dropdown>()!;
        Assert.Equal(OptionsScreen.Languages, dropdown.Options.Select(o => o.Text));

        // The options follow the order of Languages, as checked above, so the array index is the
        // dropdown's value.
        dropdown.Value = Array.IndexOf(OptionsScreen.Languages, "ru");
        Runtime.StepFrames(2);

        Assert.Equal("Звук", sound.Value);
        Assert.Equal("ru", LocalizationPackage.Instance.CurrentLanguageCode);
        Named<Button>(options.GetComponent<SettingsView>()!, "Back").OnClick.Invoke();
        Runtime.StepFrames(2);
        Assert.Equal("Новая игра", menu.newGameButton!.GetComponentInChildren<Text>()!.Value);
    }
}
