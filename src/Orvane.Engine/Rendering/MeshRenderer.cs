namespace Orvane.Engine.Rendering;

/// <summary>Draws a mesh, or one of the built-in shapes, at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>The built-in shape drawn when no <see cref="Mesh"/> is set.</summary>
    public PrimitiveType? Primitive { get; set; }

    /// <summary>What is drawn: the mesh, else the primitive's shared mesh, else nothing.</summary>
    public Mesh? SharedMesh => Mesh is { IsDestroyed: false } mesh ? mesh : Primitive is { } type ? PrimitiveMeshes.Get(type) : null;
}
