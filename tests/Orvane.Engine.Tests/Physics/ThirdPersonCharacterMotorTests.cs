/*
 * Checks a character motor's walking, turning, jumping, crouching and swimming on a flat floor.
 * The constructor builds one player carrying both the motor and a MotorDriver; tests set the
 * driver's input fields, let the scene run, and read the result from the motor, its capsule and
 * its body. Inputs stay set until a test changes them, so releasing one is a step of its own.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class ThirdPersonCharacterMotorTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly ThirdPersonCharacterMotor _motor;
    private readonly MotorDriver _driver;

    /// <summary>
    /// The player starts 0.05 above the floor and gets half a second to settle, so tests begin with
    /// it standing on the ground.
    /// </summary>
    public ThirdPersonCharacterMotorTests()
    {
        _scene.Floor();
        var body = PhysicsScene.Object("Player", new Vector3(0f, 0.05f, 0f));
        _motor = body.AddComponent<ThirdPersonCharacterMotor>();
        _driver = body.AddComponent<MotorDriver>();
        _scene.Run(0.5);
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 5f)]
    public void The_motor_walks_or_runs_along_the_ground_in_the_move_direction(bool run, float speed)
    {
        _driver.Move = Vector3.UnitZ;
        _driver.Run = run;

        _scene.Run(2.0);

        var position = _motor.Transform.Position;
        // Rounding to whole metres leaves up to about half a metre for getting up to speed.
        Assert.Equal(speed * 2f, position.Z, 0);
        Assert.Equal(0f, position.Y, 1);
        Assert.True(_motor.IsGrounded);
        // The amount is 1 for walking and running alike, so it does not tell the two speeds apart.
        Assert.Equal(1f, _motor.ForwardAmount, 2);
    }

    [Fact]
    public void The_body_turns_towards_the_move()
    {
        _driver.Move = Vector3.UnitX;

        _scene.Run(2.0);

        Assert.True(_motor.Transform.Forward.ApproximatelyEquals(Vector3.UnitX) || Vector3.Distance(_motor.Transform.Forward, Vector3.UnitX) < 0.05f,
            $"facing {_motor.Transform.Forward}");
        Assert.Equal(0f, _motor.TurnAmount, 1);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_gravity_brings_the_body_back()
    {
        _driver.Jump = true;
        _scene.Run(0.1);
        // Released before landing, so that a held jump cannot launch the body again. The peak
        // comes about 6 / 19.62 = 0.3 s after take-off, so it still falls inside the loop below.
        _driver.Jump = false;
        Assert.False(_motor.IsGrounded);
        var highest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            _scene.Runtime.Step();
            highest = MathF.Max(highest, _motor.Transform.Position.Y);
        }

        // 6 m/s up under twice the world's gravity rises about 6^2 / (2 x 19.62) = 0.92.
        Assert.InRange(highest, 0.7f, 1.1f);
        Assert.True(_motor.IsGrounded);
        Assert.Equal(0f, _motor.Transform.Position.Y, 1);
    }

    [Fact]
    public void Crouching_halves_the_capsule_and_standing_waits_for_room()
    {
        _driver.Crouch = true;
        _scene.Run(0.1);
        Assert.True(_motor.IsCrouching);
        Assert.Equal(1f, _motor.Capsule.Height, 3);
        // With the height halved, a top at 1 means the feet stayed on the floor instead of the
        // capsule shrinking about its middle.
        Assert.Equal(1f, _motor.Capsule.Bounds.Max.Y, 1);

        // The underside is at 1.5, above the crouched top of 1 but below the standing height of 2,
        // so the player fits only while crouched.
        var roof = _scene.Box("roof", new Vector3(0f, 1.6f, 0f), new Vector3(4f, 0.2f, 4f));
        _driver.Crouch = false;
        _scene.Run(0.5);
        Assert.True(_motor.IsCrouching);

        EngineObject.Destroy(roof.GameObject);
        _scene.Run(0.1);
        Assert.False(_motor.IsCrouching);
        Assert.Equal(2f, _motor.Capsule.Height, 3);
    }

    [Fact]
    public void Swimming_switches_gravity_off_so_the_body_floats_and_leaving_the_water_lets_it_fall()
    {
        _motor.Body.Position = new Vector3(0f, 5f, 0f);
        _motor.Body.Velocity = new Vector3(0f, -3f, 0f);
        _driver.Swim = true;

        _scene.Run(2.0);
        Assert.True(_motor.IsSwimming);
        Assert.False(_motor.Body.UseGravity);
        var floating = _motor.Transform.Position.Y;
        // The initial fall of 3 m/s has to die out within 1.5 m; the extra second below then shows
        // that no slow drift remains.
        Assert.InRange(floating, 3.5f, 5f);
        _scene.Run(1.0);
        Assert.Equal(floating, _motor.Transform.Position.Y, 2);

        _driver.Swim = false;
        _scene.Run(2.0);
        Assert.False(_motor.IsSwimming);
        Assert.True(_motor.IsGrounded);
    }
}
