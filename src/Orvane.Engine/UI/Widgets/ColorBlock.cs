/*
 * Holds a colour for each selection state with a multiplier and a fade time; ColorOf picks the
 * colour for a state.
 */
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>The tints of a selectable's states and how fast it fades between them.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    /// <summary>
    /// Differs from default(ColorBlock), which skips the parameter defaults and leaves the
    /// multiplier and fade time at zero.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));

    /// <summary>
    /// A state without a case of its own gets NormalColor.
    /// </summary>
    public Color ColorOf(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
