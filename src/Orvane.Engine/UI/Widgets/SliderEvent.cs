namespace Orvane.Engine.UI;

/// <summary>A slider's new value.</summary>
[Serializable]
public sealed class SliderEvent : WidgetEvent<float>
{
}
