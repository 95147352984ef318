/*
 * Checks the convex distance, overlap and cast routines on random boxes, triangles and segments
 * against slower methods that are easy to follow. Distances are compared with the nearest pair
 * among points sampled over both shapes. Casts are compared with a scan in small steps that relies
 * on the overlap test alone. The random sources have fixed seeds, so a round number in a failure
 * message leads back to the same shapes.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class GjkTests
{
    [Fact]
    public void Core_distance_matches_the_nearest_pair_of_surface_samples()
    {
        var random = new Random(11);
        for (var round = 0; round < 60; round++)
        {
            var a = RandomShape(random, Vector3.Zero);
            // Centres lie within 2 units of each other per axis, so the rounds can give
            // overlapping as well as separate pairs.
            var b = RandomShape(random, new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f));

            var distance = Gjk.CoreDistance(a, b, out var onA, out var onB);

            var sampled = float.PositiveInfinity;
            // Held in an array because the inner loop reads it once for each sample of the other
            // shape.
            var samplesB = Samples(b).ToArray();
            foreach (var p in Samples(a))
            {
                foreach (var q in samplesB)
                    sampled = MathF.Min(sampled, Vector3.Distance(p, q));
            }
            // No sample pair is nearer than the true distance; the nearest is within the sample spacing of it.
            Assert.True(sampled >= distance - 1e-3f, $"round {round}: sampled {sampled} < {distance}");
            // At distance zero one shape may lie inside the other with their surfaces well apart,
            // so the upper bound and the nearest points are checked only for separate shapes.
            if (distance > 0f)
            {
                Assert.True(sampled <= distance + 0.15f, $"round {round}: sampled {sampled} >> {distance}");
                Assert.Equal(distance, Vector3.Distance(onA, onB), 3);
            }
        }
    }

    [Fact]
    public void A_cast_stops_where_the_shapes_first_touch()
    {
        var random = new Random(5);
        var hits = 0;
        for (var round = 0; round < 60; round++)
        {
            // Starting at z = -6 and going 12 units, the shape passes right through the target's
            // area around z = 0.
            var moving = RandomShape(random, new Vector3(0f, 0f, -6f));
            moving.Radius = random.NextSingle() * 0.3f;
            var target = RandomShape(random, new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, 0f));
            // Shapes that overlap at the start have no first touch. Skipping them is also why
            // inside must be false below.
            if (Gjk.Overlap(moving, target))
                continue;

            var hit = Gjk.Cast(moving, Vector3.UnitZ, 12f, target, out var distance, out var normal, out _, out var inside);

            var touch = FirstTouch(moving, target, 12f);
            Assert.False(inside);
            Assert.Equal(touch is not null, hit);
            if (hit)
            {
                hits++;
                Assert.Equal(touch!.Value, distance, 2);
                // The normal may oppose the motion or be square to it, but not point along it.
                Assert.True(Vector3.Dot(normal, Vector3.UnitZ) <= 1e-3f, $"normal {normal} faces away");
            }
        }
        // Guards against a run in which nearly all casts miss and the distance check hardly runs.
        Assert.True(hits > 15);
    }

    /// <summary>The first distance along +Z at which the shapes overlap: a fine scan, then bisection; null when they never do.</summary>
    private static float? FirstTouch(in ConvexShape moving, in ConvexShape target, float maxDistance)
    {
        const float step = 0.01f;
        // Starts one step in, as the caller has already ruled out an overlap at zero.
        for (var t = step; t <= maxDistance; t += step)
        {
            if (!Gjk.Overlap(moving.Translated(Vector3.UnitZ * t), target))
                continue;
            // The touch lies between the last free position and the first overlapping one. Thirty
            // halvings shrink that 0.01 gap to the limit of float, and high always stays on the
            // overlapping side.
            float low = t - step, high = t;
            for (var i = 0; i < 30; i++)
            {
                var middle = (low + high) / 2f;
                if (Gjk.Overlap(moving.Translated(Vector3.UnitZ * middle), target))
                    high = middle;
                else
                    low = middle;
            }
            return high;
        }
        return null;
    }

    private static ConvexShape RandomShape(Random random, Vector3 center)
    {
        Vector3 Offset() => new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        // Box half extents run from 0.2 to 1.2. Triangle and capsule points lie within 1 of the
        // centre per axis, and the capsule has zero radius, which leaves a bare segment.
        return random.Next(3) switch
        {
            0 => ConvexShape.Box(center, Quaternion.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f),
                new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle(), 0.2f + random.NextSingle())),
            1 => ConvexShape.Triangle(center + Offset(), center + Offset(), center + Offset(), 0),
            _ => ConvexShape.Capsule(center + Offset(), center + Offset(), 0f),
        };
    }

    /// <summary>Points over the core's surface (or along its edges), about 0.1 apart.</summary>
    private static IEnumerable<Vector3> Samples(ConvexShape shape)
    {
        // The longest box edge is 2.4, so 24 steps put samples 0.1 apart.
        const int n = 24;
        switch (shape.Kind)
        {
            case ShapeKind.Segment:
                for (var i = 0; i <= n * 2; i++)
                    yield return Vector3.Lerp(shape.A, shape.B, i / (n * 2f));
                break;
            case ShapeKind.Triangle:
                // Stopping j at n - i keeps the two weights' sum at 1 or less, so no point falls
                // outside the triangle.
                for (var i = 0; i <= n; i++)
                for (var j = 0; j <= n - i; j++)
                    yield return shape.A + (shape.B - shape.A) * (i / (float)n) + (shape.C - shape.A) * (j / (float)n);
                break;
            default:
                for (var i = 0; i <= n; i++)
                for (var j = 0; j <= n; j++)
                {
                    // Maps 0..24 to -1..1, so 12 gives the middle of the face.
                    var u = i / (float)n * 2f - 1f;
                    var v = j / (float)n * 2f - 1f;
                    // Each sign takes one of two opposite faces, for the three axes in turn.
                    for (var sign = -1; sign <= 1; sign += 2)
                    {
                        yield return shape.A + shape.AxisX * (shape.Half.X * sign) + shape.AxisY * (shape.Half.Y * u) + shape.AxisZ * (shape.Half.Z * v);
                        yield return shape.A + shape.AxisY * (shape.Half.Y * sign) + shape.AxisX * (shape.Half.X * u) + shape.AxisZ * (shape.Half.Z * v);
                        yield return shape.A + shape.AxisZ * (shape.Half.Z * sign) + shape.AxisX * (shape.Half.X * u) + shape.AxisY * (shape.Half.Y * v);
                    }
                }
                break;
        }
    }
}
