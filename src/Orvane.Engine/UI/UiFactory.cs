/*
 * Assembles widget hierarchies in code, from the single rectangle up to composite controls.
 * CreateRect makes and parents the object, CreateImage and CreateText put a graphic on it, and the
 * composite methods add a behaviour component to the root and wire its references to the child
 * objects they build. The returned component is the caller's handle on the whole tree; nothing is
 * remembered here beyond the shared colours and reference resolution. Composite methods place
 * children with anchors and offsets, so the parts follow when the root is resized, except for
 * measures taken from the size argument at creation.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>
/// Builds the standard widgets as object trees with the toolkit's look: canvas, panel, image,
/// text, button, toggle, slider, dropdown, input field, scroll view and the on-screen controls.
/// Each is placed in the middle of its parent at the given size; move it with its rectangle.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.17f, 0.92f);
    public static readonly Color ButtonColor = new(0.93f, 0.94f, 0.95f);
    /// <summary>
    /// Dark text for surfaces in ButtonColor. CreateText falls back to LightTextColor, so text on a
    /// light background has to ask for this one.
    /// </summary>
    public static readonly Color TextColor = new(0.1f, 0.1f, 0.12f);
    public static readonly Color LightTextColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color AccentColor = new(0.25f, 0.6f, 0.95f);
    public static readonly Color TrackColor = new(0.35f, 0.38f, 0.42f);

    /// <summary>The reference resolution of the game's screens.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>A root canvas that scales with the screen against <paramref name="referenceResolution"/>, matching width and height halfway.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Null means 1280 by 720. UiHarness passes its own screen size when its caller gives none,
        // so that reference and screen match.
        scaler.ReferenceResolution = referenceResolution ?? ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An object with a rectangle, child of <paramref name="parent"/> (100 by 100, centred).</summary>
    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var obj = new GameObject(name);
        var rect = obj.AddComponent<RectTransform>();
        // A null parent leaves the object at the root. With worldPositionStays false the local
        // values are kept, so the new rectangle takes on its parent's scale and place.
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        // Comes after parenting, so the rectangle is worked out against its final parent.
        rect.Recalculate();
        return rect;
    }

    public static RectTransform CreateRect(string name, Transform? parent, Vector2 size)
    {
        var rect = CreateRect(name, parent);
        // SizeDelta equals the size only while both anchors coincide, as on a new rectangle. Once
        // anchors are spread it is the difference from the span between them, so callers that
        // stretch a child pass zero or set it again.
        rect.SizeDelta = size;
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Sprite? sprite, Color color, Vector2 size)
    {
        var image = CreateRect(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel, sliced so its corners keep their size.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var image = CreateImage(parent, name, UISprites.Get(UISprites.Panel), color ?? PanelColor, size);
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, int fontSize = 18, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        // The height follows the font (size 18 gives 28.8) but the width is 200 whatever the text,
        // so callers stretch or resize the rectangle to suit.
        var text = CreateRect(name, parent, new Vector2(200f, fontSize * 1.6f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? LightTextColor;
        return text;
    }

    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, int fontSize = 18)
    {
        var background = CreatePanel(parent, name, size, ButtonColor);
        var button = background.GameObject.AddComponent<Button>();
        // The background is both the surface that catches the pointer and the graphic the button
        // acts on; the label above it lets the pointer through.
        button.TargetGraphic = background;
        CreateLabel(background.Transform, "Text", label, fontSize, TextColor);
        return button;
    }

    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 size, int fontSize = 18)
    {
        var root = CreateRect(name, parent, size);
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The box is square and at most 28 high: a toggle 40 high gets a box of 28, one 20 high a
        // box of 20.
        var boxSize = MathF.Min(size.Y, 28f);
        var box = CreatePanel(root.Transform, "Background", new Vector2(boxSize, boxSize), ButtonColor);
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        // The rectangle is placed by its centre, so half its size from the left edge sets it
        // flush: a box of 28 is centred at 14 and starts at 0.
        box.RectTransform.AnchoredPosition = new Vector2(boxSize / 2f, 0f);
        var check = CreateImage(box.Transform, "Checkmark", UISprites.Get(UISprites.Checkmark), AccentColor, Vector2.Zero);
        check.RectTransform.Stretch();
        check.RaycastTarget = false;
        var text = CreateText(root.Transform, "Label", label, fontSize, TextAnchor.MiddleLeft, LightTextColor);
        text.RectTransform.Stretch();
        // Must follow Stretch, which sets the offsets. Only the left edge moves, clearing the box
        // with a gap of 8: a box of 28 starts the text at 36.
        text.RectTransform.OffsetMin = new Vector2(boxSize + 8f, 0f);
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>A horizontal slider from 0 to 1: a track, a fill to the value and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 size)
    {
        var root = CreateRect(name, parent, size);
        var slider = root.GameObject.AddComponent<Slider>();
        // The handle is as wide as the slider is high, and the insets below are derived from this
        // width.
        var handleSize = size.Y;
        var track = CreatePanel(root.Transform, "Background", Vector2.Zero, TrackColor);
        // Anchors at 0.3 and 0.7 keep the track to the middle 40% of the height, 8 units of a
        // slider 20 high.
        track.RectTransform.AnchorMin = new Vector2(0f, 0.3f);
        track.RectTransform.AnchorMax = new Vector2(1f, 0.7f);
        track.RectTransform.SizeDelta = Vector2.Zero;
        var fillArea = CreateRect("Fill Area", root.Transform);
        fillArea.AnchorMin = new Vector2(0f, 0.3f);
        fillArea.AnchorMax = new Vector2(1f, 0.7f);
        fillArea.SizeDelta = new Vector2(-handleSize, 0f);
        // Narrowing by a handle and shifting by a quarter works together with the fill's extra
        // half handle. In a slider of 200 by 20 the area runs from 5 to 185; a fill anchored from
        // 0 to v reaches 5 units past each end, so it covers 0 to 10 + 180v, ending under the
        // handle's centre. Change these numbers together.
        fillArea.AnchoredPosition = new Vector2(-handleSize / 4f, 0f);
        var fill = CreatePanel(fillArea.Transform, "Fill", Vector2.Zero, AccentColor);
        fill.RectTransform.SizeDelta = new Vector2(handleSize / 2f, 0f);
        fill.RaycastTarget = false;
        var handleArea = CreateRect("Handle Slide Area", root.Transform);
        handleArea.Stretch();
        // Half a handle is left free at each end, so the handle's centre runs from 10 to 190 in a
        // slider of 200 by 20 and its edges stay within the slider.
        handleArea.SizeDelta = new Vector2(-handleSize, 0f);
        var handle = CreateImage(handleArea.Transform, "Handle", UISprites.Get(UISprites.Circle), ButtonColor, new Vector2(handleSize, 0f));
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Value = 0f;
        return slider;
    }

    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, Vector2 size, int fontSize = 18)
    {
        var background = CreatePanel(parent, name, size, ButtonColor);
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        var caption = CreateText(background.Transform, "Label", "", fontSize, TextAnchor.MiddleLeft, TextColor);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(10f, 0f);
        // Keeps a square as wide as the dropdown is high free for the arrow: at height 30 the text
        // stops 30 short of the right edge and the arrow, 18 wide, is centred 15 from it.
        caption.RectTransform.OffsetMax = new Vector2(-size.Y, 0f);
        caption.RaycastTarget = false;
        var arrow = CreateImage(background.Transform, "Arrow", UISprites.Get(UISprites.ArrowDown), TextColor, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        arrow.RectTransform.AnchoredPosition = new Vector2(-size.Y / 2f, 0f);
        arrow.RaycastTarget = false;
        dropdown.CaptionText = caption;
        // Rows never get too low for their text: height 30 with font 18 gives max(27, 28.8) =
        // 28.8, while height 40 gives 36.
        dropdown.ItemHeight = MathF.Max(size.Y * 0.9f, fontSize * 1.6f);
        dropdown.AddOptions(options);
        return dropdown;
    }

    public static InputField CreateInputField(Transform parent, string name, string placeholder, Vector2 size, int fontSize = 18)
    {
        var background = CreatePanel(parent, name, size, Color.White);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var area = CreateRect("Text Area", background.Transform);
        area.Stretch();
        area.OffsetMin = new Vector2(10f, 4f);
        area.OffsetMax = new Vector2(-10f, -4f);
        // Clips the text and the placeholder to the inset area, so a long entry does not run over
        // the panel's border.
        area.GameObject.AddComponent<RectMask2D>();
        var hint = CreateText(area.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.5f));
        hint.FontStyle = FontStyle.Italic;
        hint.RectTransform.Stretch();
        // Neither text catches the pointer, so a press lands on the background, the object that
        // carries the InputField.
        hint.RaycastTarget = false;
        var text = CreateText(area.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, TextColor);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A panel with a clipped, vertically scrolling list: add rows to the returned view's <see cref="ScrollRect.Content"/>.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size)
    {
        var panel = CreatePanel(parent, name, size);
        var scroll = AddScrollArea(panel.RectTransform, padding: 6f);
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>Makes <paramref name="root"/> a scroll view: a masked viewport inset by <paramref name="padding"/> and a content column sized to its rows.</summary>
    public static ScrollRect AddScrollArea(RectTransform root, float padding)
    {
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateRect("Viewport", root.Transform);
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(padding, padding);
        viewport.OffsetMax = new Vector2(-padding, -padding);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = CreateRect("Content", viewport.Transform);
        // Anchored along the viewport's top edge with the pivot at the top, the column is as wide
        // as the viewport and grows downward as rows are added. A centred pivot would make it grow
        // both ways.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        // Rows keep their own height instead of sharing out spare space.
        column.ChildForceExpandHeight = false;
        column.Spacing = 2f;
        // Derives the content's height from its rows, so callers need not set it: three rows of 30
        // with the spacing of 2 take 94.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;
        return scroll;
    }

    /// <summary>An on-screen stick feeding the virtual axes <paramref name="horizontalAxis"/> and <paramref name="verticalAxis"/>.</summary>
    public static VirtualJoystick CreateJoystick(Transform parent, string name, float size, string horizontalAxis, string verticalAxis)
    {
        var ring = CreateImage(parent, name, UISprites.Get(UISprites.Ring), new Color(1f, 1f, 1f, 0.55f), new Vector2(size, size));
        var joystick = ring.GameObject.AddComponent<VirtualJoystick>();
        joystick.HorizontalAxis = horizontalAxis;
        joystick.VerticalAxis = verticalAxis;
        var knob = CreateImage(ring.Transform, "Knob", UISprites.Get(UISprites.Circle), new Color(1f, 1f, 1f, 0.8f), new Vector2(size * 0.42f, size * 0.42f));
        knob.RaycastTarget = false;
        joystick.Knob = knob.RectTransform;
        // At size 200 the knob is 84 wide and travels 70, so its edge reaches 112 from the centre,
        // 12 past the ring's rectangle.
        joystick.MovementRange = size * 0.35f;
        return joystick;
    }

    /// <summary>An on-screen look area feeding the virtual axes <paramref name="horizontalAxis"/> and <paramref name="verticalAxis"/>, holding <paramref name="buttonName"/> while pressed.</summary>
    public static VirtualTouchPad CreateTouchPad(Transform parent, string name, Vector2 size, string horizontalAxis, string verticalAxis, string buttonName = "")
    {
        // Nearly transparent, but still a graphic, which gives the pad a surface for the pointer
        // to hit.
        var area = CreatePanel(parent, name, size, new Color(1f, 1f, 1f, 0.08f));
        var pad = area.GameObject.AddComponent<VirtualTouchPad>();
        pad.HorizontalAxis = horizontalAxis;
        pad.VerticalAxis = verticalAxis;
        pad.ButtonName = buttonName;
        return pad;
    }

    /// <summary>A round on-screen button holding a virtual button.</summary>
    public static VirtualButtonControl CreateVirtualButton(Transform parent, string name, string buttonName, string label, float size, int fontSize = 16)
    {
        var disc = CreateImage(parent, name, UISprites.Get(UISprites.Circle), new Color(1f, 1f, 1f, 0.55f), new Vector2(size, size));
        var control = disc.GameObject.AddComponent<VirtualButtonControl>();
        // Set after the component is added; its LateUpdate then reports the position under this
        // name.
        control.ButtonName = buttonName;
        CreateLabel(disc.Transform, "Label", label, fontSize, TextColor);
        return control;
    }

    /// <summary>A centred text filling its parent that lets the pointer through to it.</summary>
    public static Text CreateLabel(Transform parent, string name, string value, int fontSize, Color color)
    {
        var text = CreateText(parent, name, value, fontSize, TextAnchor.MiddleCenter, color);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        return text;
    }
}
