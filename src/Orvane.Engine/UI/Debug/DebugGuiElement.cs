using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI.Debug;

/// <summary>One control drawn by the last debug pass: a rectangle in pixels from the screen's top-left corner, its text, and whether it has the keyboard.</summary>
public readonly record struct DebugGuiElement(DebugGuiKind Kind, Rect Rect, string Text, bool Focused);
