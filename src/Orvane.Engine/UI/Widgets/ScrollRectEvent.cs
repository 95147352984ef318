using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>A scroll view's new normalized position.</summary>
[Serializable]
public sealed class ScrollRectEvent : WidgetEvent<Vector2>
{
}
