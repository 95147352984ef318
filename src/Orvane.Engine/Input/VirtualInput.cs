using System.Numerics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Input;

/// <summary>
/// The virtual joystick: named axes and buttons fed by the keyboard, the mouse, a gamepad and
/// on-screen controls, in one view for game code. Values are worked out once a frame, after
/// the user interface has handled the pointer (so a press on a widget is the widget's).
/// </summary>
public static class VirtualInput
{
    /// <summary>Units a second at which a key axis moves toward its key (and back to 0).</summary>
    public const float KeyAxisSpeed = 3f;

    /// <summary>
    /// The frame time at which a look axis reads one unit per pixel moved in the frame. Look axes
    /// are rates: the pixels moved over the frame time, times this. Game code turns by the axis
    /// times its sensitivity and its frame time, so a drag turns by the same angle whatever its
    /// speed and the frame rate.
    /// </summary>
    public const float LookReferenceFrameTime = 1f / 60f;

    /// <summary>Look units per frame at full stick deflection and sensitivity 1.</summary>
    public const float GamepadLookPerFrame = 1.5f;

    public const float GamepadDeadZone = 0.2f;

    private static readonly Dictionary<string, VirtualAxisState> s_axes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, VirtualButtonState> s_buttons = new(StringComparer.Ordinal);
    private static int s_updatedFrame = -1;
    private static InputState? s_updatedState;
    private static bool s_leftPressOutsideUi;
    private static bool s_rightPressOutsideUi;
    private static float s_mouseSensitivity = 1f;
    private static readonly Core.RuntimeLocal<bool> s_framesHooked = new();
    private static readonly Core.RuntimeLocal<Func<PointerTarget>?> s_pointerHandler = new();

    static VirtualInput() => Reset();

    /// <summary>Multiplier of mouse and touch-pad look (the options' sensitivity sets it).</summary>
    public static float MouseSensitivity
    {
        get => s_mouseSensitivity;
        set => s_mouseSensitivity = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Sensitivity must be finite and not negative.");
    }

    public static MouseLookMode MouseLook { get; set; } = MouseLookMode.WhileRightButtonHeld;

    // Game side ---------------------------------------------------------------------------

    /// <summary>The axis with key input eased in and out; analog sources as they are.</summary>
    public static float GetAxis(string name) => RefreshedAxis(name).Value;

    public static float GetAxisRaw(string name) => RefreshedAxis(name).Raw;

    public static bool GetButton(string name) => RefreshedButton(name).Held;

    public static bool GetButtonDown(string name)
    {
        var button = RefreshedButton(name);
        return button.Held && !button.PreviousHeld;
    }

    public static bool GetButtonUp(string name)
    {
        var button = RefreshedButton(name);
        return !button.Held && button.PreviousHeld;
    }

    /// <summary>Where the on-screen control of a button sits (its centre), or zero when it has none.</summary>
    public static Vector2 GetButtonScreenPosition(string name) => Button(name).ControlPosition;

    /// <summary>The screen position of the pointer holding a button, or zero when nothing holds it with a pointer.</summary>
    public static Vector2 GetButtonPointerPosition(string name) => RefreshedButton(name).PointerPosition;

    public static bool AxisExists(string name) => s_axes.ContainsKey(name);

    public static bool ButtonExists(string name) => s_buttons.ContainsKey(name);

    // Control side (on-screen widgets, tests) -----------------------------------------------

    /// <summary>An on-screen stick's value for an axis; it stays until the control sets it again.</summary>
    public static void SetControlAxis(string name, float value) => Axis(name).ControlValue = Math.Clamp(value, -1f, 1f);

    /// <summary>Adds look movement for this frame only (a touch-pad drag).</summary>
    public static void AddControlAxisDelta(string name, float delta) => Axis(name).PendingDelta += delta;

    /// <summary>Holds or releases a button from an on-screen control, with the pointer that holds it.</summary>
    public static void SetControlButton(string name, bool held, Vector2 pointerPosition)
    {
        var button = Button(name);
        button.ControlHeld = held;
        button.ControlPointer = held ? pointerPosition : Vector2.Zero;
    }

    /// <summary>Where the on-screen control of a button is drawn.</summary>
    public static void SetControlButtonPosition(string name, Vector2 screenPosition) => Button(name).ControlPosition = screenPosition;

    // Frame -------------------------------------------------------------------------------

    /// <summary>
    /// Lets the user interface take the pointer first each frame: called at the start of every
    /// frame before the values are worked out, it returns what the pointer is over.
    /// </summary>
    internal static void SetPointerHandler(Func<PointerTarget> handler)
    {
        s_pointerHandler.Value = handler;
        HookFrames();
    }

    /// <summary>Works out the values at the start of every frame of the running engine from now on.</summary>
    internal static void HookFrames()
    {
        ref var hooked = ref s_framesHooked.Value;
        if (hooked)
            return;
        hooked = true;
        Core.GameRuntime.Current.FrameStarted += OnFrameStarted;
    }

    private static void OnFrameStarted()
    {
        var target = PointerTarget.None;
        try
        {
            target = s_pointerHandler.Value?.Invoke() ?? PointerTarget.None;
        }
        catch (Exception exception)
        {
            Diagnostics.Log.Exception(exception, "[VirtualInput] the user interface failed to handle the pointer");
        }
        Update(target);
    }

    /// <summary>
    /// Works out this frame's values from the devices and the on-screen controls. A left press belongs to the game view only off every widget;
    /// a right press (mouse look) also over a look surface, which takes only the left button.
    /// </summary>
    public static void Update(PointerTarget pointerTarget)
    {
        var state = Input.State;
        s_updatedFrame = state.FrameIndex;
        s_updatedState = state;
        if (state.GetMouseButtonDown(0))
            s_leftPressOutsideUi = pointerTarget == PointerTarget.None;
        if (state.GetMouseButtonDown(1))
            s_rightPressOutsideUi = pointerTarget != PointerTarget.Widget;
        if (!state.GetMouseButton(0) && !state.GetMouseButtonUp(0))
            s_leftPressOutsideUi = false;
        if (!state.GetMouseButton(1))
            s_rightPressOutsideUi = false;

        var dt = UnscaledDeltaTime();
        foreach (var axis in s_axes.Values)
            UpdateAxis(axis, state, dt);
        foreach (var button in s_buttons.Values)
            UpdateButton(button, state);
    }

    internal static void Reset()
    {
        s_axes.Clear();
        s_buttons.Clear();
        ApplyBindings();
        s_updatedFrame = -1;
        s_updatedState = null;

        s_leftPressOutsideUi = false;
        s_rightPressOutsideUi = false;
        s_mouseSensitivity = 1f;
        MouseLook = MouseLookMode.WhileRightButtonHeld;
    }

    /// <summary>Binds every axis and button to its entry of <see cref="InputBindings"/>, or to none when the table has none.</summary>
    internal static void ApplyBindings()
    {
        foreach (var axis in s_axes.Values)
            axis.Binding = null;
        foreach (var button in s_buttons.Values)
            button.Binding = null;
        foreach (var binding in InputBindings.Axes)
            Axis(binding.Name).Binding = binding;
        foreach (var binding in InputBindings.Buttons)
            Button(binding.Name).Binding = binding;
    }

    private static void UpdateAxis(VirtualAxisState axis, InputState state, float dt)
    {
        var binding = axis.Binding;
        if (axis.IsLook)
        {
            var pixels = axis.PendingDelta;
            if (binding is not null && MouseLookActive(state))
                pixels += binding.Mouse == MouseAxis.X ? state.MouseDelta.X : state.MouseDelta.Y;
            var look = pixels * (LookReferenceFrameTime / LookFrameTime(dt)) * s_mouseSensitivity;
            if (binding?.Gamepad is { } stick)
                look += DeadZone(state.Gamepad.GetAxis(stick)) * GamepadLookPerFrame * s_mouseSensitivity;
            axis.Raw = axis.Value = look;
        }
        else
        {
            var keys = binding is null ? 0f : KeyValue(binding, state);
            axis.KeySmoothed = EaseToward(axis.KeySmoothed, keys, dt);
            var analog = Strongest(axis.ControlValue + axis.PendingDelta, binding?.Gamepad is { } stick ? DeadZone(state.Gamepad.GetAxis(stick)) : 0f);
            axis.Raw = Math.Clamp(Strongest(keys, analog), -1f, 1f);
            axis.Value = Math.Clamp(Strongest(axis.KeySmoothed, analog), -1f, 1f);
        }
        axis.PendingDelta = 0f;
    }

    private static void UpdateButton(VirtualButtonState button, InputState state)
    {
        button.PreviousHeld = button.Held;
        var binding = button.Binding;
        var mouseHeld = binding is { LeftMouse: true } && s_leftPressOutsideUi && state.GetMouseButton(0);
        var deviceHeld = binding is not null && (AnyKey(binding.Keys, state) || AnyGamepadButton(binding.GamepadButtons, state));
        button.Held = button.ControlHeld || mouseHeld || deviceHeld;
        button.PointerPosition = button.ControlHeld ? button.ControlPointer : mouseHeld ? state.MousePosition : Vector2.Zero;
    }

    private static bool MouseLookActive(InputState state) => MouseLook switch
    {
        MouseLookMode.Always => true,
        MouseLookMode.WhileRightButtonHeld => s_rightPressOutsideUi && state.GetMouseButton(1),
        _ => false,
    };

    private static float KeyValue(AxisBinding binding, InputState state)
    {
        var value = 0f;
        if (AnyKey(binding.PositiveKeys, state))
            value += 1f;
        if (AnyKey(binding.NegativeKeys, state))
            value -= 1f;
        return value;
    }

    /// <summary>Moves toward the keys' value; turning round snaps through zero at once.</summary>
    private static float EaseToward(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
            current = 0f;
        var step = KeyAxisSpeed * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private static float Strongest(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float DeadZone(float value) => MathF.Abs(value) < GamepadDeadZone ? 0f : value;

    private static bool AnyKey(IReadOnlyList<KeyCode> keys, InputState state)
    {
        // An index loop: these run for every button every frame, and a boxed enumerator would allocate.
        for (var i = 0; i < keys.Count; i++)
        {
            if (state.GetKey(keys[i]))
                return true;
        }
        return false;
    }

    private static bool AnyGamepadButton(IReadOnlyList<GamepadButton> buttons, InputState state)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (state.Gamepad.GetButton(buttons[i]))
                return true;
        }
        return false;
    }

    // The frame time game code multiplies a look rate by; a paused frame (0) takes the unscaled one.
    private static float LookFrameTime(float unscaled)
    {
        var scaled = Time.DeltaTime;
        return scaled > 0f ? scaled : unscaled > 0f ? unscaled : LookReferenceFrameTime;
    }

    private static float UnscaledDeltaTime()
    {
        var dt = Time.UnscaledDeltaTime;
        return dt > 0f ? dt : Core.GameRuntime.Current.FrameDeltaTime;
    }

    /// <summary>Brings the values up to this frame when no user interface did (a scene without canvases).</summary>
    private static void RefreshIfStale()
    {
        HookFrames();
        var state = Input.State;
        if (s_updatedFrame != state.FrameIndex || !ReferenceEquals(s_updatedState, state))
            Update(PointerTarget.None);
    }

    private static VirtualAxisState RefreshedAxis(string name)
    {
        RefreshIfStale();
        return Axis(name);
    }

    private static VirtualButtonState RefreshedButton(string name)
    {
        RefreshIfStale();
        return Button(name);
    }

    private static VirtualAxisState Axis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_axes.TryGetValue(name, out var axis))
            s_axes[name] = axis = new VirtualAxisState(name, null);
        return axis;
    }

    private static VirtualButtonState Button(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_buttons.TryGetValue(name, out var button))
            s_buttons[name] = button = new VirtualButtonState(name, null);
        return button;
    }
}
