/*
 * Runs the rigid-body control, the swim switch and two first-person bodies through engine frames,
 * then reads their fields and transforms. SpawnRigidBody builds the scene that the rigid-body
 * tests share, while the first-person tests load their own. Input goes in through the shared key
 * and gamepad state or through VirtualInput axes, and one call covers the frames that follow.
 * StepOnePhysicsStep serves the test that has to tell one physics step from the next.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Game.Controls;
using Orvane.Game.Player;
using Xunit;

namespace Orvane.Tests.Body;

/// <summary>The rigid-body body, its swim switch, and the two first-person bodies no scene uses yet.</summary>
public class ControllersTests : BodyTest
{
    /// <summary>
    /// Both camera references are assigned inside the load callback, before the first frame runs,
    /// so the control has them from its first update. The floor's top is at 0, so a height of 0.05
    /// starts the body just above it.
    /// </summary>
    private ThirdPersonUserControl SpawnRigidBody(Vector3 position)
    {
        ThirdPersonUserControl control = null!;
        LoadScene(() =>
        {
            Ground();
            var body = new GameObject("Body");
            body.Transform.Position = position;
            body.AddComponent<ThirdPersonCharacterMotor>();
            control = body.AddComponent<ThirdPersonUserControl>();
            var pivot = new GameObject("Pivot");
            control.m_CameraAxis = pivot.Transform;
            var camera = new GameObject("FP");
            camera.Transform.SetParent(pivot.Transform, false);
            control.FPCamera = camera.Transform;
        });
        Step();
        return control;
    }

    [Theory]
    [InlineData(1f, -45f)]
    [InlineData(-1f, 60f)]
    public void The_rigid_body_pitch_stops_at_minus_45_and_60(float stick, float limit)
    {
        var control = SpawnRigidBody(new Vector3(0f, 0.05f, 0f));
        // Three seconds at sensitivity 100 are there to carry the pitch to its stop, so the value
        // compared is the limit and not a point on the way. A stick value of 1 lowers the angle to
        // -45, and -1 raises it to 60.
        control.SetSensetivity(100);
        Keys.SetGamepadConnected(true);
        Keys.SetGamepadAxis(GamepadAxis.RightY, stick);
        StepSeconds(3);
        Assert.Equal(limit, control._camV, 3);
    }

    [Fact]
    public void Swimming_with_Jump_held_rises_exactly_one_unit_a_second_whatever_the_joystick()
    {
        var control = SpawnRigidBody(new Vector3(0f, 5f, 0f));
        control.SetSwim(true);
        // With gravity off, the climb has to come from the swim movement. W is held as well, to
        // show that it adds nothing along Z.
        control.GetComponent<Rigidbody>()!.UseGravity = false;
        Step();
        Hold(KeyCode.Space);
        Hold(KeyCode.W);
        var start = control.Transform.Position;
        // Sixty frames make one second at the default frame time, so the distance risen equals the
        // speed.
        Runtime.StepFrames(60);
        var end = control.Transform.Position;
        Assert.Equal(1f, end.Y - start.Y, 3);
        Assert.Equal(start.Z, end.Z, 3);
    }

    [Fact]
    public void Set_controll_skips_one_step_and_the_next_reads_the_axes_again()
    {
        var control = SpawnRigidBody(new Vector3(0f, 0.05f, 0f));
        // 0.7 arrives in _moveV and 12 in _camV, and both must survive the first physics step.
        // Nothing drives an axis here, so the second step reads 0 for the axes it takes.
        control.SetControll(0.7f, -0.3f, 4f, 12f);
        StepOnePhysicsStep();
        Assert.Equal(0.7f, control._moveV);
        Assert.Equal(12f, control._camV);
        StepOnePhysicsStep();
        Assert.Equal(0f, control._moveV);
        Assert.Equal(0f, control._camH);
    }

    // A frame lasts less than a physics step, so a frame holds one step at most.
    private void StepOnePhysicsStep()
    {
        var steps = 0;
        void Count(float _) => steps++;
        Runtime.PhysicsStepped += Count;
        // Frames without a physics step are run through until PhysicsStepped has fired. Physics
        // must be running, as nothing else ends the loop.
        while (steps == 0)
            Step();
        Runtime.PhysicsStepped -= Count;
    }

    [Fact]
    public void Crouching_halves_the_follower_height_once_per_change()
    {
        var control = SpawnRigidBody(new Vector3(0f, 0.05f, 0f));
        var follow = new GameObject("Follow").AddComponent<SimpleFollow>();
        SimpleFollow.instance = follow;
        follow.deltaPosition = new Vector3(0f, 2f, -3f);

        control.SetCrouch(true);
        // A repeated call must change nothing: the height goes from 2 to 1 and stays there instead
        // of reaching 0.5, and on standing it returns to 2 instead of 4.
        control.SetCrouch(true);
        Assert.Equal(1f, follow.deltaPosition.Y);
        control.SetCrouch(false);
        control.SetCrouch(false);
        Assert.Equal(2f, follow.deltaPosition.Y);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_swim_switch_follows_the_camera_and_its_blend_reaches_the_goal(bool underWater, float swimWeight)
    {
        var control = SpawnRigidBody(new Vector3(0f, 0.05f, 0f));
        SwimController swim = null!;
        FullBodyBipedIK other = null!;
        Animator animator = null!;
        LoadScene(() =>
        {
            var holder = new GameObject("Swim");
            swim = holder.AddComponent<SwimController>();
            swim._swimBiped = holder.AddComponent<FullBodyBipedIK>();
            // The start values are the opposite of the goal: the underwater case begins with swim
            // weight 0, walk weight 1 and the Swim flag off. A switch that did nothing would
            // therefore fail.
            swim._swimBiped.Weight = underWater ? 0f : 1f;
            var child = new GameObject("Walk");
            child.Transform.SetParent(holder.Transform, false);
            other = child.AddComponent<FullBodyBipedIK>();
            other.Weight = underWater ? 1f : 0f;
            // Collected once the child's biped exists. The holder carries a biped too, yet the
            // list must end with a single entry, so the swim biped is left out.
            swim.GetOthersBipeds();
            var controller = new AnimatorController();
            controller.AddParameter("Swim", AnimatorControllerParameterType.Bool);
            controller.BaseStateMachine.AddState("Idle");
            animator = holder.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("Swim", !underWater);
            swim._playerAnimator = animator;
            swim._playerCamera = new GameObject("Camera").Transform;
            swim._playerCamera.Position = new Vector3(0f, underWater ? -1.5f : 0f, 0f);
            swim._rb = control.GetComponent<Rigidbody>();
        });
        Step();
        // The flag and the gravity must have switched after a single frame; the weights get 120
        // frames more, since they are blended.
        Assert.Equal(underWater, control.swim);
        Assert.Equal(!underWater, swim._rb!.UseGravity);
        Assert.Single(swim._otherBipeds);

        Step(120);
        Assert.False(swim.IsBlending);
        Assert.Equal(swimWeight, swim._swimBiped!.Weight);
        Assert.Equal(1f - swimWeight, other.Weight);
    }

    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(true, 12f, 5f)]
    public void The_first_person_controller_holds_full_forward_to_its_limit(bool walking, float walkSpeed, float expected)
    {
        PlayerController player = null!;
        LoadScene(() =>
        {
            Ground();
            var body = new GameObject("FPBody");
            body.Transform.Position = new Vector3(0f, 0.05f, 0f);
            body.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            player = body.AddComponent<PlayerController>();
            // A walkSpeed of 12 lies above both expected speeds, so the result shows the limit in
            // force: 10 normally and 5 with walking on.
            player.walkSpeed = walkSpeed;
            player.walking = walking;
            player.my_isGrounded = true;
        });
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        Step(3);
        Assert.Equal(expected, player.forwardSpeed);
    }

    [Fact]
    public void The_first_person_controller_in_the_air_never_reads_the_joystick_and_falls_faster_each_frame()
    {
        PlayerController player = null!;
        LoadScene(() =>
        {
            var body = new GameObject("FPBody");
            body.Transform.Position = new Vector3(0f, 100f, 0f);
            body.AddComponent<CharacterController>();
            player = body.AddComponent<PlayerController>();
        });
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        Step();
        var speeds = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Step();
            speeds.Add(player._moveDir.Y);
        }
        Assert.Equal(0f, player.forwardSpeed);
        // Five samples make four neighbouring pairs, and in each the later vertical speed must be
        // strictly lower.
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.True(pair.Second < pair.First));
    }

    [Fact]
    public void The_simple_first_person_body_alternates_its_footsteps_and_test_mode_uses_20()
    {
        ModifyFirstPersonController body = null!;
        AudioClip a = AudioSynth.Tone("a", 200f, 0.05f), b = AudioSynth.Tone("b", 300f, 0.05f);
        LoadScene(() =>
        {
            Ground();
            var obj = new GameObject("SimpleBody");
            obj.Transform.Position = new Vector3(0f, 0.05f, 0f);
            obj.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            obj.AddComponent<AudioSource>().PlayOnAwake = false;
            body = obj.AddComponent<ModifyFirstPersonController>();
            body._footstepSounds = [a, b];
            body._stepInterval = 1f;
            body.testMode = true;
        });
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        var order = new List<AudioClip?>();
        for (var i = 0; i < 240 && order.Count < 4; i++)
        {
            // The clip in slot 1 before the frame is taken as the one played, because a footstep
            // swaps it out of that slot. From [a, b] the first step gives b and leaves [b, a], the
            // next gives a, hence b, a, b, a.
            var before = body._footstepSounds[1];
            var next = body._nextStep;
            Step();
            if (body._nextStep != next && body._footstepSounds[1] != before)
                order.Add(before);
        }
        Assert.Equal(20f, body.walkSpeed);
        Assert.Equal(20f, body.jumpSpeed);
        Assert.Equal([b, a, b, a], order);
    }
}
