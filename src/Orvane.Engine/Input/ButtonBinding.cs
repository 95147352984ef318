namespace Orvane.Engine.Input;

/// <summary>
/// The devices behind one virtual button. <see cref="LeftMouse"/>: the left mouse button holds it
/// when the press began outside the user interface (a click on a widget is the widget's).
/// </summary>
public sealed record ButtonBinding(
    string Name,
    IReadOnlyList<KeyCode> Keys,
    IReadOnlyList<GamepadButton> GamepadButtons,
    bool LeftMouse = false);
