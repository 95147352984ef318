using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>A graphic under the pointer: its object, its canvas's sorting order and its place among the hits (0 the top-most).</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, int SortingOrder, int Index, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
