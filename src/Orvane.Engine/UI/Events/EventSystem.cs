using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;

namespace Orvane.Engine.UI;

/// <summary>
/// Delivers the mouse to the widgets: the top-most graphic under the pointer (canvas sorting
/// order, then hierarchy order) receives enter, exit, down, up, click and drag events (through
/// the first handler up its hierarchy) and blocks everything beneath it. The left button also
/// stands for touch. Keeps the selected object, which receives an update every frame.
/// <see cref="Current"/> is created on demand.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels the pointer must travel with a button held before a drag starts.</summary>
    public const int DefaultDragThreshold = 10;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static readonly RuntimeLocal<EventSystem?> s_current = new();

    [NonSerialized] private PointerEventData[]? _pointers;
    [NonSerialized] private BaseEventData? _baseData;
    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private bool _selecting;
    [NonSerialized] private RaycastResult _hover;

    /// <summary>The event system of the running engine; one is made (in the active scene) when none exists.</summary>
    public static EventSystem Current
    {
        get
        {
            ref var current = ref s_current.Value;
            if (current is { IsDestroyed: false })
                return current;
            current = FindObjectOfType<EventSystem>() ?? new GameObject(nameof(EventSystem)).AddComponent<EventSystem>();
            return current;
        }
        set => s_current.Value = value;
    }

    public int PixelDragThreshold { get; set; } = DefaultDragThreshold;

    public GameObject? CurrentSelectedGameObject => EngineObject.IsAlive(_selected) ? _selected : null;

    /// <summary>True while a selection change is being announced.</summary>
    public bool AlreadySelecting => _selecting;

    private PointerEventData[] Pointers => _pointers ??= CreatePointers();

    /// <summary>True when the mouse pointer is over a widget that catches it.</summary>
    public bool IsPointerOverGameObject() => Pointers[0].PointerEnter is not null;

    /// <summary>True when the widget under the mouse pointer is an on-screen look area (a touch pad).</summary>
    public bool IsPointerOverLookSurface() => Pointers[0].PointerEnter?.GetComponentInParent<VirtualTouchPad>() is not null;

    /// <summary>True when the given pointer (a mouse button id, or touch 0) is over a widget.</summary>
    public bool IsPointerOverGameObject(int pointerId) =>
        pointerId is 0 or PointerEventData.LeftButtonId or PointerEventData.RightButtonId or PointerEventData.MiddleButtonId && IsPointerOverGameObject();

    /// <summary>The widgets under the event's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => UISystem.Current.RaycastAll(eventData.Position, results);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting)
            throw new InvalidOperationException("The selection cannot change while a change is being announced.");
        var previous = CurrentSelectedGameObject;
        if (ReferenceEquals(previous, selected))
            return;
        _selecting = true;
        try
        {
            var data = BaseData();
            ExecuteEvents.Execute(previous, data, ExecuteEvents.Deselect);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>The pointer state of a mouse button (its position, press, drag), for tests and tools.</summary>
    public PointerEventData GetPointer(PointerButton button) => Pointers[(int)button];

    // Frame -------------------------------------------------------------------------------

    /// <summary>Handles this frame's pointer and the selected object; the user interface calls it after laying out.</summary>
    internal void Process()
    {
        if (!IsActiveAndEnabled)
            return;
        if (CurrentSelectedGameObject is { } selected)
            ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.UpdateSelected);

        var state = Input.Input.State;
        var position = state.MousePosition;
        var hit = UISystem.Current.Raycast(position);
        _hover = new RaycastResult(hit?.GameObject, hit, hit is null ? 0 : hit.Canvas?.SortingOrder ?? 0, 0, position);
        var target = _hover.GameObject;
        for (var b = 0; b < Pointers.Length; b++)
        {
            var pointer = Pointers[b];
            pointer.ResetUsed();
            pointer.Delta = position - pointer.Position;
            pointer.Position = position;
            pointer.ScrollDelta = Vector2.Zero;
            pointer.PointerCurrentRaycast = _hover;
            if (b == 0)
                HandleEnterExit(pointer, target);
            if (state.GetMouseButtonDown(b))
                Press(pointer, target);
            if (state.GetMouseButtonUp(b))
                Release(pointer, target);
            else if (state.GetMouseButton(b))
                ProcessDrag(pointer);
        }
        if (state.ScrollDelta != 0f && target is not null)
        {
            var pointer = Pointers[0];
            pointer.ScrollDelta = new Vector2(0f, state.ScrollDelta);
            ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.Scroll);
        }
    }

    private void Press(PointerEventData pointer, GameObject? target)
    {
        pointer.EligibleForClick = true;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = _hover;

        // A press outside the selected object's handlers clears the selection; a selectable selects itself on its down event.
        if (!ReferenceEquals(ExecuteEvents.GetEventHandler<ISelectHandler>(target), CurrentSelectedGameObject))
            SetSelectedGameObject(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.PointerDown);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        pressed ??= clickHandler;
        var now = Time.UnscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, pointer.LastPress) && now - pointer.ClickTime < DoubleClickTime)
            pointer.ClickCount++;
        else
            pointer.ClickCount = 1;
        pointer.ClickTime = now;
        pointer.LastPress = pressed;
        pointer.PointerPress = pressed;
        pointer.RawPointerPress = target;
        pointer.PointerClick = clickHandler;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (pointer.PointerDrag is not null)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.InitializePotentialDrag);
    }

    private void Release(PointerEventData pointer, GameObject? target)
    {
        ExecuteEvents.Execute(pointer.PointerPress, pointer, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (pointer.PointerClick is not null && ReferenceEquals(pointer.PointerClick, clickHandler) && pointer.EligibleForClick)
            ExecuteEvents.Execute(pointer.PointerClick, pointer, ExecuteEvents.PointerClick);
        else if (pointer.PointerDrag is not null && pointer.Dragging)
            ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.Drop);
        if (pointer.PointerDrag is not null && pointer.Dragging)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.EndDrag);
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerClick = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    private void ProcessDrag(PointerEventData pointer)
    {
        if (pointer.PointerDrag is null)
            return;
        if (!pointer.Dragging && ShouldStartDrag(pointer))
        {
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.BeginDrag);
            pointer.Dragging = true;
        }
        if (!pointer.Dragging)
            return;
        // Once dragging, the pressed object (say a button inside a scroll view) lets go without a click.
        if (!ReferenceEquals(pointer.PointerPress, pointer.PointerDrag))
        {
            ExecuteEvents.Execute(pointer.PointerPress, pointer, ExecuteEvents.PointerUp);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }
        if (pointer.IsPointerMoving)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.Drag);
    }

    private bool ShouldStartDrag(PointerEventData pointer) =>
        !pointer.UseDragThreshold || Vector2.DistanceSquared(pointer.PressPosition, pointer.Position) >= PixelDragThreshold * PixelDragThreshold;

    /// <summary>Exits the objects the pointer left and enters the ones it came over, below their common ancestor.</summary>
    private static void HandleEnterExit(PointerEventData pointer, GameObject? target)
    {
        if (target is null || pointer.PointerEnter is null)
        {
            foreach (var hovered in pointer.Hovered.ToArray())
                ExecuteEvents.Execute(hovered, pointer, ExecuteEvents.PointerExit);
            pointer.Hovered.Clear();
            if (target is null)
            {
                pointer.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(pointer.PointerEnter, target))
            return;
        var common = CommonAncestor(pointer.PointerEnter, target);
        for (var t = pointer.PointerEnter?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, pointer, ExecuteEvents.PointerExit);
            pointer.Hovered.Remove(t.GameObject);
        }
        pointer.PointerEnter = target;
        for (var t = target.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, pointer, ExecuteEvents.PointerEnter);
            if (!pointer.Hovered.Contains(t.GameObject))
                pointer.Hovered.Add(t.GameObject);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed)
            return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t;
        }
        return null;
    }

    private BaseEventData BaseData()
    {
        var data = _baseData ??= new BaseEventData(this);
        data.ResetUsed();
        return data;
    }

    private PointerEventData[] CreatePointers() =>
    [
        new(this) { Button = PointerButton.Left, PointerId = PointerEventData.LeftButtonId },
        new(this) { Button = PointerButton.Right, PointerId = PointerEventData.RightButtonId },
        new(this) { Button = PointerButton.Middle, PointerId = PointerEventData.MiddleButtonId },
    ];

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(s_current.Value, this))
            s_current.Value = null;
    }
}
