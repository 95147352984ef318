namespace Orvane.Engine.UI;

/// <summary>A toggle's new on state.</summary>
[Serializable]
public sealed class ToggleEvent : WidgetEvent<bool>
{
}
