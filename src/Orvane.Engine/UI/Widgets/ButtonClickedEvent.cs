namespace Orvane.Engine.UI;

/// <summary>A button's click.</summary>
[Serializable]
public sealed class ButtonClickedEvent : WidgetEvent
{
}
