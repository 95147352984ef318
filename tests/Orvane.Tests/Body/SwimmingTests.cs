/*
 * Tests when the player's body starts and stops swimming and how it moves in water. SpawnInWater
 * adds a water surface and the stats controller to the usual scene; tests then move the surface or
 * the body, step some frames and read the swim flag, the running swim coroutine and the velocity.
 * The deciding height is the first-person camera's against GameWater.WaterLevel, which lies
 * SurfaceAllowance above the water object.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Controls;
using Orvane.Game.Player;
using Orvane.Game.World;
using Xunit;

namespace Orvane.Tests.Body;

public class SwimmingTests : BodyTest
{
    private GameObject _water = null!;

    /// <summary>The body standing on dry ground with the water surface at <paramref name="waterY"/> and the stats controller that reports each frame.</summary>
    private PlayerBody SpawnInWater(float waterY) => SpawnBody(new Vector3(0f, 0.05f, 0f), () =>
    {
        _water = new GameObject("Water");
        _water.Transform.Position = new Vector3(0f, waterY, 0f);
        _water.AddComponent<GameWater>();
        new GameObject("Stats").AddComponent<PlayerStatsController>();
    });

    private static float EyeY(PlayerBody body) => body.FirstPersonCamera!.Transform.Position.Y;

    [Fact]
    public void A_camera_below_the_surface_allowance_swims_and_leaving_gives_one_forced_jump()
    {
        // The eye is about 0.2 above the water object, yet still under the allowance, so the body
        // swims. At 0.45 in the next test it is over it and walks.
        var body = SpawnInWater(PlayerBody.EyeHeight - 0.2f);
        Step(5);
        Assert.True(EyeY(body) < GameWater.WaterLevel);
        Assert.True(body.Animator!.isSwim);
        Assert.NotNull(body.Animator.swimEnum);
        Assert.True(body.GetComponent<Animator>()!.GetBool(PlayerAnimator.Swim));

        _water.Transform.Position = new Vector3(0f, -5f, 0f);
        Step(2);

        Assert.False(body.Animator.isSwim);
        Assert.Null(body.Animator.swimEnum);
        Assert.False(body.GetComponent<Animator>()!.GetBool(PlayerAnimator.Swim));
        // Two frames of gravity take about 0.33 from the forced jump, so a margin of 0.5 still
        // proves that it started at jumpPower.
        Assert.True(body.Animator.charMain.Jumping.JumpVelocity.Y > body.jumpPower - 0.5f);
        Assert.Equal(0.9f, body.Animator.charMain.IKBodyWeight, 4);
    }

    [Fact]
    public void A_camera_above_the_allowance_walks()
    {
        var body = SpawnInWater(PlayerBody.EyeHeight - 0.45f);
        Step(5);
        Assert.False(body.Animator!.isSwim);
        Assert.Null(body.Animator.swimEnum);
    }

    /// <summary>
    /// The forward values fit 2 * stick * depth near the surface: stick 1 at depth 0.5 gives 1, and
    /// stick 0.5 gives 0.5. Deep down the result is held, so depths 3 and 4.3 both give 2.
    /// Vertically the body sinks at 0.02, and Jump adds 1.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f, 0f, -0.02f)]
    [InlineData(0f, true, 0f, 0f, 0.98f)]
    [InlineData(1f, false, 0.5f, 1f, -0.02f)]
    [InlineData(0.5f, true, 0.5f, 0.5f, 0.98f)]
    [InlineData(1f, false, 3f, 2f, -0.02f)]
    [InlineData(1f, false, 4.3f, 2f, -0.02f)]
    public void The_swim_stroke_follows_the_view_weakens_toward_the_surface_and_is_held_deep_down(float stick, bool jump, float depth,
        float expectedZ, float expectedY)
    {
        var body = SpawnInWater(-10f);
        var camera = body.FirstPersonCamera!.Transform;
        // The water is placed from the eye's real height once the body stands. Subtracting the
        // allowance makes depth the distance below WaterLevel.
        _water.Transform.Position = new Vector3(0f, EyeY(body) + depth - GameWater.SurfaceAllowance, 0f);
        VirtualInput.SetControlAxis(InputNames.Vertical, stick);
        Hold(KeyCode.Space, jump);
        Step();
        // Set after the frame, which may turn the camera. Looking straight along Z puts the whole
        // stroke into the Z component.
        camera.Rotation = Quaternion.Identity;
        var velocity = body.Animator!.SwimVelocity();

        Assert.Equal(expectedZ, velocity.Z, 2);
        Assert.Equal(expectedY, velocity.Y, 3);
    }

    [Fact]
    public void Jump_held_while_swimming_rises_about_one_unit_a_second()
    {
        var body = SpawnInWater(10f);
        body.Animator!.charMain.charContr!.Move(new Vector3(0f, 2f, 0f));
        Step(5);
        Assert.True(body.Animator.isSwim);
        var start = body.Transform.Position.Y;
        Hold(KeyCode.Space);
        StepSeconds(2);
        // Rising at 1 less the sinking of 0.02 gives 1.96 in two seconds.
        Assert.Equal(2f * 0.98f, body.Transform.Position.Y - start, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_controller_ends_a_running_swim_and_nothing_moves_the_body(bool swimming)
    {
        var body = SpawnInWater(swimming ? 10f : -10f);
        body.Animator!.charMain.charContr!.Move(new Vector3(0f, 1f, 0f));
        Step(5);
        // The coroutine is kept in a local, because the field is cleared when a swim ends and
        // could not be asked for IsDone.
        var running = body.Animator.swimEnum;
        Assert.Equal(swimming, running is not null);
        var controller = body.GetComponent<CharacterController>()!;
        controller.Enabled = false;
        var position = body.Transform.Position;
        Hold(KeyCode.Space);

        Step(30);

        Assert.True(running is null || running.IsDone);
        // Space is held all the while, so an exactly equal position shows that neither a swim
        // stroke, a jump nor gravity moved the body.
        Assert.Equal(position, body.Transform.Position);
    }
}
