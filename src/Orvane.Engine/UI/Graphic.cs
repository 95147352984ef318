using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// A widget that draws: a colour, whether it catches the pointer (<see cref="RaycastTarget"/>)
/// and its shape. One graphic per object; it draws in hierarchy order within its canvas.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    /// <summary>Tint applied on top of <see cref="Color"/> by a selectable's colour transition.</summary>
    [field: NonSerialized] internal Color TintColor { get; set => Set(ref field, value); } = Color.White;

    public Color Color { get; set => Set(ref field, value); } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and its handlers up the hierarchy receive the events).</summary>
    public bool RaycastTarget { get; set => Set(ref field, value); } = true;

    /// <summary>The nearest canvas at or above this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Further test of a pointer inside the rectangle; the base accepts every point.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Sets the colour tint a transition applies, at once.</summary>
    public void SetTint(Color tint) => TintColor = tint;

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.Graphic, attached);

    /// <summary>Adds this graphic's shape to the draw list; <paramref name="alpha"/> comes from the canvas groups above.</summary>
    internal abstract void Populate(UIMeshBuilder builder, float alpha);

    internal Color DrawColor(float alpha)
    {
        var c = Color * TintColor;
        return c with { A = c.A * alpha };
    }
}
