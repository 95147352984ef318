/*
 * Tests that the UI rebuilds only what changed. The constructor puts one label on the base scene's
 * canvas and another on a second canvas, then builds the draw list once. Tests change something,
 * build again, and compare the layout counters of the canvases and the contents of the list with
 * those taken earlier.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class CanvasRedrawTests : UiTestScene
{
    private readonly UIDrawList _list = new();
    private readonly Canvas _other;
    private readonly Text _label;
    private readonly Text _otherLabel;

    public CanvasRedrawTests()
    {
        _label = Place(UiFactory.CreateText(Root, "Label", "Wood 3"), 10, 10, 200, 30);
        _other = UiFactory.CreateCanvas("Other", 1, new Vector2(800, 600));
        _other.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var panel = UiFactory.CreatePanel(_other.Transform, "Panel", new Vector2(300, 200));
        _otherLabel = UiFactory.CreateText(panel.Transform, "Title", "Bag", 20);
        // The first build uses up the work caused by creating the objects, so counters read
        // afterwards grow only through what a test does.
        UserInterface.BuildDrawList(_list);
    }

    [Fact]
    public void Canvases_that_did_not_change_give_the_same_list_without_a_layout_pass()
    {
        // The list is refilled by each build, so its contents are copied out for the later
        // comparison.
        var (vertices, commands) = Snapshot();
        var layouts = (Ui.Canvas.LayoutCount, _other.LayoutCount);
        var populated = UISystem.Current.PopulatePasses;

        for (var i = 0; i < 3; i++)
        {
            Ui.Step();
            UserInterface.BuildDrawList(_list);
        }

        Assert.Equal(layouts, (Ui.Canvas.LayoutCount, _other.LayoutCount));
        Assert.Equal(populated, UISystem.Current.PopulatePasses);
        Assert.Equal(vertices, _list.Vertices.ToArray());
        Assert.Equal(commands, _list.Commands.ToArray());
    }

    /// <summary>
    /// The two canvases keep separate counters: one changed label raises that of its own canvas by
    /// exactly one, while the other canvas still contributes its text to the list.
    /// </summary>
    [Fact]
    public void Changing_one_label_lays_out_its_canvas_only()
    {
        var layouts = (Ui.Canvas.LayoutCount, _other.LayoutCount);

        _otherLabel.Value = "Bag (full)";
        Ui.Step();
        UserInterface.BuildDrawList(_list);

        Assert.Equal(layouts.Item1, Ui.Canvas.LayoutCount);
        Assert.Equal(layouts.Item2 + 1, _other.LayoutCount);
        Assert.Contains(_list.Commands.ToArray(), c => c.Text == "Bag (full)");
        Assert.Contains(_list.Commands.ToArray(), c => c.Text == "Wood 3");

        // Setting what is already there is no change.
        _otherLabel.Value = "Bag (full)";
        _label.Color = _label.Color;
        UserInterface.BuildDrawList(_list);
        Assert.Equal(layouts.Item2 + 1, _other.LayoutCount);
        Assert.Equal(layouts.Item1, Ui.Canvas.LayoutCount);
    }

    /// <summary>
    /// Each row names one way to alter the first canvas, from hiding a label to a new screen size,
    /// and each must cause a layout and a different list.
    /// </summary>
    [Theory]
    [InlineData("hide")]
    [InlineData("move")]
    [InlineData("resize")]
    [InlineData("recolour")]
    [InlineData("reparent")]
    [InlineData("reorder")]
    [InlineData("disable")]
    [InlineData("group")]
    [InlineData("screen")]
    public void Every_kind_of_change_shows_in_the_next_list(string change)
    {
        var before = Snapshot();
        var layouts = Ui.Canvas.LayoutCount;
        // The resize, reparent and reorder rows need a second element. Adding it is itself a
        // change, so the list is built and the baseline taken again before the change under test.
        var second = Place(UiFactory.CreateImage(Root, "Second", null, Color.Red, Vector2.Zero), 300, 300, 50, 50);
        UserInterface.BuildDrawList(_list);
        before = Snapshot();
        layouts = Ui.Canvas.LayoutCount;

        var rect = _label.RectTransform;
        switch (change)
        {
            case "hide": _label.GameObject.SetActive(false); break;
            case "move": rect.AnchoredPosition += new Vector2(5f, 0f); break;
            case "resize": second.RectTransform.SizeDelta = new Vector2(80f, 50f); break;
            case "recolour": _label.Color = Color.Red; break;
            // The image leaves for the other canvas, so the canvas it left must also notice and
            // lay out again.
            case "reparent": second.Transform.SetParent(_other.Transform, worldPositionStays: false); break;
            // The image was created after the label; moving it to the front alters the drawing
            // order without altering its size or place.
            case "reorder": second.Transform.SetAsFirstSibling(); break;
            case "disable": _label.Enabled = false; break;
            case "group": _label.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "screen": Ui.SetScreenSize(1024, 768); break;
        }
        // No Step comes before this build, so the build itself must pick up the pending change.
        UserInterface.BuildDrawList(_list);

        Assert.True(Ui.Canvas.LayoutCount > layouts);
        var after = Snapshot();
        // Either part may differ: moving a sibling may show in the order of commands, a colour in
        // the vertices. The test fails only if both are equal.
        Assert.False(before.Vertices.SequenceEqual(after.Vertices) && before.Commands.SequenceEqual(after.Commands), "the list did not change");
    }

    private (UIVertex[] Vertices, UIDrawCommand[] Commands) Snapshot() => (_list.Vertices.ToArray(), _list.Commands.ToArray());
}
