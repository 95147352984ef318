using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>The user interface for hosts and tools: lay out, build the draw list, find what is under a point.</summary>
public static class UserInterface
{
    /// <summary>Lays out every canvas for the current screen size.</summary>
    public static void Refresh() => UISystem.Current.Refresh();

    /// <summary>Lays out and fills <paramref name="list"/> with everything to draw this frame.</summary>
    public static void BuildDrawList(UIDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        UISystem.Current.BuildDrawList(list);
    }

    /// <summary>The object of the top-most graphic that catches the pointer at a screen point (y up), as of the last layout.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => UISystem.Current.Raycast(screenPoint)?.GameObject;

    public static IReadOnlyList<Canvas> Canvases => UISystem.Current.Canvases;
}
