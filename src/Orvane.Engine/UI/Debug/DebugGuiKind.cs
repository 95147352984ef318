/*
 * Tells which DebugGui method recorded a DebugGuiElement.
 */
namespace Orvane.Engine.UI.Debug;

public enum DebugGuiKind
{
    /// <summary>
    /// Zero, so also a default element's kind.
    /// </summary>
    TextArea,
    Button,
}
