/*
 * Keeps this frame's and the previous frame's buttons, so presses and releases come from comparing
 * the two; Sample must run once per frame to keep them one frame apart.
 */
namespace Orvane.Engine.Input;

/// <summary>The first gamepad as sampled this frame; everything reads zero while none is connected.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// Counts derive from the last enum members, so a member appended after them needs these
    /// updated.
    /// </summary>
    public const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    public const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _previous = new bool[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];

    public bool Connected { get; private set; }

    public float GetAxis(GamepadAxis axis) => Connected ? _axes[(int)axis] : 0f;

    public bool GetButton(GamepadButton button) => Connected && _held[(int)button];

    public bool GetButtonDown(GamepadButton button) => GetButton(button) && !_previous[(int)button];

    public bool GetButtonUp(GamepadButton button) => !GetButton(button) && _previous[(int)button];

    internal void Sample(bool connected, bool[] rawButtons, float[] rawAxes)
    {
        // Must precede the overwrite below; a button held when the gamepad disconnects then reads
        // as released for one frame.
        Array.Copy(_held, _previous, ButtonCount);
        Connected = connected;
        if (connected)
        {
            Array.Copy(rawButtons, _held, ButtonCount);
            Array.Copy(rawAxes, _axes, AxisCount);
        }
        else
        {
            Array.Clear(_held);
            Array.Clear(_axes);
        }
    }
}
