using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>A renderer's world matrix and bounding sphere, valid while its transform and mesh stay the same.</summary>
internal struct DrawBoundsCache
{
    public Mesh? Mesh;
    public int MeshVersion;
    public int PoseVersion;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;

    /// <summary>Brings the cache up to date for a mesh at a transform (recomputes only after a change).</summary>
    public void Update(Core.Transform transform, Mesh mesh)
    {
        var world = transform.LocalToWorldMatrix;
        var pose = transform.PoseVersion;
        if (ReferenceEquals(Mesh, mesh) && MeshVersion == mesh.Version && PoseVersion == pose && pose != 0)
            return;
        Mesh = mesh;
        MeshVersion = mesh.Version;
        PoseVersion = pose;
        World = world;
        var bounds = mesh.Bounds;
        Center = Vector3.Transform(bounds.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        Radius = bounds.Extents.Length() * scale;
    }
}
