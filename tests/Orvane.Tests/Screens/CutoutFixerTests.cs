/*
 * Checks that CutoutFixer moves a UI element back inside the screen's safe area, and that
 * OrientationService announces the turns that lead to a new fix. Tests that measure a position set
 * the static Screen state, build an element under a canvas with Element, step frames so the fixer
 * can run, and compare the lower-left corner from LowerLeft. Positions count from the lower-left
 * corner of a 1280 by 720 screen. The Screen and ScreenRotation state outlives a test, so Dispose
 * resets it.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Tests.App;
using Rect = Orvane.Engine.Mathematics.Rect;

namespace Orvane.Tests.Screens;

public sealed class CutoutFixerTests : AppTest, IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so this holds the value from before any change.
    /// </summary>
    private readonly ScreenRotation _rotation = ScreenRotation.Current;

    /// <summary>
    /// Listing IDisposable again on the class makes the test runner reach this method instead of
    /// the inherited one. The plain Dispose() call at the end binds to the inherited method, as an
    /// explicit implementation has no simple name, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        ScreenRotation.Current = _rotation;
        Screen.SetSafeArea(null);
        Screen.DeviceOrientation = DeviceOrientation.Unknown;
        Dispose();
    }

    // Held as, safe area (x, y, w, h), flags, the element's lower-left corner and size; the move expected.
    public static TheoryData<DeviceOrientation, float[], FixFlag, float[], float, float> Moves() => new()
    {
        { DeviceOrientation.Portrait, [0, 0, 1280, 720], FixFlag.Left | FixFlag.Right | FixFlag.Top | FixFlag.Bottom, [0, 0, 200, 100], 0, 0 },
        { DeviceOrientation.LandscapeLeft, [80, 0, 1200, 720], FixFlag.Left, [20, 300, 100, 50], 60, 0 },
        { DeviceOrientation.LandscapeRight, [80, 0, 1200, 720], FixFlag.Left, [20, 300, 100, 50], 0, 0 },
        { DeviceOrientation.LandscapeRight, [0, 0, 1200, 720], FixFlag.Right, [1160, 300, 100, 50], -60, 0 },
        // The safe area's right edge also in LandscapeLeft (x + w = 1200, not 2x + w = 1280).
        { DeviceOrientation.LandscapeLeft, [80, 0, 1120, 720], FixFlag.Right, [1130, 300, 100, 50], -30, 0 },
        { DeviceOrientation.LandscapeLeft, [0, 30, 1280, 690], FixFlag.Bottom, [500, 10, 100, 50], 0, 20 },
        { DeviceOrientation.LandscapeLeft, [0, 0, 1280, 690], FixFlag.Top, [500, 660, 100, 50], 0, -20 },
        { DeviceOrientation.LandscapeLeft, [80, 0, 1200, 720], FixFlag.Right, [20, 300, 100, 50], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_element_moves_back_inside_the_safe_area_along_its_flags_only(DeviceOrientation held, float[] safe, FixFlag flags, float[] element, float dx, float dy)
    {
        // Portrait has to be allowed here, or the portrait case would be turned down as an
        // orientation the screen may not take.
        ScreenRotation.Current = new ScreenRotation(ToPortrait: true);
        Screen.SetSafeArea(new Rect(safe[0], safe[1], safe[2], safe[3]));
        Screen.DeviceOrientation = held;
        // The value is discarded; the access itself is wanted, once the safe area and the
        // orientation are set.
        _ = OrientationService.Instance;
        var rect = Element(flags, element, out _);
        Runtime.StepFrames(3);

        var corner = LowerLeft(rect);
        // With a left edge of 80 and an element at 20, the move is 60 and the corner lands on 80.
        // On the right, 1160 + 100 = 1260 passes the edge at 1200 by 60, hence -60. An element
        // that crosses an edge without having its flag stays put.
        Assert.Equal(element[0] + dx, corner.X, 0.01f);
        Assert.Equal(element[1] + dy, corner.Y, 0.01f);
    }

    [Fact]
    public void An_element_without_a_canvas_above_it_loses_its_fixer()
    {
        GameObject? loose = null;
        LoadScene(() =>
        {
            loose = new GameObject("Loose");
            loose.AddComponent<RectTransform>();
            loose.AddComponent<CutoutFixer>();
        });

        // The object has a RectTransform but no canvas above it, and the component is already gone
        // once the scene has loaded.
        Assert.Null(loose!.GetComponent<CutoutFixer>());
    }

    [Fact]
    public void Turning_face_up_and_back_announces_the_orientation_again_and_refixes_a_frame_later_from_the_origin()
    {
        Screen.SetSafeArea(new Rect(80, 0, 1200, 720));
        var service = OrientationService.Instance!;
        var changes = 0;
        service.OnChangeOrientation += () => changes++;
        var rect = Element(FixFlag.Left, [20, 300, 100, 50], out _);
        Runtime.StepFrames(3);
        Assert.Equal(80f, LowerLeft(rect).X, 0.01f);

        Screen.DeviceOrientation = DeviceOrientation.LandscapeLeft;
        Runtime.Step();
        Screen.DeviceOrientation = DeviceOrientation.FaceUp;
        Runtime.Step();
        // The new area is set before the turn back, so a corner still at 80 right after that step
        // proves the fix waits one more frame.
        Screen.SetSafeArea(new Rect(50, 0, 1230, 720));
        Screen.DeviceOrientation = DeviceOrientation.LandscapeLeft;
        Runtime.Step();
        Assert.Equal(2, changes);
        Assert.Equal(80f, LowerLeft(rect).X, 0.01f);

        Runtime.Step();
        // The fix starts from the original 20 and moves by 30. Starting from the shifted 80, which
        // already lies inside the area, would leave the element there.
        Assert.Equal(50f, LowerLeft(rect).X, 0.01f);
        Assert.Equal(Orientation.LandscapeLeft, service.CurrentOrientation);
    }

    [Fact]
    public void A_device_orientation_the_screen_may_not_turn_to_changes_nothing()
    {
        var service = OrientationService.Instance!;
        var changes = 0;
        service.OnChangeOrientation += () => changes++;

        Screen.DeviceOrientation = DeviceOrientation.Portrait;
        Runtime.StepFrames(2);

        Assert.Equal(0, changes);
        // The refused orientation neither raises the event nor replaces the current one.
        Assert.Equal(Orientation.LandscapeLeft, service.CurrentOrientation);
    }

    [Fact]
    public void Repeated_fixes_start_from_the_cached_origin()
    {
        Screen.SetSafeArea(new Rect(80, 0, 1200, 720));
        var rect = Element(FixFlag.Left, [20, 300, 100, 50], out var fixer);
        Runtime.StepFrames(3);

        fixer.Fix();
        fixer.Fix();
        Assert.Equal(80f, LowerLeft(rect).X, 0.01f);

        Screen.SetSafeArea(null);
        // Without a safe area no shift is needed, so the element returns to 20, which works only
        // if the first position was kept.
        fixer.Fix();
        Assert.Equal(20f, LowerLeft(rect).X, 0.01f);
    }

    private RectTransform Element(FixFlag flags, float[] element, out CutoutFixer fixer)
    {
        RectTransform? rect = null;
        CutoutFixer? made = null;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("HUD", 0);
            rect = UiFactory.CreateRect("Element", canvas.Transform, new Vector2(element[2], element[3]));
            // Anchors and pivot at zero make AnchoredPosition the lower-left corner itself, so the
            // test data can be used unchanged.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(element[0], element[1]);
            made = rect.GameObject.AddComponent<CutoutFixer>();
            made._fixFlag = flags;
        });
        // A lambda cannot capture an out parameter, so the fixer travels through a local.
        fixer = made!;
        return rect!;
    }

    private static Vector3 LowerLeft(RectTransform rect)
    {
        // Pending layout is applied first, otherwise the corners could lag behind the last move.
        Canvas.ForceUpdateCanvases();
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0];
    }
}
