using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>A named target shape of a mesh: offsets added to every vertex (and normal) at full weight.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
