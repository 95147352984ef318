using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Drives user interfaces headless for tests: a canvas laid out at a chosen screen size, the
/// mouse and keys set as a window would set them, and frames stepped. Points are screen pixels
/// from the bottom-left corner, y up.
/// </summary>
public sealed class UiHarness
{
    public UiHarness(int width, int height, Vector2? referenceResolution = null)
    {
        Runtime = GameRuntime.Current;
        Screen.SetSize(width, height);
        Canvas = UiFactory.CreateCanvas("Canvas", 0, referenceResolution ?? new Vector2(width, height));
        Layout();
    }

    public GameRuntime Runtime { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public InputState Input => Orvane.Engine.Input.Input.State;

    public Vector2 Pointer { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        Screen.SetSize(width, height);
        Layout();
    }

    /// <summary>Lays out now; twice, so sizes that follow other sizes (fitters, wrapped text) settle.</summary>
    public void Layout()
    {
        UISystem.Current.Refresh();
        UISystem.Current.Refresh();
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames);

    /// <summary>The object of the top-most graphic that catches the pointer at a point.</summary>
    public GameObject? HitTest(Vector2 point)
    {
        Layout();
        return UISystem.Current.Raycast(point)?.GameObject;
    }

    /// <summary>The centre of a widget on screen.</summary>
    public static Vector2 CentreOf(Component widget) => RectTransform.Of(widget.GameObject).ScreenRect.Center;

    public void MoveTo(Vector2 point)
    {
        Pointer = point;
        Input.SetMousePosition(point);
        Step();
    }

    public void PointerDown(Vector2 point, PointerButton button = PointerButton.Left)
    {
        Pointer = point;
        Input.SetMousePosition(point);
        Input.SetMouseButton((int)button, true);
        Step();
    }

    public void PointerUp(Vector2 point, PointerButton button = PointerButton.Left)
    {
        Pointer = point;
        Input.SetMousePosition(point);
        Input.SetMouseButton((int)button, false);
        Step();
    }

    public void Click(Vector2 point, PointerButton button = PointerButton.Left)
    {
        PointerDown(point, button);
        PointerUp(point, button);
    }

    public void Click(Component widget) => Click(CentreOf(widget));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
    }

    public void Scroll(Vector2 point, float notches)
    {
        Pointer = point;
        Input.SetMousePosition(point);
        Input.AddScroll(notches);
        Step();
    }

    /// <summary>Types text as the window delivers it (all in one frame).</summary>
    public void Type(string text)
    {
        Input.AddText(text);
        Step();
    }

    /// <summary>Holds a key for <paramref name="frames"/> frames, then lets go for one.</summary>
    public void PressKey(KeyCode key, int frames = 1)
    {
        Input.SetKey(key, true);
        Step(frames);
        Input.SetKey(key, false);
        Step();
    }

    public UIDrawList BuildDrawList()
    {
        var list = new UIDrawList();
        UISystem.Current.BuildDrawList(list);
        return list;
    }
}
