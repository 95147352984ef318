/*
 * Builds a bar from two boxes under a child object in Awake, then updates it in each LateUpdate.
 * An update first decides from the target's health whether the bar shows, and only for a damaged
 * target goes on to set fill, position and rotation. Part makes both boxes, and the returned fill
 * transform is kept for resizing.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// Draws a construction's health bar in the world: a thin bar over the construction, facing the
/// camera, shown while the construction is damaged and filled to its <see cref="IndicatorBarUI"/>'s
/// slider (the health from before the latest hit).
/// </summary>
public class ConstructionHealthBar : Component
{
    public const float Width = 1.6f;
    public const float Height = 0.14f;
    public const float Lift = 0.4f;

    private static readonly Color s_track = new(0.1f, 0.1f, 0.1f);
    private static readonly Color s_fill = new(0.85f, 0.2f, 0.2f);

    public IndicatorBarUI? indicator;

    private GameObject? _bar;
    private Transform? _fill;

    /// <summary>Whether the bar shows.</summary>
    public bool IsShown => _bar is { ActiveSelf: true };

    protected override void Awake()
    {
        indicator ??= GetComponent<IndicatorBarUI>();
        _bar = new GameObject("Bar");
        _bar.Transform.SetParent(Transform, worldPositionStays: false);
        Part("Track", s_track, new Vector3(Width, Height, 0.02f), Vector3.Zero);
        // The fill is thicker than the track and shifted by -0.01, so its face at z -0.025 stands
        // clear of the track's at -0.01 and the two do not coincide.
        _fill = Part("Fill", s_fill, new Vector3(Width, Height * 0.7f, 0.03f), new Vector3(0f, 0f, -0.01f));
        _bar.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_bar is null || indicator?.referendedObject is not { } target)
            return;
        var health = target.Health;
        // Full health and zero health both hide the bar.
        var damaged = health.CurrentValue < health.MaxValue && health.CurrentValue > 0f;
        if (damaged != _bar.ActiveSelf)
            _bar.SetActive(damaged);
        if (!damaged)
            return;
        // Without a slider the health's own fraction fills the bar.
        var fill = indicator.slider?.NormalizedValue ?? health.Percents;
        // The floor of 0.001 keeps the scale from reaching zero on an empty bar.
        _fill!.LocalScale = new Vector3(MathF.Max(fill, 0.001f), 1f, 1f);
        // Scaling works about the centre, so the fill moves left by half the missing width. At
        // 0.25 it is 0.4 wide and sits at -0.6, spanning -0.8 to -0.4, which keeps its left edge
        // on the track's.
        _fill.LocalPosition = new Vector3(-(1f - fill) * Width / 2f, 0f, -0.01f);
        if (target.GetComponent<Collider>() is { } collider)
        {
            var bounds = collider.Bounds;
            _bar.Transform.Position = new Vector3(bounds.Center.X, bounds.Max.Y + Lift, bounds.Center.Z);
        }
        if (Camera.Main is { } camera)
            _bar.Transform.Rotation = camera.Transform.Rotation;
    }

    /// <summary>
    /// The size goes on an inner box, so the returned parent keeps scale 1 and its X scale can be
    /// used directly as the fill fraction.
    /// </summary>
    private Transform Part(string name, Color color, Vector3 size, Vector3 position)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(_bar!.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        var box = new GameObject("Box");
        box.Transform.SetParent(part.Transform, worldPositionStays: false);
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.Material.Color = color;
        return part.Transform;
    }
}
