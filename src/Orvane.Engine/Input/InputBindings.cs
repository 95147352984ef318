namespace Orvane.Engine.Input;

/// <summary>
/// The one table from devices to virtual axes and buttons: keys, mouse and gamepad. The game
/// hands its table in at start-up; until then nothing is bound and only on-screen controls move
/// the virtual input. On-screen controls add to these through <see cref="VirtualInput"/>.
/// </summary>
public static class InputBindings
{
    public static IReadOnlyList<AxisBinding> Axes { get; private set; } = [];

    public static IReadOnlyList<ButtonBinding> Buttons { get; private set; } = [];

    /// <summary>Makes <paramref name="axes"/> and <paramref name="buttons"/> the table, for the running virtual input too.</summary>
    public static void Use(IReadOnlyList<AxisBinding> axes, IReadOnlyList<ButtonBinding> buttons)
    {
        ArgumentNullException.ThrowIfNull(axes);
        ArgumentNullException.ThrowIfNull(buttons);
        Axes = axes;
        Buttons = buttons;
        VirtualInput.ApplyBindings();
    }
}
