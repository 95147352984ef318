/*
 * Builds, compares and decomposes quaternions through extension members on Quaternion, taking and
 * returning angles in degrees while the underlying maths runs in radians. LookRotation builds a
 * basis from a forward and an up direction, and falls back to FromToRotation when the two are
 * parallel. RotateTowards steps by the angle that Angle measures. EulerAngles undoes the
 * composition made by Euler, passing its results through Wrap.
 */
using System.Numerics;

namespace Orvane.Engine.Mathematics;

/// <summary>
/// Rotations in the game's conventions: Euler angles in degrees applied Z, then X, then Y;
/// look rotations with Z forward and Y up.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        /// <summary>Rotation from Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * MathHelper.Deg2Rad, x * MathHelper.Deg2Rad, z * MathHelper.Deg2Rad);

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathHelper.Deg2Rad);

        /// <summary>Rotation whose forward (Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f)
                return Quaternion.Identity;
            var f = Vector3.Normalize(forward);
            var r = Vector3.Cross(up, f);
            // With up parallel to forward the cross product vanishes and leaves roll undefined, so
            // the shortest turn from Z is used instead.
            if (r.LengthSquared() < 1e-12f)
                return Quaternion.FromToRotation(Vector3.Forward, f);
            r = Vector3.Normalize(r);
            var u = Vector3.Cross(f, r);
            // Rows are the images of X, Y and Z, since System.Numerics multiplies row vectors from
            // the left.
            var basis = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
                return Quaternion.Identity;
            var a = Vector3.Normalize(from);
            var b = Vector3.Normalize(to);
            var dot = Vector3.Dot(a, b);
            if (dot > 0.999999f)
                return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                // Opposite directions have no cross product to turn about, so any perpendicular
                // axis serves for the half turn; Up replaces Right when the direction lies along
                // X.
                var axis = Vector3.Cross(Vector3.Right, a);
                if (axis.LengthSquared() < 1e-6f)
                    axis = Vector3.Cross(Vector3.Up, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var cross = Vector3.Cross(a, b);
            // Normalizing (cross, 1 + dot) yields the half-angle form without trigonometry: at 90
            // degrees both parts have length 1 and become 0.7071, the sine and cosine of 45.
            return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
        }

        /// <summary>Angle between two rotations in degrees.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // The dot product is the cosine of half the angle. Its sign is dropped because q and
            // -q are the same rotation, and the cap keeps Acos from returning NaN after rounding.
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * MathHelper.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            // An angle of 0 would divide by zero, so the target is returned. With 90 degrees to go
            // and a limit of 30, Slerp gets 1/3.
            return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in 0..360.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                // Inverse of yaw-pitch-roll composition (Z, then X, then Y).
                var n = Quaternion.Normalize(q);
                var sinPitch = 2f * (n.W * n.X - n.Y * n.Z);
                float pitch, yaw, roll;
                // Near ±90 degrees of pitch, yaw and roll turn about the same axis, so roll is set
                // to 0 and yaw carries both: (90, 50, 20) reads back as (90, 30, 0).
                if (MathF.Abs(sinPitch) >= 0.99999f)
                {
                    pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
                    yaw = 2f * MathF.Atan2(n.Y, n.W);
                    roll = 0f;
                }
                else
                {
                    pitch = MathF.Asin(sinPitch);
                    yaw = MathF.Atan2(2f * (n.W * n.Y + n.X * n.Z), 1f - 2f * (n.X * n.X + n.Y * n.Y));
                    roll = MathF.Atan2(2f * (n.W * n.Z + n.X * n.Y), 1f - 2f * (n.X * n.X + n.Z * n.Z));
                }
                return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
            }
        }

        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    /// <summary>
    /// Repeat may return exactly 360 when a tiny negative angle rounds up; the remainder turns that
    /// into 0. An angle of -90 becomes 270.
    /// </summary>
    private static float Wrap(float radians) => MathHelper.Repeat(radians * MathHelper.Rad2Deg, 360f) % 360f;
}
