/*
 * Checks how rigid bodies fall, collide, sleep, spin and take forces by running small worlds and
 * comparing the outcome with hand-worked physics. A test builds colliders through the shared
 * PhysicsScene, attaches bodies to them, advances simulated time with Run, Runtime.Step or
 * StepOnePhysicsStep, then reads position, velocity and bounds. Expected values rest on a fixed
 * step of 0.02 s, so one simulated second is 50 steps, and tolerances leave room for contact
 * overlap. Collision events are read back from the static TriggerJournal.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using PhysicsApi = Orvane.Engine.Physics.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so a scene serves one case
    /// and Dispose ends it.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// The journal is static and outlives the test instance, so entries from an earlier test would
    /// otherwise upset the event order checked here.
    /// </summary>
    public RigidbodyTests() => TriggerJournal.Entries.Clear();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_body_falls_under_gravity_at_the_expected_rate()
    {
        var body = _scene.Body(_scene.Sphere("ball", new Vector3(0f, 100f, 0f), 0.5f));

        _scene.Run(1.0);

        // 50 steps of semi-implicit Euler: v = g t, y drop = g dt^2 n(n+1)/2.
        Assert.Equal(-9.81f, body.Velocity.Y, 2);
        // The drop is 9.81 x 0.0004 x 1275 = 5.003, so y ends near 94.997. The continuous formula
        // g t^2 / 2 gives 4.905, which two decimals tell apart, so changing the integrator or the
        // step breaks this line.
        Assert.Equal(100f - 9.81f * 0.02f * 0.02f * 50f * 51f / 2f, body.Position.Y, 2);
    }

    [Fact]
    public void A_box_dropped_on_uneven_terrain_comes_to_rest_on_its_surface()
    {
        var terrain = _scene.Terrain(new Vector3(-10f, 0f, -10f), 21, (x, z) => 0.05f * x + 0.3f * MathF.Sin(z * 0.4f));
        var box = _scene.Box("crate", new Vector3(0.3f, 4f, 0.2f), new Vector3(0.8f, 0.6f, 0.8f), Quaternion.Euler(20f, 30f, 10f));
        var body = _scene.Body(box, mass: 5f);

        _scene.Run(6.0);

        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        var bottom = box.Bounds.Min.Y;
        var center = box.Bounds.Center;
        // The height is sampled under the centre while the bottom is the lowest corner, which on a
        // slope can lie below that height. The range therefore reaches further down than up.
        Assert.InRange(bottom - terrain.SampleHeight(center), -0.2f, 0.15f);
        Assert.True(MathF.Abs(center.X) < 3f && MathF.Abs(center.Z) < 3f, $"slid away to {center}");
        // Resting on a face: one of its axes points (nearly) straight up.
        var rotation = body.Rotation;
        // Takes the most vertical of the three box axes, ignoring sign, so any of the six faces
        // may be the one it lands on. Above 0.9 means within about 26 degrees of vertical; a box
        // balanced on a corner could score as low as 0.58.
        var up = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }.Max(axis => MathF.Abs(Vector3.Transform(axis, rotation).Y));
        Assert.True(up > 0.9f, $"tilted: {up}");
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(200f)]
    [InlineData(600f)]
    public void An_arrow_fast_enough_to_cross_a_thin_wall_in_one_step_stops_at_it(float speed)
    {
        // The near face is at z = 9.975. At 80 m/s the arrow covers 1.6 m a step, more than its
        // own length plus the wall, and at 600 m/s it covers 12 m, so checking for overlap at the
        // end of each step could miss the wall.
        var wall = _scene.Box("wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.05f));
        var arrow = _scene.Capsule("arrow", new Vector3(0f, 1f, 0f), 0.03f, 0.7f, direction: 2);
        var body = _scene.Body(arrow, mass: 0.05f);
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);

        _scene.Run(0.5);

        // Both limits are needed: this one catches an arrow that went through or sank in, the next
        // one an arrow that stopped early or bounced back by more than 0.1.
        Assert.True(arrow.Bounds.Max.Z < wall.Bounds.Min.Z + 0.01f, $"arrow at {arrow.Bounds.Max.Z}");
        Assert.True(arrow.Bounds.Max.Z > wall.Bounds.Min.Z - 0.1f, $"stopped short at {arrow.Bounds.Max.Z}");
        Assert.True(body.Velocity.Z < 1f);
    }

    [Fact]
    public void A_falling_sphere_does_not_tunnel_through_the_terrain()
    {
        _scene.Terrain(new Vector3(-10f, 0f, -10f), 21, (_, _) => 0f);
        var body = _scene.Body(_scene.Sphere("stone", new Vector3(0f, 30f, 0f), 0.1f));
        // At 150 m/s the stone moves 3 m a step, fifteen times its diameter, towards a surface
        // without thickness. At rest its centre should be one radius, 0.1, above the ground.
        body.Velocity = new Vector3(0f, -150f, 0f);

        _scene.Run(1.0);

        Assert.InRange(body.Position.Y, 0.05f, 0.2f);
    }

    /// <summary>
    /// The balance angle depends on the foot. The box has a half width of 0.2 and its centre 2 m
    /// up, so it tips beyond atan(0.2 / 2) = 5.7 degrees and needs the 10 degree lean; the capsule
    /// stands on a round end and already tips at 5.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void A_tall_trunk_leaning_past_its_balance_tips_over_and_comes_to_rest_lying_on_the_ground(bool box, float lean)
    {
        _scene.Floor();
        Collider trunk = box
            ? _scene.Box("trunk", Vector3.Zero, new Vector3(0.4f, 4f, 0.4f))
            : _scene.Capsule("trunk", Vector3.Zero, 0.2f, 4f);
        // Raising the shape by half its height puts its lower end at the object's origin, so the
        // rotation below leans it about its foot instead of its middle.
        if (trunk is BoxCollider boxCollider)
            boxCollider.Center = new Vector3(0f, 2f, 0f);
        else
            ((CapsuleCollider)trunk).Center = new Vector3(0f, 2f, 0f);
        trunk.Transform.Rotation = Quaternion.Euler(lean, 0f, 0f);
        // As a felled tree: heavy, with strong angular drag.
        var body = _scene.Body(trunk, mass: 20f);
        body.AngularDrag = 8f;

        _scene.Run(15.0);

        // The trunk's long axis in world space. A positive lean about X carries the top towards
        // +Z, so Y must be near 0 (within about 9 degrees of level) and Z near +1.
        var axis = Vector3.Transform(Vector3.UnitY, body.Rotation);
        Assert.True(MathF.Abs(axis.Y) < 0.15f, $"still standing: axis {axis}");
        Assert.True(axis.Z > 0.9f, $"fell the wrong way: axis {axis}");
        Assert.InRange(trunk.Bounds.Min.Y, -0.05f, 0.05f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    /// <summary>
    /// The expected speeds follow from force 10, mass 2 and step 0.02: Force gives 10 / 2 x 0.02 =
    /// 0.1, Acceleration 10 x 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange 10 with neither
    /// mass nor time.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Add_force_changes_velocity_on_the_next_step_by_its_mode(ForceMode mode, float expected)
    {
        var body = _scene.Body(_scene.Sphere("ball", Vector3.Zero, 0.5f), mass: 2f);
        body.UseGravity = false;
        _scene.Runtime.Clock.FixedDeltaTime = _scene.Runtime.FrameDeltaTime;
        _scene.Runtime.Clock.FixedDeltaTime = 0.02f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // A force is only stored when added; velocity must stay unchanged until the next physics
        // step applies it.
        Assert.Equal(0f, body.Velocity.X);
        StepOnePhysicsStep();

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_a_body_and_constraints_hold_frozen_axes()
    {
        var dragged = _scene.Body(_scene.Sphere("dragged", new Vector3(0f, 0f, 0f), 0.5f));
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        dragged.Velocity = new Vector3(10f, 0f, 0f);
        var pinned = _scene.Body(_scene.Box("pinned", new Vector3(20f, 5f, 0f), Vector3.One));
        pinned.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // The point is off centre by (0.5, 0.5, 0), so the push also carries a torque of (25, -25,
        // 0). Without FreezeRotation the box would turn, and without FreezePositionY gravity would
        // pull it down.
        pinned.AddForceAtPosition(new Vector3(0f, 0f, 50f), new Vector3(20.5f, 5.5f, 0f), ForceMode.Impulse);

        _scene.Run(1.0);

        // Drag multiplies velocity by 1 - 1 x 0.02 each step, so 50 steps leave 10 x 0.98^50 =
        // 3.64. Exponential decay would give 3.68 and fail.
        Assert.Equal(10f * MathF.Pow(1f - 0.02f, 50f), dragged.Velocity.X, 2);
        Assert.Equal(5f, pinned.Position.Y, 4);
        Assert.True(pinned.Position.Z > 10f);
        Assert.True(Quaternion.Angle(Quaternion.Identity, pinned.Rotation) < 0.01f);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_its_centre_of_mass()
    {
        var ball = _scene.Sphere("ball", new Vector3(0f, 0f, 0f), 0.5f);
        // Shifts the centre of mass 1 m from the object's origin, so a spin has to carry the
        // origin around it while the centre stays put.
        ball.Center = new Vector3(1f, 0f, 0f);
        var body = _scene.Body(ball);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        _scene.Run(1.0);

        Assert.True(body.WorldCenterOfMass.ApproximatelyEquals(new Vector3(1f, 0f, 0f)) ||
                    Vector3.Distance(body.WorldCenterOfMass, new Vector3(1f, 0f, 0f)) < 1e-3f, $"centre moved to {body.WorldCenterOfMass}");
        // A quarter turn: the velocity of a point follows v = w x r.
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, body.Rotation), 0);
        // The origin starts at (-1, 0, 0) from the centre of mass; a quarter turn about Y takes
        // that to (0, 0, 1), so the origin should end near (1, 0, 1).
        var expected = Vector3.Transform(new Vector3(-1f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)) + new Vector3(1f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, body.Position) < 0.05f, $"origin at {body.Position}, expected {expected}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_a_dynamic_one()
    {
        _scene.Floor();
        var pusher = _scene.Box("pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var kinematic = _scene.Body(pusher);
        kinematic.IsKinematic = true;
        var crate = _scene.Body(_scene.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        _scene.Run(0.5);

        // Added after the settling run, so the push lasts exactly the next 2 s: from x = -2 to 2
        // at 2 m/s. The pusher's front face then stands at 2.5 and the crate's centre near 3; 2.8
        // allows some overlap.
        pusher.GameObject.AddComponent<SteadyMover>().Velocity = new Vector3(2f, 0f, 0f);
        _scene.Run(2.0);

        Assert.Equal(2f, kinematic.Position.X, 1);
        Assert.True(crate.Position.X > 2.8f, $"crate at {crate.Position.X}");
    }

    [Fact]
    public void A_resting_body_sleeps_and_wakes_when_pushed_or_when_its_ground_goes()
    {
        var floor = _scene.Floor();
        var body = _scene.Body(_scene.Box("crate", new Vector3(0f, 0.6f, 0f), Vector3.One));

        _scene.Run(3.0);
        Assert.True(body.IsSleeping);
        var rested = body.Position;

        body.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // Waking is immediate, before any step runs, and the same holds below when the floor is
        // destroyed.
        Assert.False(body.IsSleeping);
        _scene.Run(3.0);
        Assert.True(body.Position.Z > rested.Z + 0.1f);
        Assert.True(body.IsSleeping);

        EngineObject.Destroy(floor.GameObject);
        Assert.False(body.IsSleeping);
        _scene.Run(0.5);
        Assert.True(body.Position.Y < rested.Y - 0.5f);
    }

    [Fact]
    public void Bodies_stack_and_collide_with_each_other()
    {
        _scene.Floor();
        var lower = _scene.Body(_scene.Box("lower", new Vector3(0f, 0.5f, 0f), Vector3.One));
        var upper = _scene.Body(_scene.Box("upper", new Vector3(0.1f, 1.8f, 0f), Vector3.One));

        _scene.Run(4.0);

        Assert.Equal(0.5f, lower.Position.Y, 1);
        Assert.Equal(1.5f, upper.Position.Y, 1);
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_collision_events_reach_both_sides()
    {
        var floor = _scene.Floor();
        floor.GameObject.AddComponent<TriggerJournal>();
        var ball = _scene.Sphere("ball", new Vector3(0f, 3f, 0f), 0.25f);
        // Maximum makes the ball's 0.8 count even against a less bouncy floor. Falling 2.75 m to
        // contact, it should rise to about 0.25 + 0.64 x 2.75 = 2.0.
        ball.Material = new PhysicMaterial { Bounciness = 0.8f, BounceCombine = PhysicMaterialCombine.Maximum };
        ball.GameObject.AddComponent<TriggerJournal>();
        var body = _scene.Body(ball);

        var highestAfterBounce = 0f;
        var bounced = false;
        for (var frame = 0; frame < 120; frame++)
        {
            _scene.Runtime.Step();
            bounced |= body.Velocity.Y > 1f;
            // Heights count only after the first upward motion, or the starting height of 3 would
            // be taken for the bounce.
            if (bounced)
                highestAfterBounce = MathF.Max(highestAfterBounce, body.Position.Y);
        }

        Assert.True(bounced);
        Assert.InRange(highestAfterBounce, 1f, 2.9f);
        Assert.Equal(["ball.CollisionEnter(Floor)", "Floor.CollisionEnter(ball)"], TriggerJournal.Entries.Take(2));
        Assert.Contains("ball.CollisionExit(Floor)", TriggerJournal.Entries);
    }

    [Fact]
    public void Colliders_on_the_children_of_a_body_move_as_one_compound_body()
    {
        _scene.Floor();
        var bar = PhysicsScene.Object("dumbbell", new Vector3(0f, 3f, 0f), Quaternion.Euler(0f, 0f, 10f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The weights are placed in world space before parenting. The zero centre of mass
            // checked below relies on SetParent keeping that pose, with the two equal weights
            // balanced around the tilted bar.
            var weight = PhysicsScene.Object("weight", new Vector3(side, 3f, 0f));
            weight.AddComponent<SphereCollider>().Radius = 0.3f;
            weight.Transform.SetParent(bar.Transform);
        }
        var body = bar.AddComponent<Rigidbody>();

        Assert.True(body.CenterOfMass.ApproximatelyEquals(Vector3.Zero) || body.CenterOfMass.Length() < 1e-4f, $"centre {body.CenterOfMass}");
        _scene.Run(4.0);

        var weights = bar.GetComponentsInChildren<SphereCollider>();
        Assert.All(weights, w => Assert.Same(body, w.AttachedRigidbody));
        Assert.All(weights, w => Assert.Equal(0.3f, w.Bounds.Center.Y, 1));
    }

    [Fact]
    public void Bodies_pass_through_colliders_on_layers_that_ignore_each_other()
    {
        _scene.Floor();
        var ghost = _scene.Body(_scene.Sphere("ghost", new Vector3(0f, 1f, 0f), 0.25f, layer: 9));
        // The control case: on the default layer it must still land on the floor, showing that
        // just the one pair of layers is ignored.
        var ball = _scene.Body(_scene.Sphere("ball", new Vector3(2f, 1f, 0f), 0.25f));
        PhysicsApi.IgnoreLayerCollision(0, 9);

        _scene.Run(1.0);

        Assert.True(ghost.Position.Y < -1f, $"ghost at {ghost.Position.Y}");
        Assert.Equal(0.25f, ball.Position.Y, 1);
    }

    [Fact]
    public void Torque_spins_a_body_through_its_inertia_and_move_rotation_turns_a_kinematic_one()
    {
        var spinner = _scene.Body(_scene.Sphere("spinner", Vector3.Zero, 0.5f), mass: 2f);
        spinner.UseGravity = false;
        spinner.AngularDrag = 0f;
        var turner = _scene.Body(_scene.Box("turner", new Vector3(5f, 0f, 0f), Vector3.One));
        turner.IsKinematic = true;

        // A solid sphere of mass 2 and radius 0.5: inertia 0.4 x 2 x 0.25 = 0.2.
        spinner.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        turner.MoveRotation(Quaternion.Euler(0f, 90f, 0f));
        StepOnePhysicsStep();

        // Impulse over inertia is 1 / 0.2 = 5 rad/s. One step at that speed turns the sphere 0.1
        // rad, about 5.7 degrees, which the last line checks.
        Assert.Equal(5f, spinner.AngularVelocity.Y, 3);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, turner.Rotation), 1);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, spinner.Rotation) - 5f * 0.02f * MathHelper.Rad2Deg, 1);
    }

    [Fact]
    public void A_copy_of_a_moving_body_starts_at_rest_with_the_settings_of_the_original()
    {
        var body = _scene.Body(_scene.Sphere("ball", new Vector3(0f, 10f, 0f), 0.5f), mass: 3f);
        body.Drag = 0.5f;
        // Lets the original pick up speed, so that a zero velocity on the copy shows it was not
        // carried over.
        _scene.Run(0.5);

        var copy = EngineObject.Instantiate(body.GameObject).GetComponent<Rigidbody>()!;

        Assert.Equal(3f, copy.Mass);
        Assert.Equal(0.5f, copy.Drag);
        Assert.Equal(Vector3.Zero, copy.Velocity);
        Assert.True(PhysicsApi.CheckSphere(copy.Position, 0.1f));
    }

    /// <summary>
    /// Runs frames until the step count changes, because a frame may pass without a physics step.
    /// It needs a world that is advancing, or the loop would not end.
    /// </summary>
    private void StepOnePhysicsStep()
    {
        var world = PhysicsWorld.Current;
        var before = world.StepCount;
        while (world.StepCount == before)
            _scene.Runtime.Step();
    }
}
