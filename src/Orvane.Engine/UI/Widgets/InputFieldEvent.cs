namespace Orvane.Engine.UI;

/// <summary>An input field's text (changed, or at the end of editing).</summary>
[Serializable]
public sealed class InputFieldEvent : WidgetEvent<string>
{
}
