/*
 * Checks how anchors, pivot, offsets and canvas scale turn into screen rectangles, and how
 * rectangles and their transforms stay in step. Rect is measured from the pivot in canvas units,
 * while ScreenRect is in pixels from the lower-left corner of the screen. Layout or SetScreenSize
 * has to run between a change and the reading of its result.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class RectTransformTests : UiTestScene
{
    public static TheoryData<int, int, Rect, Rect, Rect> Screens => new()
    {
        // screen, top-right badge, stretched panel with 20/40 margins, centred box
        { 800, 600, new Rect(690, 550, 100, 40), new Rect(20, 40, 760, 520), new Rect(350, 275, 100, 50) },
        { 1600, 900, new Rect(1490, 850, 100, 40), new Rect(20, 40, 1560, 820), new Rect(750, 425, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_place_rectangles_for_each_screen_size(int width, int height, Rect badge, Rect panel, Rect box)
    {
        var topRight = UiFactory.CreateRect("Badge", Root, new Vector2(100, 40));
        // With anchors and pivot all in the top-right corner, the position is the distance from
        // that corner: on 800 by 600 the badge starts at 800 - 10 - 100 = 690 and 600 - 10 - 40 =
        // 550.
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;
        topRight.AnchoredPosition = new Vector2(-10, -10);
        var stretched = UiFactory.CreateRect("Panel", Root);
        stretched.Stretch();
        stretched.OffsetMin = new Vector2(20, 40);
        stretched.OffsetMax = new Vector2(-20, -40);
        var centred = UiFactory.CreateRect("Box", Root, new Vector2(100, 50));

        // The size is changed after the rectangles exist, so they must be placed again from their
        // anchors.
        Ui.SetScreenSize(width, height);

        Assert.Equal(badge, topRight.ScreenRect);
        Assert.Equal(panel, stretched.ScreenRect);
        Assert.Equal(box, centred.ScreenRect);
        // The local rectangle depends on size and pivot only and is the same for both screens.
        Assert.Equal(new Rect(-50, -25, 100, 50), centred.Rect);
    }

    [Fact]
    public void Reference_resolution_scales_the_canvas_with_the_screen()
    {
        var scaler = Ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 600);
        var button = UiFactory.CreateRect("Button", Root, new Vector2(100, 50));
        button.AnchorMin = button.AnchorMax = button.Pivot = Vector2.Zero;
        button.AnchoredPosition = new Vector2(10, 10);

        Ui.SetScreenSize(1600, 1200);

        // Width and height both give a factor of 2, so the result does not depend on which axis
        // the scaler follows.
        Assert.Equal(2f, Ui.Canvas.AppliedScale);
        Assert.Equal(new Vector2(800, 600), Ui.Root.Rect.Size);
        Assert.Equal(new Rect(20, 20, 200, 100), button.ScreenRect);
    }

    [Fact]
    public void A_local_position_written_by_other_code_becomes_the_anchored_position()
    {
        var slot = UiFactory.CreateRect("Slot", Root, new Vector2(80, 80));
        slot.AnchoredPosition = new Vector2(100, -60);
        var menu = UiFactory.CreateRect("Menu", Root, new Vector2(120, 40));
        // This pass places the menu under the root first, so the position written below has to
        // replace one already laid out.
        Ui.Layout();

        menu.Transform.SetParent(slot.Transform);
        menu.Transform.LocalPosition = new Vector3(0, -20, 0);
        Ui.Layout();

        Assert.Equal(new Vector2(0, -20), menu.AnchoredPosition);
        // The slot's centre is the screen centre (400, 300) moved by (100, -60); the menu then
        // hangs 20 below it, at (500, 220).
        Assert.Equal(new Vector2(400 + 100, 300 - 60 - 20), menu.ScreenRect.Center);
    }

    [Fact]
    public void World_corners_follow_the_transform_scale()
    {
        var rect = UiFactory.CreateRect("Scaled", Root, new Vector2(100, 50));
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        Ui.Layout();
        var corners = new Vector3[4];

        rect.GetWorldCorners(corners);

        // Scaled about its centre (400, 300), the rectangle becomes 200 by 100. Corners run from
        // lower left through upper left and upper right to lower right.
        Assert.Equal(new Vector3(300, 250, 0), corners[0]);
        Assert.Equal(new Vector3(300, 350, 0), corners[1]);
        Assert.Equal(new Vector3(500, 350, 0), corners[2]);
        Assert.Equal(new Vector3(500, 250, 0), corners[3]);
    }
}
