using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;

namespace Orvane.Engine.UI;

/// <summary>
/// One step of drawing the user interface, in order. Positions are screen pixels from the
/// top-left corner, y down. <see cref="Clip"/> applies when <see cref="Clipped"/> is set.
/// </summary>
public readonly record struct UIDrawCommand
{
    public UIDrawCommandKind Kind { get; init; }

    /// <summary>Texture of a triangle run; null draws plain colour.</summary>
    public Texture2D? Texture { get; init; }

    public int VertexStart { get; init; }

    public int VertexCount { get; init; }

    public bool Clipped { get; init; }

    public Rect Clip { get; init; }

    /// <summary>The characters of a text line.</summary>
    public string? Text { get; init; }

    public Font? Font { get; init; }

    public FontStyle FontStyle { get; init; }

    /// <summary>Text size in screen pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Top-left corner of the line's glyph box.</summary>
    public Vector2 Position { get; init; }

    public Color Color { get; init; }
}
