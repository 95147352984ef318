namespace Orvane.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition
{
    None,
    /// <summary>Tints its target graphic with the colour of the state.</summary>
    ColorTint,
}
