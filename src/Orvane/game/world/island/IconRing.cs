using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World.Island;

/// <summary>
/// Shows on a floating icon what the pickup trigger writes into its material: grey while another
/// object is first in line ("_UseGrayScale" 1), and a ring round the icon that fills while the
/// pickup runs ("_Value" from 0 to 1; 1.05 at rest hides it). The icon turns to face the camera,
/// so that the ring reads as a ring from wherever the player stands.
/// </summary>
public class IconRing : Component
{
    private const int Segments = 32;
    private const float Thickness = 0.07f;
    private static readonly Color s_grey = new(0.55f, 0.55f, 0.55f);
    private static readonly Color s_ring = new(1f, 1f, 1f);
    private static readonly Color s_track = new(0f, 0f, 0f, 0.35f);

    /// <summary>Radius of the ring, in the icon's own units.</summary>
    public float radius = 0.3f;

    /// <summary>Height of the ring's centre above the icon's origin.</summary>
    public float height = WorldArt.PickupMarkerHeight;

    private MeshRenderer? _icon;
    private MeshRenderer? _ring;
    private Mesh? _ringMesh;
    private float _shownFill = -1f;

    /// <summary>The share of the ring drawn, 0 when it is hidden.</summary>
    public float ShownFill => Math.Max(_shownFill, 0f);

    protected override void Awake()
    {
        _icon = GetComponent<MeshRenderer>();
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(Transform, worldPositionStays: false);
        _ring = ring.AddComponent<MeshRenderer>();
        _ring.SharedMaterial = _icon?.SharedMaterial;
        _ringMesh = new Mesh { Name = "Icon Ring" };
        _ring.Mesh = _ringMesh;
        _ring.Enabled = false;
    }

    protected override void OnEnable() => _shownFill = -1f;

    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            var toCamera = camera.Transform.Position - Transform.Position;
            toCamera.Y = 0f;
            if (toCamera.LengthSquared() > 1e-4f)
                Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(toCamera));
        }
        if (_icon is null)
            return;
        var material = _icon.Material;
        material.Color = material.GetFloat(PickupTrigger.UseGrayScaleParameter) >= 0.5f ? s_grey : Color.White;
        var value = material.GetFloat(PickupTrigger.ValueParameter);
        var fill = value is > 0f and <= 1f ? value : 0f;
        if (MathF.Abs(fill - _shownFill) < 0.01f)
            return;
        _shownFill = fill;
        _ring!.Enabled = fill > 0f;
        if (fill > 0f)
            BuildRing(fill);
    }

    // A dim full track with the filled arc over it, clockwise from the top as a clock fills.
    private void BuildRing(float fill)
    {
        var builder = new MeshBuilder();
        Arc(builder, 1f, radius + Thickness * 0.5f, s_track, -0.002f);
        Arc(builder, fill, radius, s_ring, 0f);
        var built = builder.ToMesh(_ringMesh!.Name);
        _ringMesh.SetGeometry(built.Vertices, built.Triangles, built.Normals, built.Colors);
        Destroy(built);
    }

    private void Arc(MeshBuilder builder, float share, float middle, Color color, float depth)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Segments * share));
        var inner = middle - Thickness * 0.5f;
        var outer = middle + Thickness * 0.5f;
        for (var i = 0; i < steps; i++)
        {
            var a0 = MathF.Tau * share * i / steps;
            var a1 = MathF.Tau * share * (i + 1) / steps;
            var d0 = new Vector3(-MathF.Sin(a0), MathF.Cos(a0), 0f);
            var d1 = new Vector3(-MathF.Sin(a1), MathF.Cos(a1), 0f);
            var centre = new Vector3(0f, height, depth);
            // Both faces, so that the ring shows whichever way the icon is turned.
            builder.CurrentColor = color;
            builder.AddQuad(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, Vector3.UnitZ);
            builder.AddQuad(centre + d1 * inner, centre + d1 * outer, centre + d0 * outer, centre + d0 * inner, -Vector3.UnitZ);
        }
    }
}
