/*
 * Clones a button with its whole subtree and checks that the copy lives apart from its source: own
 * click event, own image as target graphic, own place in hit testing and drawing.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class CloningTests : UiTestScene
{
    [Fact]
    public void A_copied_button_is_laid_out_drawn_and_clicked_on_its_own()
    {
        var original = Place(UiFactory.CreateButton(Root, "Slot", "Slot", new Vector2(80, 80)), 100, 100, 80, 80);
        var originalClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);

        var copy = EngineObject.Instantiate(original.GameObject, Root).GetComponent<Button>()!;
        copy.RectTransform.AnchoredPosition = new Vector2(300, 100);
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        Ui.Layout();

        // The copy covers x 300..380 and y 100..180, so this point is its centre and well outside
        // the original at x 100..180.
        Ui.Click(new Vector2(340, 140));

        Assert.Equal((0, 1), (originalClicks, copyClicks));
        Assert.NotSame(original.OnClick, copy.OnClick);
        Assert.Same(copy.GameObject.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal("Slot", copy.GetComponentInChildren<Text>()!.Value);
        // Each button background is nine pieces of six vertices, 108 for both; the labels add
        // none.
        Assert.Equal(2 * (9 * 6), Ui.BuildDrawList().Vertices.Length);
    }
}
