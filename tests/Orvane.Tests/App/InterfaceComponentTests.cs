/*
 * Covers small, mostly independent interface components: scaling by screen shape, the SimpleUI
 * window registry, the scene tracker, dropdown and toggle helpers, and version-dependent objects.
 * Each test builds only the objects its component needs. Several depend on set-up order, because a
 * component may read the screen, the active scene or its own fields as soon as it is added or
 * enabled.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

public sealed class InterfaceComponentTests : AppTest
{
    /// <summary>
    /// The limit is 16:10 = 1.6 and is itself wide enough: 1280/800 = 1.6 and 1280/720 = 1.78 keep
    /// scale 1, while 1024/768 = 1.33 shrinks to 0.8.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(1280, 800, 1f)]
    [InlineData(1280, 720, 1f)]
    public void Screens_narrower_than_16_by_10_shrink_a_tablet_adapted_object(int width, int height, float scale)
    {
        Screen.SetSize(width, height);
        var adapted = new GameObject("Panel").AddComponent<AdaptationForTablet>();

        Runtime.Step();

        Assert.Equal(new Vector3(scale), adapted.Transform.LocalScale, new VectorTolerance());
    }

    /// <summary>
    /// The design is 1280x800, a ratio of 1.6. A 1280x720 screen (1.78) is wider and matches height
    /// (1), while 1024x768 (1.33) is narrower and matches width (0).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0f)]
    public void A_canvas_matches_height_on_screens_wider_than_its_design(int width, int height, float match)
    {
        Screen.SetSize(width, height);
        var canvas = UiFactory.CreateCanvas(referenceResolution: new Vector2(1280, 800));
        canvas.GameObject.AddComponent<CanvasScaleHelper>();

        // No engine step comes before this, so the match has to be set while the component is
        // being added.
        Assert.Equal(match, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_window_registry_keeps_one_instance_in_front_and_reloads_a_destroyed_one()
    {
        // The registry looks up a template by "UI/" plus the type name, so the registered key must
        // have that form.
        Runtime.Templates.Register("UI/" + nameof(HelpWindow), root => root.AddComponent<HelpWindow>());
        Runtime.Templates.Register("UI/" + nameof(MapWindow), root => root.AddComponent<MapWindow>());
        var windows = SimpleUI.Instance!;
        var fronted = new List<Type>();
        windows.OnSetAsLastSibling += fronted.Add;

        windows.Show<HelpWindow>();
        windows.Show<MapWindow>();
        // Help already exists, so this only brings it back to the front. It still raises the
        // event, which makes four entries in fronted for four Show calls.
        windows.Show<HelpWindow>();
        var help = windows.Get<HelpWindow>()!;
        var inFront = (windows.IsLastActiveSibling<HelpWindow>(), windows.IsLastActiveSibling<MapWindow>());
        windows.Hide<HelpWindow>();
        // Hiding the front window is enough to make Map the last active one, since hidden windows
        // do not count.
        var mapInFront = windows.IsLastActiveSibling<MapWindow>();
        EngineObject.DestroyImmediate(help.GameObject);
        var afterDestruction = windows.Get<HelpWindow>();
        windows.Show<HelpWindow>();

        Assert.Equal([typeof(HelpWindow), typeof(MapWindow), typeof(HelpWindow), typeof(HelpWindow)], fronted);
        Assert.Equal((true, false), inFront);
        Assert.True(mapInFront);
        Assert.Null(afterDestruction);
        Assert.NotSame(help, windows.Get<HelpWindow>());
        // Map and the reloaded Help: two live children after four Show calls, so no window was
        // loaded twice side by side.
        Assert.Equal(2, windows.GetCanvas().Transform.Children.Count(c => !c.GameObject.IsDestroyed));
        windows.CloseAll();
        Assert.False(windows.IsActiveAny());
    }

    [Fact]
    public void A_window_without_a_template_is_refused()
    {
        var refused = Assert.Throws<InvalidOperationException>(() => SimpleUI.Instance!.Show<HelpWindow>());

        Assert.Equal("try to load null UI/" + nameof(HelpWindow), refused.Message);
    }

    [Fact]
    public void The_scene_tracker_follows_the_active_scene()
    {
        Runtime.Scenes.Register("MainMenu", () => new GameObject("menu"));
        Runtime.Scenes.Register("GameScene", () => new GameObject("game"));
        Runtime.Scenes.LoadScene("MainMenu");
        // First touched after MainMenu is loaded, so the tracker must pick up a scene that was
        // already active and not rely on load events alone.
        var tracker = ScenesHelper.Instance!;
        var atStart = tracker.IsSceneActive("MainMenu");

        Runtime.Scenes.LoadScene("GameScene");

        Assert.True(atStart);
        Assert.True(tracker.IsSceneActive("GameScene"));
        Assert.False(tracker.IsSceneActive("MainMenu"));
    }

    [Fact]
    public void A_dropdown_selector_selects_and_keeps_options_by_text()
    {
        var dropdown = UiFactory.CreateDropdown(UiFactory.CreateCanvas().Transform, "Languages", ["en-GB", "ru", "de"], new Vector2(200, 30));
        var selector = dropdown.GameObject.AddComponent<DropdownSelector>();
        var chosen = new List<string>();
        selector.OnTextValueChanged += chosen.Add;

        selector.SetValue("de");
        // No option has this text, so the selection stays on "de" and nothing is announced.
        selector.SetValue("xx");
        // Drops the selected "de", so the selection moves to "en-GB" and is announced. The options
        // end up as en-GB, ru and not in the order given.
        selector.UpdateDropdownValues(["ru", "en-GB"]);

        Assert.Equal(["de", "en-GB"], chosen);
        Assert.Equal(["en-GB", "ru"], selector.Options.Select(o => o.Text));
    }

    [Fact]
    public void A_toggle_swaps_two_sets_of_objects()
    {
        var on = new GameObject("On");
        var off = new GameObject("Off");
        var toggle = UiFactory.CreateToggle(UiFactory.CreateCanvas().Transform, "Music", "Music", new Vector2(200, 30));
        // Kept inactive until both sets are assigned, so the component is first enabled with its
        // fields filled and can apply the toggle's off state at once.
        toggle.GameObject.SetActive(false);
        var swap = toggle.GameObject.AddComponent<ToggleObjectsSwap>();
        swap.OnObjects = [on];
        // The null entry checks that a gap in the list is tolerated.
        swap.OffObjects = [off, null];
        toggle.GameObject.SetActive(true);
        var atStart = (on.ActiveSelf, off.ActiveSelf);

        toggle.IsOn = true;

        Assert.Equal((false, true), atStart);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void Objects_of_the_running_version_are_hidden()
    {
        GameObject current = null!, other = null!;
        LoadScene(() =>
        {
            current = new GameObject("Current");
            other = new GameObject("Other");
            // Assigned while the scene is still loading, so the objects are already hidden when
            // LoadScene returns. The unit for the next version leaves its object visible, and the
            // null unit is passed over.
            new GameObject("Versions").AddComponent<VersionsUIController>().VersionUnits =
            [
                new VersionUIUnit { Version = GameVersions.ActualGameVersion, ObjectsToDeactivate = [current] },
                new VersionUIUnit { Version = GameVersions.ActualGameVersion + 1, ObjectsToDeactivate = [other] },
                null,
            ];
        });

        Assert.Equal((false, true), (current.ActiveSelf, other.ActiveSelf));
    }

    [Fact]
    public void A_plain_interface_controller_switches_its_own_object()
    {
        var panel = new GameObject("Panel").AddComponent<PlainPanel>();

        panel.SetState(false);

        Assert.False(panel.GameObject.ActiveSelf);
    }

    public sealed class HelpWindow : Component;

    public sealed class MapWindow : Component;

    /// <summary>
    /// Adds nothing of its own, so the test sees the behaviour of AbstractUIController alone.
    /// </summary>
    public sealed class PlainPanel : AbstractUIController;

    private sealed class VectorTolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// A constant hash keeps the contract that equal values share a hash, which a tolerance
        /// could not promise with real hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
