using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The levels of detail of an object, from the most detailed down, and the bounds they span in
/// the object's space. The window draws every renderer; level choice is the art tools' table.
/// </summary>
public sealed class LODGroup : Component
{
    private LOD[] _lods = [];

    public int LodCount => _lods.Length;

    /// <summary>The centre of the levels' bounds in the object's space.</summary>
    public Vector3 LocalReferencePoint { get; private set; }

    /// <summary>The largest side of the levels' bounds in the object's space.</summary>
    public float Size { get; private set; } = 1f;

    public LOD[] GetLODs() => [.. _lods.Select(static l => l with { Renderers = [.. l.Renderers] })];

    public void SetLODs(LOD[] lods)
    {
        ArgumentNullException.ThrowIfNull(lods);
        _lods = [.. lods.Select(static l => l with { Renderers = [.. l.Renderers ?? []] })];
    }

    /// <summary>Fits <see cref="LocalReferencePoint"/> and <see cref="Size"/> round the meshes of every level.</summary>
    public void RecalculateBounds()
    {
        Bounds? total = null;
        var toLocal = Transform.WorldToLocalMatrix;
        foreach (var renderer in _lods.SelectMany(static l => l.Renderers))
        {
            if (renderer is not MeshRenderer { SharedMesh: { } mesh } meshRenderer || !IsAlive(meshRenderer))
                continue;
            var local = mesh.Bounds.Transformed(meshRenderer.Transform.LocalToWorldMatrix * toLocal);
            if (total is { } sum)
            {
                sum.Encapsulate(local);
                total = sum;
            }
            else
            {
                total = local;
            }
        }
        if (total is not { } bounds)
            return;
        LocalReferencePoint = bounds.Center;
        Size = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
    }
}
