using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, turned to face the camera, with a width and colour
/// that vary from start to end.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private Gradient _colorGradient = new();
    private AnimationCurve? _widthCurve;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>Whether the points are world positions (true) or local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Width along the line (0..1); when set it replaces the start and end widths.</summary>
    public AnimationCurve? WidthCurve
    {
        get => _widthCurve;
        set => _widthCurve = value;
    }

    public Gradient ColorGradient
    {
        get => _colorGradient;
        set => _colorGradient = value ?? new Gradient();
    }

    public Color StartColor
    {
        get => _colorGradient.Evaluate(0f);
        set => _colorGradient = Gradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => _colorGradient.Evaluate(1f);
        set => _colorGradient = Gradient.Between(StartColor, value);
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions) => _positions = [.. positions];

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        var count = Math.Min(into.Length, _positions.Length);
        Array.Copy(_positions, into, count);
        return count;
    }

    /// <summary>The width at a fraction 0..1 of the line.</summary>
    public float WidthAt(float t) =>
        (_widthCurve is { Length: > 0 } curve ? curve.Evaluate(t) : MathHelper.LerpUnclamped(StartWidth, EndWidth, t)) * WidthMultiplier;

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
