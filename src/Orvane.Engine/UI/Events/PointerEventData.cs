using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// One pointer (a mouse button; the left one doubles as touch 0) as the event system tracks it:
/// where it is and went, and which objects it is over, pressed, clicks and drags.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>Pointer ids of the mouse buttons.</summary>
    public const int LeftButtonId = -1;
    public const int RightButtonId = -2;
    public const int MiddleButtonId = -3;

    /// <summary>Screen position, pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public PointerButton Button { get; set; }

    public int PointerId { get; set; } = LeftButtonId;

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether a drag waits for the event system's threshold before starting.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (the top-most graphic's).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The graphic's object the press landed on, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the click if the button comes up over it.</summary>
    public GameObject? PointerClick { get; set; }

    /// <summary>The object that receives the drag.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is inside of, from the entered one up.</summary>
    public List<GameObject> Hovered { get; } = [];

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    internal GameObject? LastPress { get; set; }
}
