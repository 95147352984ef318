/*
 * Moves a camera against a water surface, steps the engine and checks how the water component
 * answers: the static swim and dive flags, the panels, the fog, the oxygen bar and the drowning
 * damage. StartWater builds the shared scene and hooks the recorders, so a test calls it first,
 * then sets the height with CameraAt and steps, because a new height takes effect in a step. Swim
 * calls and hits gather in two lists that are compared with the expected ones. The last test does
 * without the water and runs the lens effect on an overlay of its own.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.App;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using Orvane.Game.World;
using Xunit;

namespace Orvane.Tests.Body;

public class WaterTests : BodyTest
{
    /// <summary>
    /// Height of the water object. GameWater.WaterLevel lies 0.3 higher, at 2.3, so a camera at 2.2
    /// already counts as on the water.
    /// </summary>
    private const float Surface = 2f;

    private GameWater _water = null!;
    private Camera _camera = null!;
    private PlayerStatsController _stats = null!;
    private readonly List<bool> _swimCalls = [];
    private readonly List<float> _hits = [];

    /// <summary>Water at <see cref="Surface"/>, a bare first-person camera the test moves, the stats controller, and the hub's swim calls recorded.</summary>
    private void StartWater(bool withPanels = true)
    {
        LoadScene(() =>
        {
            new GameObject("Options").AddComponent<SettingsController>();
            new GameObject("Hub").AddComponent<UserControl>();
            _camera = new GameObject("FPCamera").AddComponent<Camera>();
            _camera.Transform.Position = new Vector3(0f, 10f, 0f);
            new GameObject("Cameras").AddComponent<CameraSetup>().FPCamera = _camera;
            var waterObject = new GameObject("Water");
            waterObject.Transform.Position = new Vector3(0f, Surface, 0f);
            _water = waterObject.AddComponent<GameWater>();
            // With withPanels false the water's panel and fill fields stay unset; the rest of the
            // scene is the same.
            if (withPanels)
            {
                _water.underwater = new GameObject("Underwater");
                _water.oxygenPanel = new GameObject("OxygenPanel");
                _water.oxygenFill = _water.oxygenPanel.AddComponent<Image>();
                // Both panels start hidden, so one found active later was switched on during the
                // test.
                _water.underwater.SetActive(false);
                _water.oxygenPanel.SetActive(false);
            }
            _stats = new GameObject("Player").AddComponent<PlayerStatsController>();
        });
        // Hooked before the first step, with the camera waiting at height 10, so a swim call made
        // while still above the water would show up in the list.
        UserControl.onSetSwim += _swimCalls.Add;
        Step();
        _stats.onGetDamage += _hits.Add;
    }

    private void CameraAt(float y) => _camera.Transform.Position = new Vector3(0f, y, 0f);

    /// <summary>
    /// Against a level of 2.3, height 10 is clear of the water, 2.2 is on it without being a dive,
    /// and 1.9 is both. The panels follow the diving flag, while the fog and the swim call follow
    /// the on-water flag, so 2.2 gives fog with both panels hidden.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(2.2f, true, false)]
    [InlineData(1.9f, true, true)]
    public void The_camera_height_against_the_water_gives_swimming_and_diving(float y, bool onWater, bool underWater)
    {
        StartWater();
        Assert.Equal(Surface + 0.3f, GameWater.WaterLevel, 4);
        CameraAt(y);
        Step();

        Assert.Equal(onWater, GameWater.IsOnWater);
        Assert.Equal(underWater, GameWater.IsUnderWater);
        Assert.Equal(underWater, _water.underwater!.ActiveSelf);
        Assert.Equal(underWater, _water.oxygenPanel!.ActiveSelf);
        Assert.Equal(onWater ? [true] : Array.Empty<bool>(), _swimCalls);
        Assert.Equal(onWater, RenderSettings.Fog);
    }

    [Fact]
    public void Repeated_frames_in_the_same_state_call_nothing_again()
    {
        StartWater();
        CameraAt(2.2f);
        // Ten frames at each height may add one entry each: the event reports a change of state,
        // not the state itself.
        Step(10);
        CameraAt(10f);
        Step(10);
        Assert.Equal([true, false], _swimCalls);
    }

    [Fact]
    public void Without_water_the_level_is_minus_100()
    {
        Assert.Equal(-100f, GameWater.WaterLevel);
    }

    /// <summary>
    /// The bar holds 25 and loses 0.3 per step. The first step leaves it full, then 83 drops bring
    /// it to 25 - 83 x 0.3 = 0.1, a fill of 0.004. The 84 steps of 0.3 s last 25.2 s, which is
    /// inside the accepted range.
    /// </summary>
    [Fact]
    public void The_oxygen_runs_out_in_84_steps_then_drowning_hits_2_every_frame_until_game_over()
    {
        StartWater();
        GameOverUIController? panel = null;
        // Loaded beside the first scene, whose water and camera stay in use. The panel starts
        // inactive, because an active one means game over and ends the damage.
        LoadScene(() =>
        {
            var gui = new GameObject("GUI").AddComponent<GUIController>();
            var over = new GameObject("GameOver");
            over.Transform.SetParent(gui.Transform, false);
            panel = over.AddComponent<GameOverUIController>();
            gui.SetChildren(panel);
            over.SetActive(false);
        });
        Step();
        CameraAt(1f);
        var fills = new List<float>();
        var frames = 0;
        // The cap of 2000 frames, over 33 s, ends the loop if no hit comes; the range check below
        // then fails instead of the test hanging.
        while (_hits.Count == 0 && frames < 2000)
        {
            var before = _water.oxygenFill!.FillAmount;
            Step();
            frames++;
            if (_water.oxygenFill.FillAmount != before)
                fills.Add(_water.oxygenFill.FillAmount);
        }

        Assert.InRange(frames / 60f, 25.1f, 25.35f);
        Assert.Equal(83, fills.Count); // the first step leaves the full bar full
        Assert.Equal(0.1f / 25f, fills[^1], 3);
        // The hit that ended the loop plus one for each of ten more frames makes 11.
        Step(10);
        Assert.Equal(11, _hits.Count);
        Assert.All(_hits, h => Assert.Equal(GameWater.DROWNING_DAMAGE, h));

        panel!.GameObject.SetActive(true);
        // The count is taken two frames after the panel appears, so a hit during the change itself
        // does not fail the test.
        Step(2);
        var count = _hits.Count;
        Step(10);
        Assert.Equal(count, _hits.Count);
    }

    [Fact]
    public void Surfacing_after_20_seconds_does_no_harm_and_the_next_dive_starts_from_a_full_bar()
    {
        StartWater();
        CameraAt(1f);
        // About 5 of the 25 units are left after 20 s, a fill near 0.2.
        StepSeconds(20);
        Assert.NotNull(_water.death);
        Assert.InRange(_water.oxygenFill!.FillAmount, 0.15f, 0.25f);

        CameraAt(10f);
        Step();
        Assert.Null(_water.death);
        Assert.False(_water.oxygenPanel!.ActiveSelf);
        Assert.False(_water.underwater!.ActiveSelf);

        CameraAt(1f);
        // Half a second covers one 0.3 s step, the one that leaves the bar full. The two dives
        // last over 40 s together, more than one bar holds, so an empty hit list shows that the
        // second dive did not continue the first one's bar.
        StepSeconds(0.5);
        Assert.Equal(1f, _water.oxygenFill.FillAmount);
        StepSeconds(20);
        Assert.Empty(_hits);
    }
    [Fact]
    public void The_wet_lens_runs_through_its_spray_frames_dries_off_and_hides_and_runs_once_at_a_time()
    {
        AquaLens lens = null!;
        MeshRenderer overlay = null!;
        var frames = new[] { new Orvane.Engine.Resources.Texture2D("Lens", 4, 4), new Orvane.Engine.Resources.Texture2D("Lens", 4, 4), new Orvane.Engine.Resources.Texture2D("Lens", 4, 4) };
        var cutouts = new[] { new Orvane.Engine.Resources.Texture2D("Lens", 4, 4), new Orvane.Engine.Resources.Texture2D("Lens", 4, 4), new Orvane.Engine.Resources.Texture2D("Lens", 4, 4) };
        LoadScene(() =>
        {
            var screen = new GameObject("Lens");
            overlay = screen.AddComponent<MeshRenderer>();
            overlay.Enabled = false;
            lens = screen.AddComponent<AquaLens>();
            lens._render = overlay;
            lens.airLensMaterial = new Material(Shader.Standard);
            lens.sprayFrames = frames;
            lens.sprayFramesCutout = cutouts;
        });
        var material = lens.airLensMaterial!;

        lens.StartDrying();
        var effect = lens.dryEnum;
        // Called again while the effect runs: dryEnum must remain the object from the first call,
        // so the running effect is not replaced.
        lens.StartDrying();
        Step();
        Assert.Same(effect, lens.dryEnum);
        Assert.True(overlay.Enabled);
        Assert.Equal(1f, material.GetFloat(AquaLens.CutoutProperty));

        // The normal map and the cutout texture advance together under one index. Here the second
        // pair is showing and the cutout value is still 1, as drying has not begun.
        StepSeconds(1.45);
        Assert.Equal((frames[1], cutouts[1]), (material.GetTexture(AquaLens.NormalProperty), material.GetTexture(AquaLens.CutoutTextureProperty)));
        Assert.Equal(1f, material.GetFloat(AquaLens.CutoutProperty));

        // The cutout value is caught part way down, then a second later at 0 or below, by which
        // time the overlay is hidden and dryEnum cleared.
        StepSeconds(0.6);
        var drying = material.GetFloat(AquaLens.CutoutProperty);
        StepSeconds(1);

        Assert.InRange(drying, 0.2f, 0.9f);
        Assert.True(material.GetFloat(AquaLens.CutoutProperty) <= 0f);
        Assert.False(overlay.Enabled);
        Assert.Null(lens.dryEnum);
    }
}
