/*
 * Drives simulated pointer input through hit testing to buttons, canvas groups, scroll views and a
 * recording component. The constructor places one button and counts its clicks; xUnit makes a new
 * instance for each test, so every test starts with that button and a count of zero. Tests then
 * put something over, around or beside the button, send clicks, moves or drags, and read the
 * count, the button's state or the probe's journal. Pointer positions use the same bottom-up
 * coordinates as the placed rectangles.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class PointerEventTests : UiTestScene
{
    private readonly Button _button;
    private int _clicks;

    public PointerEventTests()
    {
        _button = Place(UiFactory.CreateButton(Root, "Button", "OK", new Vector2(100, 40)), 100, 100, 100, 40);
        _button.OnClick.AddListener(() => _clicks++);
        Ui.Layout();
    }

    /// <summary>
    /// The centre of the button, which covers x 100..200 and y 100..140.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 120);

    [Fact]
    public void A_click_on_a_button_raises_its_event_once()
    {
        Ui.Click(OnButton);
        Assert.Same(_button.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        // Nothing lies at this point, so the click clears the selection made by the first one and
        // must not raise the button's event again.
        Ui.Click(new Vector2(400, 400));

        Assert.Equal(1, _clicks);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void Pressing_on_a_button_and_letting_go_elsewhere_is_no_click()
    {
        Ui.PointerDown(OnButton);
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        // The pointer leaves before the release. A click needs press and release on the same
        // target, so the count stays at zero.
        Ui.MoveTo(new Vector2(400, 400));
        Ui.PointerUp(new Vector2(400, 400));

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_panel_drawn_later_blocks_the_button_until_its_group_lets_the_pointer_through()
    {
        // The panel covers x 50..350 and y 50..250, the whole button included. As the later
        // sibling it lies on top and takes the click, though it has no click handler of its own.
        var panel = Place(UiFactory.CreatePanel(Root, "Panel", Vector2.Zero), 50, 50, 300, 200);
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        Ui.Click(OnButton);
        Assert.Equal(0, _clicks);
        Assert.Same(panel.GameObject, Ui.HitTest(OnButton));

        group.BlocksRaycasts = false;
        Ui.Click(OnButton);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_graphic_that_is_no_raycast_target_lets_the_pointer_through()
    {
        var overlay = Place(UiFactory.CreatePanel(Root, "Overlay", Vector2.Zero), 0, 0, 800, 600);
        // The overlay covers the full screen and is still drawn; only hit testing passes it by.
        overlay.RaycastTarget = false;

        Ui.Click(OnButton);

        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(-5, true)]
    public void A_canvas_with_a_higher_sorting_order_is_on_top(int sortingOrder, bool buttonReceives)
    {
        var other = UiFactory.CreateCanvas("Other", sortingOrder);
        // Constant pixel size keeps the 800 by 600 cover at scale 1, so it fills the screen and
        // lies over the button in both cases. Only the sorting order then decides who gets the
        // click.
        other.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        UiFactory.CreatePanel(other.Transform, "Cover", new Vector2(800, 600));

        Ui.Click(OnButton);

        Assert.Equal(buttonReceives ? 1 : 0, _clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons()
    {
        // The group sits on the root, so the button is disabled through its ancestor; its own
        // settings are untouched.
        Root.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        Ui.Click(OnButton);

        Assert.Equal(0, _clicks);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_tell_whether_it_is_over_the_interface()
    {
        // The probe shares the button's object, so it records the same enter and exit that change
        // the button's state.
        var probe = _button.GameObject.AddComponent<PointerProbe>();

        Ui.MoveTo(OnButton);
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
        Assert.Equal(SelectionState.Highlighted, _button.CurrentState);
        Ui.MoveTo(new Vector2(700, 500));

        Assert.False(EventSystem.Current.IsPointerOverGameObject());
        Assert.Equal(["enter", "exit"], probe.Journal);
    }

    [Fact]
    public void A_drag_reports_begin_moves_and_end_with_positions()
    {
        var area = Place(UiFactory.CreatePanel(Root, "Area", Vector2.Zero), 300, 300, 200, 200);
        var probe = area.GameObject.AddComponent<PointerProbe>();

        Ui.Drag(new Vector2(310, 310), new Vector2(410, 330), steps: 4);

        // Each of the four steps moves by (25, 5). The first raises both begin and drag at the
        // same position, and at the release "up" comes before "end".
        Assert.Equal(["enter", "down", "begin (335, 315)", "drag (335, 315)", "drag (360, 320)", "drag (385, 325)", "drag (410, 330)", "up", "end (410, 330)"], probe.Journal);
        // The press position stays where the pointer went down, not at (335, 315) where the drag
        // was first reported.
        Assert.Equal(new Vector2(310, 310), probe.PressPosition);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_moves_the_content_and_cancels_the_click_of_a_row()
    {
        var view = Place(UiFactory.CreateScrollView(Root, "List", Vector2.Zero), 300, 100, 200, 200);
        view.MovementType = ScrollMovementType.Clamped;
        // Without inertia the content stands still after the release, so its position depends on
        // the drag alone.
        view.Inertia = false;
        var clicked = 0;
        for (var i = 0; i < 10; i++)
        {
            var row = UiFactory.CreateButton(view.Content!.Transform, "Row" + i, "Row " + i, new Vector2(100, 40));
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            row.OnClick.AddListener(() => clicked++);
        }
        Ui.Layout();

        Ui.Drag(new Vector2(400, 150), new Vector2(400, 250), steps: 5);

        // The content follows from where the drag started (the first step, past the threshold).
        Assert.Equal(0, clicked);
        // The steps are 20 pixels each. The drag begins at y 170 and ends at 250, so the content
        // moves 80 and not the full 100.
        Assert.Equal(80, view.Content!.AnchoredPosition.Y, 3);
        Ui.Drag(new Vector2(400, 150), new Vector2(400, 600), steps: 5);
        // 10 rows of 40 with 2 between in a 188-high viewport: the content stops at its end.
        Assert.Equal(10 * 40 + 9 * 2 - 188, view.Content!.AnchoredPosition.Y, 3);
        // A normalized position of 0 is the bottom end of the content.
        Assert.Equal(0, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_scroll_view_pulled_past_its_end_springs_back()
    {
        var view = Place(UiFactory.CreateScrollView(Root, "List", Vector2.Zero), 300, 100, 200, 200);
        view.Inertia = false;
        for (var i = 0; i < 10; i++)
            UiFactory.CreateRect("Row" + i, view.Content!.Transform).GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        Ui.Layout();

        Ui.PointerDown(new Vector2(400, 250));
        for (var y = 240; y >= 140; y -= 20)
            Ui.MoveTo(new Vector2(400, y));
        // Read while the pointer is still down, because the spring starts to pull the content back
        // after the release.
        var pulled = view.Content!.AnchoredPosition.Y;
        Ui.PointerUp(new Vector2(400, 140));
        // Advances the interface over time so the spring can finish; the release alone doesn't put
        // the content back at zero.
        Ui.Step(60);

        // Pulled 80 pixels down, the content follows less than that; let go, it returns to the top.
        Assert.InRange(pulled, -80f, -5f);
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Records the events it receives as text in order of arrival, so a test can compare a whole
    /// sequence in one assertion. The drag positions used here are whole numbers, which keeps the
    /// text free of a culture's decimal separator.
    /// </summary>
    private sealed class PointerProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Set when a drag begins; until then it is the zero vector.
        /// </summary>
        public Vector2 PressPosition { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Journal.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add("up");

        public void OnBeginDrag(PointerEventData eventData)
        {
            PressPosition = eventData.PressPosition;
            Journal.Add($"begin ({eventData.Position.X}, {eventData.Position.Y})");
        }

        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag ({eventData.Position.X}, {eventData.Position.Y})");

        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"end ({eventData.Position.X}, {eventData.Position.Y})");
    }
}
