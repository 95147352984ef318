using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Core;

/// <summary>
/// The engine's seedable random source. Integer ranges exclude the upper end; float ranges
/// include both ends.
/// </summary>
public static class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private static Random s_random = new();

    public static void InitState(int seed) => s_random = new Random(seed);

    /// <summary>A value in 0..1, both ends included.</summary>
    public static float Value => s_random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>An integer in min..max-1 (min when max &lt;= min).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                if (p.LengthSquared() > 1e-6f)
                    return Vector3.Normalize(p);
            }
        }
    }

    /// <summary>A uniformly random rotation.</summary>
    public static Quaternion Rotation
    {
        get
        {
            var u1 = Value;
            var u2 = Value * 2f * MathF.PI;
            var u3 = Value * 2f * MathF.PI;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    /// <summary>Euler angles of <see cref="Rotation"/>, kept for callers that want degrees.</summary>
    public static Vector3 RotationEuler => Rotation.EulerAngles;
}
