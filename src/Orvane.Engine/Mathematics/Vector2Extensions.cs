/*
 * Gives Vector2 its unit directions, a length and a tolerant equality that shares the squared
 * tolerance of VectorExtensions, so 2D and 3D comparisons agree.
 */
using System.Numerics;

namespace Orvane.Engine.Mathematics;

/// <summary>2D counterparts of <see cref="VectorExtensions"/>.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 Up => new(0f, 1f);
        public static Vector2 Right => new(1f, 0f);
    }

    extension(Vector2 v)
    {
        public float Magnitude => v.Length();
        public bool ApproximatelyEquals(Vector2 other) => Vector2.DistanceSquared(v, other) < VectorExtensions.EqualityToleranceSquared;
    }
}
