using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>A graphic as the last layout pass found it: the alpha, clip and pointer blocking from above, and its screen bounds.</summary>
internal readonly record struct UIElement(Graphic Graphic, float Alpha, bool Clipped, Rect Clip, bool BlocksRaycasts, Rect Bounds);
