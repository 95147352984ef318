namespace Orvane.Engine.UI;

/// <summary>A dropdown's newly chosen option index.</summary>
[Serializable]
public sealed class DropdownEvent : WidgetEvent<int>
{
}
