using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Merges the meshes under an object into few meshes, so still scenery costs few draw calls.
/// Renderers are grouped by shader and render queue; each material's colour is baked into the
/// vertex colours, other material values are not kept. The merged renderers are switched off.
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one merged mesh (what a 16-bit index buffer can address).</summary>
    public const int MaxVerticesPerMesh = 65535;

    public const string BatchObjectName = "Static Batch";

    /// <summary>Merges the enabled mesh renderers under <paramref name="root"/>; returns the new renderers.</summary>
    public static IReadOnlyList<MeshRenderer> Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.GameObject.Name != BatchObjectName && r.SharedMesh is { VertexCount: > 0 })
            .GroupBy(r => (Shader: (r.DrawMaterial?.Shader ?? Shader.Standard).Name, Queue: r.DrawMaterial?.RenderQueue ?? Material.GeometryQueue, r.GameObject.Layer));
        var created = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            var builder = new MeshBuilder();
            var part = 0;
            foreach (var renderer in group)
            {
                var mesh = renderer.SharedMesh!;
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > MaxVerticesPerMesh)
                {
                    created.Add(Emit(root, builder, group.Key.Shader, group.Key.Queue, group.Key.Layer, part++));
                    builder.Clear();
                }
                builder.Append(mesh, renderer.Transform.LocalToWorldMatrix * toRoot, renderer.DrawMaterial?.Color ?? Color.White);
                renderer.Enabled = false;
            }
            if (builder.VertexCount > 0)
                created.Add(Emit(root, builder, group.Key.Shader, group.Key.Queue, group.Key.Layer, part));
        }
        return created;
    }

    private static MeshRenderer Emit(GameObject root, MeshBuilder builder, string shaderName, int queue, int layer, int part)
    {
        var batch = new GameObject(BatchObjectName) { Layer = layer };
        batch.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = batch.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh($"{root.Name} batch {part}");
        var material = new Material(Shader.Find(shaderName) ?? Shader.Standard) { RenderQueue = queue };
        renderer.SharedMaterial = material;
        return renderer;
    }
}
