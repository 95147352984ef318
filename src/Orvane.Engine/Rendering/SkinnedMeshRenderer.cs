/*
 * Adds weighted blend shape offsets to a mesh on the CPU and keeps the result for drawing. Setting
 * a weight only marks the baked copy stale; the work waits until SceneDrawList.Collect calls
 * DrawMesh, which rebakes through BakeMesh if a weight or the source's version has changed. The
 * source mesh is only read, so renderers sharing it can hold different weights.
 */
using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes. Weights are percentages: 100 adds a shape's full offsets.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] _weights = [];
    private Mesh? _baked;
    private int _bakedSourceVersion;
    private bool _weightsChanged = true;

    public Mesh? SharedMesh { get; set; }

    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        // The array grows on the first write past its end, to one slot per shape; CheckIndex has
        // already ruled out a null mesh.
        if (_weights.Length <= index)
            Array.Resize(ref _weights, SharedMesh!.BlendShapeCount);
        if (_weights[index] == weight)
            return;
        _weights[index] = weight;
        _weightsChanged = true;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        // A valid index can lie past the array when no weight was set there yet, which reads as 0.
        return index < _weights.Length ? _weights[index] : 0f;
    }

    /// <summary>Writes the deformed shape into <paramref name="target"/>.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var source = SharedMesh ?? throw new InvalidOperationException("The renderer has no mesh to bake.");
        // Works on a copy, since the loop below adds offsets in place.
        var vertices = source.VertexData.ToArray();
        var normals = source.NormalData.Length == vertices.Length ? source.NormalData.ToArray() : Mesh.ComputeNormals(vertices, source.TriangleData);
        for (var shape = 0; shape < Math.Min(_weights.Length, source.BlendShapeCount); shape++)
        {
            // A weight of 50 becomes 0.5, adding half of each offset; shapes add up in turn.
            var weight = _weights[shape] / 100f;
            if (weight == 0f)
                continue;
            var blend = source.BlendShapeAt(shape);
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] += blend.DeltaVertices[i] * weight;
            if (blend.DeltaNormals is { } deltaNormals)
            {
                for (var i = 0; i < normals.Length; i++)
                    normals[i] = Vector3.Normalize(normals[i] + deltaNormals[i] * weight);
            }
        }
        target.SetGeometry(vertices, source.TriangleData.ToArray(), normals, source.ColorData.ToArray(), source.UvData.ToArray());
    }

    /// <summary>What the window draws: the mesh itself while every weight is 0, else a baked copy kept up to date.</summary>
    internal Mesh? DrawMesh()
    {
        var source = SharedMesh;
        if (source is null || source.IsDestroyed)
            return null;
        if (!_weights.Any(static w => w != 0f) || source.BlendShapeCount == 0)
            return source;
        _baked ??= new Mesh(source.Name + " (Baked)");
        if (_weightsChanged || _bakedSourceVersion != source.Version)
        {
            BakeMesh(_baked);
            _bakedSourceVersion = source.Version;
            _weightsChanged = false;
        }
        return _baked;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Without this the clone would bake into the original's mesh.
        _baked = null;
        _weightsChanged = true;
    }

    private void CheckIndex(int index)
    {
        var count = SharedMesh?.BlendShapeCount ?? 0;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negatives too;
        // without a mesh the count is 0 and every index throws.
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {count} blend shapes.");
    }
}
