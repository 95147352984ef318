namespace Orvane.Engine.Input;

/// <summary>One virtual axis: its binding (if any), the on-screen controls' input and this frame's values.</summary>
internal sealed class VirtualAxisState(string name, AxisBinding? binding)
{
    public string Name { get; } = name;
    public AxisBinding? Binding { get; set; } = binding;
    public bool IsLook => Binding?.IsLook ?? false;

    /// <summary>Held value of an on-screen stick; stays until the control changes it.</summary>
    public float ControlValue;

    /// <summary>Deltas added by controls since the last update (touch-pad drags).</summary>
    public float PendingDelta;

    public float KeySmoothed;
    public float Raw;
    public float Value;
}
