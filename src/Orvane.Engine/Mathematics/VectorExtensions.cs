using System.Numerics;

namespace Orvane.Engine.Mathematics;

/// <summary>
/// The vector conventions the game's rules are written in: Y up, Z forward, X right,
/// and equality within a squared distance of 9.99999944e-11.
/// </summary>
public static class VectorExtensions
{
    /// <summary>Squared distance under which two vectors count as equal.</summary>
    public const float EqualityToleranceSquared = 9.99999944e-11f;

    extension(Vector3)
    {
        public static Vector3 Up => new(0f, 1f, 0f);
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Forward => new(0f, 0f, 1f);
        public static Vector3 Back => new(0f, 0f, -1f);
        public static Vector3 Right => new(1f, 0f, 0f);
        public static Vector3 Left => new(-1f, 0f, 0f);

        /// <summary>Moves from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            return distance <= maxDelta || distance == 0f ? target : current + delta / distance * maxDelta;
        }

        /// <summary>Angle between two directions in degrees (0 when either is zero).</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(cos) * MathHelper.Rad2Deg;
        }

        /// <summary>Angle from one direction to another about an axis, in degrees, signed by the axis.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return sign < 0 ? -angle : angle;
        }

        /// <summary>The vector with its component along <paramref name="normal"/> removed.</summary>
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal)
        {
            var lengthSquared = normal.LengthSquared();
            return lengthSquared < float.Epsilon ? vector : vector - normal * (Vector3.Dot(vector, normal) / lengthSquared);
        }
    }

    extension(Vector3 v)
    {
        public float Magnitude => v.Length();
        public float SqrMagnitude => v.LengthSquared();

        /// <summary>The unit vector, or zero for a vector too short to normalize.</summary>
        public Vector3 Normalized
        {
            get
            {
                var length = v.Length();
                return length > 1e-5f ? v / length : Vector3.Zero;
            }
        }

        /// <summary>Equality within the engine's tolerance.</summary>
        public bool ApproximatelyEquals(Vector3 other) => Vector3.DistanceSquared(v, other) < EqualityToleranceSquared;

        public Vector3 WithY(float y) => new(v.X, y, v.Z);
    }
}
