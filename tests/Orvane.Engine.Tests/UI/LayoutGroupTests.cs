/*
 * Checks the arithmetic of vertical, horizontal and grid layout groups, of the content size
 * fitter, and of texts that supply their own size. Each test fills a container whose lower-left
 * corner starts at (100, 100), runs Layout, and compares screen rectangles, with y counted up.
 * Settings and children are all in place before Layout runs, since the results are read straight
 * after that single pass.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTestScene
{
    private RectTransform Container(float width, float height) => Place(UiFactory.CreateRect("Container", Root), 100, 100, width, height);

    /// <summary>
    /// A value of -1 means "not set". The LayoutElement is added only when a preferred height or
    /// flexible width is given, so a plain child takes part in layout with just its own rectangle.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size, float preferredHeight = -1, float flexibleWidth = -1)
    {
        var child = UiFactory.CreateRect(name, parent.Transform, size);
        if (preferredHeight >= 0 || flexibleWidth >= 0)
        {
            var element = child.GameObject.AddComponent<LayoutElement>();
            element.PreferredHeight = preferredHeight;
            element.FlexibleWidth = flexibleWidth;
        }
        return child;
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var box = Container(200, 300);
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the width left for children is 200 - 10 - 20 =
        // 170, and the first child hangs 5 below the top.
        group.Padding = new RectOffset(10, 20, 5, 0);
        group.Spacing = 4;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        // Without this the spare height of the 300-high container would be shared out and the rows
        // would not keep their preferred 30 and 40.
        group.ChildForceExpandHeight = false;
        var a = Child(box, "A", new Vector2(50, 50), preferredHeight: 30);
        var b = Child(box, "B", new Vector2(50, 50), preferredHeight: 40);

        Ui.Layout();

        // The container spans y 100..400; children hang from its top edge minus the top padding.
        Assert.Equal(new Rect(110, 365, 170, 30), a.ScreenRect);
        // A's lower edge is at 400 - 5 - 30 = 365; the gap of 4 and B's height of 40 bring B down
        // to 321.
        Assert.Equal(new Rect(110, 321, 170, 40), b.ScreenRect);
        // The group's preferred height is the sum of padding, rows and gap, 79, whatever the
        // container's real height.
        Assert.Equal(5 + 30 + 4 + 40, group.PreferredHeight);
    }

    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_width_and_centres_across()
    {
        var box = Container(300, 100);
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 10;
        var fixedWidth = Child(box, "Fixed", new Vector2(40, 20));
        // Child was called without layout values and so added no LayoutElement; this one is the
        // only one on the object.
        fixedWidth.GameObject.AddComponent<LayoutElement>().PreferredWidth = 60;
        var one = Child(box, "One", new Vector2(40, 20), flexibleWidth: 1);
        var two = Child(box, "Two", new Vector2(40, 20), flexibleWidth: 2);

        Ui.Layout();

        // 300 - 60 - 2 * 10 = 220 spare, shared 1:2; heights are not controlled and sit in the middle.
        Assert.Equal(new Rect(100, 140, 60, 20), fixedWidth.ScreenRect);
        // The container's left edge 100, plus the fixed 60 and one gap of 10.
        Assert.Equal(170, one.ScreenRect.X, 3);
        Assert.Equal(220f / 3, one.ScreenRect.Width, 3);
        Assert.Equal(440f / 3, two.ScreenRect.Width, 3);
        // 170 + 73.33 + 10 + 146.67 = 400, the container's right edge, so the shares use up the
        // spare width exactly.
        Assert.Equal(400, two.ScreenRect.XMax, 3);
    }

    [Fact]
    public void Children_without_controlled_size_keep_it_and_align_in_the_group()
    {
        var box = Container(300, 100);
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.LowerRight;
        var a = Child(box, "A", new Vector2(50, 30));
        var b = Child(box, "B", new Vector2(70, 40));
        var ignored = Child(box, "Ignored", new Vector2(10, 10));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        Ui.Layout();

        // The two children take 50 + 70 = 120 of the width, so the row starts at 400 - 120 = 280.
        // Both stand on the lower edge at y 100 despite their different heights.
        Assert.Equal(new Rect(280, 100, 50, 30), a.ScreenRect);
        Assert.Equal(new Rect(330, 100, 70, 40), b.ScreenRect);
        // An ignored child takes no room in the row and keeps its own centred anchors: the
        // container's centre (250, 150) less half its size.
        Assert.Equal(new Rect(245, 145, 10, 10), ignored.ScreenRect);
    }

    [Fact]
    public void Grid_with_fixed_columns_fills_rows_from_the_upper_left()
    {
        var box = Container(400, 300);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(4, 0, 6, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Seven cells in three columns need three rows, the last with one cell. The children's own
        // 10 by 10 size gives way to CellSize.
        var cells = Enumerable.Range(0, 7).Select(i => Child(box, "Cell" + i, new Vector2(10, 10))).ToArray();

        Ui.Layout();

        Assert.Equal(new Rect(104, 354, 50, 40), cells[0].ScreenRect);
        Assert.Equal(new Rect(224, 354, 50, 40), cells[2].ScreenRect);
        // Index 4 is row 1, column 1: x is 100 + 4 + 60 = 164, and y is 354 - 45 = 309, one cell
        // and one gap below the first row.
        Assert.Equal(new Rect(164, 309, 50, 40), cells[4].ScreenRect);
        Assert.Equal(new Rect(104, 264, 50, 40), cells[6].ScreenRect);
        Assert.Equal(6 + 3 * 40 + 2 * 5, grid.PreferredHeight);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var box = Container(220, 300);
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 5).Select(i => Child(box, "Cell" + i, new Vector2(10, 10))).ToArray();

        Ui.Layout();

        // Three columns of 50 with 10 between take 170 of 220: 25 on each side.
        Assert.Equal(125, cells[0].ScreenRect.X);
        Assert.Equal(245, cells[2].ScreenRect.X);
        // The second row holds only two cells yet starts at the same x as the first: the block of
        // columns is centred, not each row by itself.
        Assert.Equal(125, cells[3].ScreenRect.X);
        Assert.Equal(400 - 50 - 60, cells[3].ScreenRect.Y);
    }

    [Fact]
    public void Content_size_fitter_sizes_a_column_to_its_rows()
    {
        var box = Container(200, 50);
        // With the pivot at the top left and the position moved to y 500, a change of height grows
        // the box downward. That keeps the top edge at 500 while the height goes from 50 to 124.
        box.Pivot = new Vector2(0, 1);
        box.AnchoredPosition = new Vector2(100, 500);
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        group.Padding = new RectOffset(0, 0, 8, 8);
        group.Spacing = 2;
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
            Child(box, "Row" + i, new Vector2(10, 10), preferredHeight: 20);

        Ui.Layout();

        Assert.Equal(8 + 5 * 20 + 4 * 2 + 8, box.Rect.Height);
        Assert.Equal(500, box.ScreenRect.YMax);
    }

    [Fact]
    public void Texts_report_their_preferred_size_to_layout()
    {
        var box = Container(400, 200);
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        // Without forced expansion the label gets exactly its preferred size and not a share of
        // the 400 by 200 container, so its rectangle shows what the text itself reported.
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var label = UiFactory.CreateText(box.Transform, "Label", "Hello", 20);

        Ui.Layout();

        Assert.Equal(ApproximateFontMetrics.Instance.MeasureWidth(Font.Default, FontStyle.Normal, "Hello", 20), label.RectTransform.Rect.Width, 3);
        Assert.Equal(20 * ApproximateFontMetrics.LineHeightFactor, label.RectTransform.Rect.Height, 3);
    }
}
