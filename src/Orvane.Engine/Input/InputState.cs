using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// What the player's devices did, sampled once a frame. A host (the window, or a test) writes
/// the raw state; <see cref="BeginFrame"/> turns it into held, pressed and released.
/// Screen positions are pixels from the bottom-left corner of the window, y up, as the game's
/// screen positions are everywhere (pointer events, canvases, camera rays).
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;

    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _previous = [];
    private readonly HashSet<KeyCode> _raw = [];
    private readonly bool[] _mouseHeld = new bool[MouseButtonCount];
    private readonly bool[] _mousePrevious = new bool[MouseButtonCount];
    private readonly bool[] _mouseRaw = new bool[MouseButtonCount];
    private Vector2 _rawMousePosition;
    private Vector2 _previousMousePosition;
    private float _rawScroll;
    private string _rawText = "";
    private readonly bool[] _gamepadRawButtons = new bool[GamepadState.ButtonCount];
    private readonly float[] _gamepadRawAxes = new float[GamepadState.AxisCount];
    private bool _gamepadRawConnected;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed during the last frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The first gamepad, sampled with the rest.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>Counts <see cref="BeginFrame"/> calls, so readers can tell a new frame's state.</summary>
    public int FrameIndex { get; private set; }

    // Host side ---------------------------------------------------------------------------

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
            _raw.Add(key);
        else
            _raw.Remove(key);
    }

    public void SetMouseButton(int button, bool down)
    {
        if (button is >= 0 and < MouseButtonCount)
            _mouseRaw[button] = down;
    }

    /// <summary>The pointer in pixels from the bottom-left corner of the window, y up.</summary>
    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    /// <summary>The pointer as a window system reports it (from the top-left corner, y down).</summary>
    public void SetMousePositionFromTop(Vector2 position, float windowHeight) =>
        _rawMousePosition = new Vector2(position.X, windowHeight - position.Y);

    public void SetGamepadConnected(bool connected) => _gamepadRawConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down) => _gamepadRawButtons[(int)button] = down;

    /// <summary>Stick values -1..1 with up and right positive; triggers 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => _gamepadRawAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void AddScroll(float delta) => _rawScroll += delta;

    public void AddText(string text) => _rawText += text;

    /// <summary>Releases everything (focus lost, tests).</summary>
    public void ReleaseAll()
    {
        _raw.Clear();
        Array.Clear(_mouseRaw);
        Array.Clear(_gamepadRawButtons);
    }

    /// <summary>Turns the raw state into this frame's view.</summary>
    public void BeginFrame()
    {
        _previous.Clear();
        _previous.UnionWith(_held);
        _held.Clear();
        _held.UnionWith(_raw);
        Array.Copy(_mouseHeld, _mousePrevious, MouseButtonCount);
        Array.Copy(_mouseRaw, _mouseHeld, MouseButtonCount);
        _previousMousePosition = MousePosition;
        MousePosition = _rawMousePosition;
        MouseDelta = MousePosition - _previousMousePosition;
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        TypedText = _rawText;
        _rawText = "";
        Gamepad.Sample(_gamepadRawConnected, _gamepadRawButtons, _gamepadRawAxes);
        FrameIndex++;
    }

    // Game side ---------------------------------------------------------------------------

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _held.Contains(key) && !_previous.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_held.Contains(key) && _previous.Contains(key);

    public bool AnyKey => _held.Count > 0 || _mouseHeld.Any(static b => b);

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtonCount && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_mousePrevious[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtonCount && !_mouseHeld[button] && _mousePrevious[button];

    /// <summary>The left mouse button as finger 0: held, or released this frame.</summary>
    public int TouchCount => GetMouseButton(0) || GetMouseButtonUp(0) ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index.");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : MouseDelta == Vector2.Zero ? TouchPhase.Stationary
            : TouchPhase.Moved;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }
}
