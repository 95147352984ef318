namespace Orvane.Engine.Input;

/// <summary>
/// The devices behind one virtual axis. Movement axes take the strongest source and stay in
/// -1..1; look axes (<see cref="Mouse"/> set) add their sources up as per-frame deltas.
/// </summary>
public sealed record AxisBinding(
    string Name,
    IReadOnlyList<KeyCode> NegativeKeys,
    IReadOnlyList<KeyCode> PositiveKeys,
    GamepadAxis? Gamepad,
    MouseAxis Mouse = MouseAxis.None)
{
    public bool IsLook => Mouse != MouseAxis.None;
}
