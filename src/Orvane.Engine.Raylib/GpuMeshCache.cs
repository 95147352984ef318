using System.Numerics;
using Orvane.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;
using EngineMesh = Orvane.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Orvane.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded once per mesh version and freed when the mesh is gone,
/// after a scene change for meshes the next frame no longer draws, or after a long time unused.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed (10 s at 60 updates a second).</summary>
    public const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _released = [];
    private int _frame;
    private bool _sweepAfterFrame;

    public int Count => _entries.Count;

    /// <summary>Uploads made so far (a steady scene stops adding to it).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of a mesh's current version, or null for a mesh with nothing to draw.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Version == mesh.Version)
                return entry.Gpu;
            Release(entry);
            _entries.Remove(mesh);
        }
        var gpu = Upload(mesh);
        _entries[mesh] = new Entry(mesh.Version, gpu, _frame);
        return gpu;
    }

    /// <summary>Frees, after the next frame, the copies that frame does not draw.</summary>
    public void SweepAfterNextFrame() => _sweepAfterFrame = true;

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        foreach (var (mesh, entry) in _entries)
        {
            var idle = _frame - entry.LastUsedFrame;
            if (mesh.IsDestroyed || idle > IdleFramesBeforeRelease || (_sweepAfterFrame && idle > 0))
                _released.Add(mesh);
        }
        foreach (var mesh in _released)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _released.Clear();
        _sweepAfterFrame = false;
        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Release(entry);
        _entries.Clear();
    }

    private static void Release(Entry entry)
    {
        if (entry.Gpu is { } gpu)
            RL.UnloadMesh(gpu);
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        var triangles = mesh.TriangleData;
        if (triangles.Length == 0 || mesh.VertexCount == 0)
            return null;
        if (!mesh.IsConsistent)
        {
            Log.Warning($"[Renderer] mesh '{mesh.Name}' has arrays of different lengths or bad indices; not drawn");
            return null;
        }
        Uploads++;
        // Raylib indexes with 16 bits; a larger mesh is sent as separate triangles instead.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var vertexCount = indexed ? mesh.VertexCount : triangles.Length;
        var gpu = new GpuMesh(vertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        var normals = mesh.NormalData.Length == mesh.VertexCount ? mesh.NormalData : EngineMesh.ComputeNormals(mesh.VertexData, triangles);
        if (indexed)
        {
            gpu.AllocIndices();
            var indices = gpu.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++)
                indices[i] = (ushort)triangles[i];
            for (var i = 0; i < vertexCount; i++)
                WriteVertex(gpu, i, mesh, normals, i);
        }
        else
        {
            for (var i = 0; i < vertexCount; i++)
                WriteVertex(gpu, i, mesh, normals, triangles[i]);
        }
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void WriteVertex(GpuMesh gpu, int target, EngineMesh mesh, ReadOnlySpan<Vector3> normals, int source)
    {
        gpu.VerticesAs<Vector3>()[target] = mesh.VertexData[source];
        gpu.NormalsAs<Vector3>()[target] = normals[source];
        gpu.ColorsAs<Raylib_cs.Color>()[target] = mesh.ColorData.Length > 0 ? mesh.ColorData[source].ToRaylib() : new Raylib_cs.Color(255, 255, 255, 255);
        gpu.TexCoordsAs<Vector2>()[target] = mesh.UvData.Length > 0 ? mesh.UvData[source] : default;
    }

    private sealed class Entry(int version, GpuMesh? gpu, int frame)
    {
        public int Version { get; } = version;
        public GpuMesh? Gpu { get; } = gpu;
        public int LastUsedFrame { get; set; } = frame;
    }
}
