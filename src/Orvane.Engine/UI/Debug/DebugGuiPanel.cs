using Orvane.Engine.Core;

namespace Orvane.Engine.UI.Debug;

/// <summary>A component that draws immediate-mode debug controls: <see cref="OnGUI"/> runs once a frame, after the frame's updates, while it is enabled.</summary>
public abstract class DebugGuiPanel : Component
{
    /// <summary>Calls <see cref="DebugGui"/>'s controls; what they return is this frame's input.</summary>
    protected internal abstract void OnGUI();

    protected internal override void OnEnable() => DebugGui.Register(this);

    protected internal override void OnDisable() => DebugGui.Unregister(this);
}
