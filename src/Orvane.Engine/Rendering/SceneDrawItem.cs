using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>One mesh to draw this frame, with what the draw needs and what orders it.</summary>
internal readonly record struct SceneDrawItem(
    Renderer Renderer,
    Mesh Mesh,
    Material? Material,
    Matrix4x4 World,
    int Queue,
    bool Unlit,
    bool ReachedByPointLight,
    float DistanceSquared,
    ulong Key);
