using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>One virtual button: its binding (if any), the on-screen control holding it and this frame's state.</summary>
internal sealed class VirtualButtonState(string name, ButtonBinding? binding)
{
    public string Name { get; } = name;
    public ButtonBinding? Binding { get; set; } = binding;

    public bool ControlHeld;
    public Vector2 ControlPointer;
    public Vector2 ControlPosition;

    public bool Held;
    public bool PreviousHeld;
    public Vector2 PointerPosition;
}
