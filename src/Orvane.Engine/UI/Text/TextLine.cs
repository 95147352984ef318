namespace Orvane.Engine.UI;

/// <summary>One laid-out line of a text: a range of its characters and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
