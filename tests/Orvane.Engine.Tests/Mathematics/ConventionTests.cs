/*
 * Pins down the conventions of the engine's mathematics: which way angles turn, how close vectors
 * must be to count as equal, which ends random ranges include and how nested transforms combine.
 * Forward is +Z, a yaw of 90 turns it to +X and a pitch of -90 to +Y. Results are compared within
 * small tolerances, as sines and cosines round.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Tests.Mathematics;

public sealed class ConventionTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_way_the_rules_expect(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.Forward, Quaternion.Euler(x, y, z));
        Assert.True(forward.ApproximatelyEquals(new Vector3(fx, fy, fz)) || Vector3.Distance(forward, new Vector3(fx, fy, fz)) < 1e-5f, $"{forward}");
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 5f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        // Angles come back between 0 and 360: 350 must read as 350, not as -10.
        var angles = Quaternion.Euler(x, y, z).EulerAngles;
        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(z, angles.Z, 2);
    }

    [Fact]
    public void Look_and_from_to_rotations_aim_where_asked()
    {
        var target = Vector3.Normalize(new Vector3(1, 1, -2));
        var look = Quaternion.LookRotation(target);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Forward, look), target) < 1e-5f);
        // The target alone leaves the roll about it open; this rules out a view that is upside
        // down.
        Assert.True(Vector3.Transform(Vector3.Up, look).Y > 0f);

        var turn = Quaternion.FromToRotation(Vector3.Up, Vector3.Back);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Up, turn), Vector3.Back) < 1e-5f);
        // Opposite vectors are a case of their own: their cross product is zero and gives no axis
        // for the half turn.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Right, Quaternion.FromToRotation(Vector3.Right, Vector3.Left)), Vector3.Left) < 1e-5f);
    }

    [Fact]
    public void Vectors_are_equal_below_the_engine_tolerance()
    {
        // The two differences, 0.000009 and 0.00002, close in on the tolerance from below and
        // above.
        Assert.True(new Vector3(1f, 0f, 0f).ApproximatelyEquals(new Vector3(1f + 9e-6f, 0f, 0f)));
        Assert.False(new Vector3(1f, 0f, 0f).ApproximatelyEquals(new Vector3(1f + 2e-5f, 0f, 0f)));
    }

    [Fact]
    public void Random_ranges_exclude_the_upper_integer_and_include_both_float_ends()
    {
        // A fixed seed makes the draws the same on every run.
        GameRandom.InitState(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // Equal ends give that value, although the upper one is otherwise excluded.
        Assert.Equal(5, GameRandom.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(GameRandom.Range(2f, 3f), 2f, 3f));
        Assert.All(Enumerable.Range(0, 500), _ => Assert.True(GameRandom.InsideUnitSphere.LengthSquared() <= 1f));
        Assert.Equal(1f, GameRandom.Rotation.Length(), 4);
    }

    [Fact]
    public void Nested_transforms_compose_parent_then_child()
    {
        GameRuntime.Create();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = Vector3.Forward;

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and
        // moved by 10 to (12, 0, 0). Another order would end elsewhere.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Right, child.Transform.Forward) < 1e-5f);

        // Without worldPositionStays: false the world pose is kept, so the parent's scale of 2
        // passes into the child's local scale.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), child.Transform.LocalScale) < 1e-4f);
    }
}
