using System.Numerics;
using System.Runtime.CompilerServices;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>Axis-aligned box by its corners, the broad phase's working type.</summary>
internal struct Aabb(Vector3 min, Vector3 max)
{
    public Vector3 Min = min;
    public Vector3 Max = max;

    public static Aabb Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public readonly Bounds ToBounds()
    {
        var bounds = new Bounds();
        bounds.SetMinMax(Min, Max);
        return bounds;
    }

    /// <summary>Half the surface area: the cost measure of the tree.</summary>
    public readonly float Perimeter
    {
        get
        {
            var d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public readonly Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public readonly Aabb Expanded(Vector3 margin) => new(Min - margin, Max + margin);

    /// <summary>The box swept along a displacement.</summary>
    public readonly Aabb Swept(Vector3 displacement) =>
        new(Vector3.Min(Min, Min + displacement), Vector3.Max(Max, Max + displacement));

    public void Encapsulate(Vector3 point)
    {
        Min = Vector3.Min(Min, point);
        Max = Vector3.Max(Max, point);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool Contains(in Aabb other) =>
        Min.X <= other.Min.X && Min.Y <= other.Min.Y && Min.Z <= other.Min.Z &&
        Max.X >= other.Max.X && Max.Y >= other.Max.Y && Max.Z >= other.Max.Z;

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>How far along the ray it leaves the box (negative when the box lies behind the origin).</summary>
    public readonly float RayExit(Vector3 origin, Vector3 inverseDirection)
    {
        var far = Vector3.MaxNative((Min - origin) * inverseDirection, (Max - origin) * inverseDirection);
        return float.MinNative(float.MinNative(far.X, far.Y), far.Z);
    }

    /// <summary>A direction's reciprocal with zero components nudged, so that slab tests never see 0 x infinity.</summary>
    public static Vector3 InverseDirection(Vector3 direction) => new(
        1f / (MathF.Abs(direction.X) < 1e-20f ? 1e-20f : direction.X),
        1f / (MathF.Abs(direction.Y) < 1e-20f ? 1e-20f : direction.Y),
        1f / (MathF.Abs(direction.Z) < 1e-20f ? 1e-20f : direction.Z));

    /// <summary>Slab test: the entry distance along the ray when it meets the box within <paramref name="maxDistance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool RayHit(Vector3 origin, Vector3 inverseDirection, float maxDistance, out float entry)
    {
        // Native min and max: the slab distances are never NaN, and the IEEE forms cost several times more.
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        var near = Vector3.MinNative(t1, t2);
        var far = Vector3.MaxNative(t1, t2);
        entry = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0f));
        var exit = float.MinNative(float.MinNative(far.X, far.Y), float.MinNative(far.Z, maxDistance));
        return entry <= exit;
    }
}
