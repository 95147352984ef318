/*
 * Builds small interfaces on an 800 by 600 screen and checks the draw list made from them:
 * vertices for images, commands with clip rectangles, and one text command for each line.
 * Rectangles are placed with y counted up from the bottom, while the draw list counts y down from
 * the top, so expected values are flipped: a box at y 100..200 is drawn at 400..500. BuildDrawList
 * is called with no Layout before it, so it has to bring positions up to date itself.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class DrawListTests : UiTestScene
{
    /// <summary>
    /// Reduces loose triangle vertices to the rectangle they span, so a test need not know their
    /// order. The span must not be empty, or the extreme starting values would come back as an
    /// inverted rectangle.
    /// </summary>
    private static Rect Bounds(ReadOnlySpan<UIVertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private Image Bar(float fill, FillMethod method, int origin)
    {
        var image = Place(UiFactory.CreateImage(Root, "Bar", null, Color.Red, Vector2.Zero), 100, 100, 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        return image;
    }

    [Theory]
    // The image covers x 100..300 and, from the top of the 600-high screen, y 400..500.
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, 100, 400, 150, 100)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, 250, 400, 50, 100)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, 100, 475, 200, 25)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, 100, 400, 200, 25)]
    public void Filled_bars_cover_their_fill_from_the_origin(FillMethod method, int origin, float x, float y, float width, float height)
    {
        // Left origin is tested at 0.75 and the other three at 0.25. Left gives 0.75 * 200 = 150
        // wide from x 100; Right gives 50 wide ending at x 300, so it starts at 250; Bottom gives
        // 25 high ending at y 500, so it starts at 475.
        var fill = method == FillMethod.Horizontal && origin == 0 ? 0.75f : 0.25f;
        Bar(fill, method, origin);

        var list = Ui.BuildDrawList();

        Assert.Equal(new Rect(x, y, width, height), Bounds(list.Vertices));
    }

    [Fact]
    public void A_radial_fill_of_a_quarter_from_the_top_covers_the_upper_right_quarter()
    {
        Bar(0.25f, FillMethod.Radial360, (int)Origin360.Top);

        var list = Ui.BuildDrawList();

        // The image's centre is (200, 450) in draw list coordinates, so the quarter clockwise from
        // the top spans x 200..300 and y 400..450.
        Assert.Equal(new Rect(200, 400, 100, 50), Bounds(list.Vertices));
        Assert.Single(list.Commands.ToArray());
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_skips_the_centre_when_asked()
    {
        var panel = Place(UiFactory.CreatePanel(Root, "Panel", Vector2.Zero), 100, 100, 200, 100);

        // Only the count is kept, because the same panel is built again after its centre is
        // switched off.
        var full = Ui.BuildDrawList().Vertices.Length;
        panel.FillCenter = false;
        var list = Ui.BuildDrawList();

        // A sliced image is a 3 by 3 set of pieces, each two triangles of three vertices; without
        // the centre eight pieces remain.
        Assert.Equal(9 * 6, full);
        Assert.Equal(8 * 6, list.Vertices.Length);
        // The lower-left corner piece keeps the sprite's 12-pixel border.
        Assert.Equal(new Rect(100, 488, 12, 12), Bounds(list.Vertices[..6]));
    }

    [Fact]
    public void Canvas_group_alpha_and_masks_reach_the_draw_list()
    {
        var view = Place(UiFactory.CreateRect("View", Root), 100, 100, 100, 100);
        view.GameObject.AddComponent<RectMask2D>();
        view.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The image is wider than the 100-pixel view, so the mask has something to cut. The view
        // itself has no graphic, which is why exactly one command is expected.
        UiFactory.CreateImage(view.Transform, "Inside", null, Color.White, new Vector2(300, 20));

        var list = Ui.BuildDrawList();

        var command = Assert.Single(list.Commands.ToArray());
        Assert.True(command.Clipped);
        Assert.Equal(new Rect(100, 400, 100, 100), command.Clip);
        // White has alpha 1, so the group's 0.5 arrives unchanged in the vertex colour.
        Assert.Equal(0.5f, list.Vertices[0].Color.A);
    }

    [Fact]
    public void A_disabled_inner_canvas_hides_its_contents_and_an_overriding_one_draws_on_top()
    {
        // The menu is created before the blue image and would lie under it in sibling order; only
        // the sorting override can move its green vertices to the end of the list.
        var menu = UiFactory.CreateRect("Menu", Root, new Vector2(50, 50));
        var menuCanvas = menu.GameObject.AddComponent<Canvas>();
        menuCanvas.OverrideSorting = true;
        menuCanvas.SortingOrder = 10;
        menu.GameObject.AddComponent<Image>().Color = Color.Green;
        UiFactory.CreateImage(Root, "Later", null, Color.Blue, new Vector2(50, 50));

        var drawn = Ui.BuildDrawList();
        Assert.Equal(Color.Green, drawn.Vertices[^1].Color);

        menuCanvas.Enabled = false;
        var hidden = Ui.BuildDrawList();
        // Disabling the canvas component, with its object still active, is enough to drop the
        // menu's image. One plain image of six vertices is left, the blue one.
        Assert.Equal(6, hidden.Vertices.Length);
        Assert.Equal(Color.Blue, hidden.Vertices[0].Color);
    }

    [Fact]
    public void Texts_wrap_by_word_and_align_their_lines()
    {
        var text = Place(UiFactory.CreateText(Root, "Label", "one two three four", 20, TextAnchor.UpperRight), 100, 100, 90, 200);
        var metrics = ApproximateFontMetrics.Instance;

        var lines = Ui.BuildDrawList().Commands.ToArray();

        Assert.Equal(["one two", "three", "four"], lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(UIDrawCommandKind.Text, l.Kind));
        // A text command's position is the left end of its line. The box ends at x 190, so a
        // right-aligned line starts at 190 minus its measured width.
        Assert.Equal(190 - metrics.MeasureWidth(Font.Default, FontStyle.Normal, "three", 20), lines[1].Position.X, 3);
        Assert.Equal(3, text.LineCount);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var text = Place(UiFactory.CreateText(Root, "Title", "Выживание", 12), 100, 100, 200, 60);
        // With overflow the title stays on one line, so the fit is decided by the width of the
        // whole word and the height of a single line.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 60;
        var metrics = ApproximateFontMetrics.Instance;

        var size = (int)text.AppliedFontSize;

        Assert.True(metrics.MeasureWidth(Font.Default, FontStyle.Normal, "Выживание", size) <= 200);
        // One size larger must break at least one limit, width 200 or height 60; otherwise the
        // chosen size would fit without being the largest.
        Assert.True(metrics.MeasureWidth(Font.Default, FontStyle.Normal, "Выживание", size + 1) > 200
                    || metrics.LineHeight(Font.Default, FontStyle.Normal, size + 1) > 60);
        // The size was read before any drawing, so this checks that the draw command uses the same
        // fitted size and not the 12 given at creation.
        Assert.Equal(size, Ui.BuildDrawList().Commands[0].FontSize);
    }
}
