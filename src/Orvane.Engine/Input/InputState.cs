using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>
/// What the player's devices did, sampled once a frame. A host (the window, or a test) writes
/// the raw state; <see cref="BeginFrame"/> turns it into held, pressed and released.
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

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed during the last frame.</summary>
    public string TypedText { get; private set; } = "";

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

    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    public void AddScroll(float delta) => _rawScroll += delta;

    public void AddText(string text) => _rawText += text;

    /// <summary>Releases everything (focus lost, tests).</summary>
    public void ReleaseAll()
    {
        _raw.Clear();
        Array.Clear(_mouseRaw);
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
    }

    // Game side ---------------------------------------------------------------------------

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _held.Contains(key) && !_previous.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_held.Contains(key) && _previous.Contains(key);

    public bool AnyKey => _held.Count > 0 || _mouseHeld.Any(static b => b);

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtonCount && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_mousePrevious[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtonCount && !_mouseHeld[button] && _mousePrevious[button];
}
