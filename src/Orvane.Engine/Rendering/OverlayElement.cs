using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Something drawn flat over the 3D view. Positions are pixels from the screen's top-left corner,
/// y down, as text is laid out (screen points elsewhere start bottom-left). Lower
/// <see cref="SortOrder"/> draws first.
/// </summary>
public abstract class OverlayElement : Component
{
    private static readonly List<OverlayElement> s_enabled = [];
    private static int s_nextSequence;

    /// <summary>Enabled elements on active objects.</summary>
    internal static IReadOnlyList<OverlayElement> AllEnabled => s_enabled;

    /// <summary>Order of the last switch-on: equal sort orders draw in it.</summary>
    [field: NonSerialized] internal int EnableSequence { get; private set; }

    public Vector2 Position { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortOrder { get; set; }

    protected internal override void OnEnable()
    {
        EnableSequence = ++s_nextSequence;
        s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}
