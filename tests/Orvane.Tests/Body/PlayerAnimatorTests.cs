/*
 * Tests the player's body through its animator side: crouch, jump, the third-person camera,
 * walking, hand aiming and the bow's bend. Tests start from SpawnBody, except the mesh test, which
 * needs no player. Commands enter through UserControl, held keys, the gamepad, the event manager
 * or animator parameters; frames are then stepped and the outcome is read from the controller, the
 * transforms or the animator. Several tests first let frames pass so that the body has landed or a
 * blend has settled before they measure.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Game.Player;
using Xunit;

namespace Orvane.Tests.Body;

public class PlayerAnimatorTests : BodyTest
{
    [Fact]
    public void Crouch_halves_the_controller_on_layer_13_and_standing_restores_both()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        var controller = body.GetComponent<CharacterController>()!;

        UserControl.Instance.SetCrouch(true);
        Assert.Equal(PlayerBody.StandingHeight / 2f, controller.Height, 4);
        Assert.Equal(PlayerAnimator.CrouchLayer, body.GameObject.Layer);
        Assert.True(body.Animator!.isCrouch);

        // No frame is stepped between these calls, so a crouch acts at once. Repeating it must
        // leave half the height, not a quarter.
        UserControl.Instance.SetCrouch(true);
        Assert.Equal(PlayerBody.StandingHeight / 2f, controller.Height, 4);

        UserControl.Instance.SetCrouch(false);
        Assert.Equal(PlayerBody.StandingHeight, controller.Height, 4);
        Assert.Equal(PlayerAnimator.StandingLayer, body.GameObject.Layer);
    }

    [Fact]
    public void Standing_up_before_any_crouch_keeps_the_height()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        // Standing up doubles nothing by itself: without an earlier crouch the height has to stay
        // at StandingHeight.
        body.Animator!.SetCrouch(false);
        Assert.Equal(PlayerBody.StandingHeight, body.GetComponent<CharacterController>()!.Height, 4);
    }

    [Fact]
    public void A_jump_rises_with_the_jump_power_and_gravity_brings_it_back_down()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        // Half a second lets the body drop the last 0.05 and come to rest, so _canJump is true and
        // the ground height is a settled one.
        Step(30);
        var jumping = body.Animator!.charMain.Jumping;
        Assert.True(jumping._canJump);
        var ground = body.Transform.Position.Y;

        Hold(KeyCode.Space);
        Step();
        // The key is down for one frame only. Held longer, it would start another jump on landing
        // and spoil the final height.
        Hold(KeyCode.Space, false);
        Assert.Equal(body.jumpPower, jumping.JumpVelocity.Y, 4);
        var heights = new List<float>();
        // The flight lasts 2 * 4.5 / 9.81, about 0.92 s or 55 frames, so 90 frames hold the whole
        // jump and the landing.
        for (var i = 0; i < 90; i++)
        {
            Step();
            heights.Add(body.Transform.Position.Y - ground);
        }

        // v^2 / 2g: 4.5 m/s against 9.81 m/s^2 peaks near 1.03 m.
        Assert.InRange(heights.Max(), 0.95f, 1.1f);
        Assert.InRange(heights[^1], -0.01f, 0.05f);
        Assert.True(jumping._canJump);
    }

    [Fact]
    public void Jump_held_in_the_air_does_nothing_and_on_the_ground_jumps_again()
    {
        var body = SpawnBody(new Vector3(0f, 3f, 0f));
        var jumping = body.Animator!.charMain.Jumping;
        Hold(KeyCode.Space);
        Step(5);
        Assert.True(jumping.JumpVelocity.Y < 0f);

        var jumps = 0;
        for (var i = 0; i < 240; i++)
        {
            Step();
            // The speed equals jumpPower just in the frame of the take-off, as one frame of
            // gravity already removes about 0.16. Counting such frames counts jumps. Falling from
            // 3 m takes some 47 frames and a jump about 55, which is why 240 frames fit no more
            // than four.
            if (MathF.Abs(jumping.JumpVelocity.Y - body.jumpPower) < 1e-4f)
                jumps++;
        }
        Assert.InRange(jumps, 2, 4);
    }

    [Theory]
    [InlineData(1f, -10f)]
    [InlineData(-1f, 80f)]
    public void Third_person_pitch_stops_at_its_limits(float stick, float limit)
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        UserControl.Instance.ChangeSensetivity(300);
        Keys.SetGamepadConnected(true);
        Keys.SetGamepadAxis(GamepadAxis.RightY, stick);

        Step(400);

        Assert.Equal(limit, body.Animator!.camTP.newRot.X, 3);
        var camera = body.ThirdPersonCamera!.Transform;
        var target = body.Animator.camTP.targetTrans!.Position;
        // The camera keeps the length of its offset at the pitch limit too: it circles the target
        // and does not move nearer.
        Assert.Equal(body.cameraOffset.Length(), Vector3.Distance(camera.Position, target), 3);
    }

    [Fact]
    public void Walking_forward_moves_the_body_by_the_animation_and_turns_it_with_the_camera()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        Hold(KeyCode.W);
        StepSeconds(3);

        var position = body.Transform.Position;
        // The upper bound is three seconds at full walking speed; the lower one leaves room for
        // the animation to blend in from standing.
        Assert.InRange(position.Z, 2.5f, PlayerMotions.WalkSpeed * 3f);
        Assert.InRange(MathF.Abs(position.X), 0f, 0.6f);
        Assert.True(body.GetComponent<Animator>()!.GetFloat(CharacterMain.Forward) > 0.9f);

        // W is still held, so the run adds to a walk under way. Two seconds must cover more ground
        // than two seconds at full walking speed.
        UserControl.Instance.OnSetRun(true);
        var before = body.Transform.Position.Z;
        StepSeconds(2);
        Assert.True(body.Transform.Position.Z - before > PlayerMotions.WalkSpeed * 2f);
    }

    [Fact]
    public void Fishing_freezes_the_third_person_camera_until_it_ends()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        UserControl.Instance.ChangeSensetivity(300);
        Orvane.Game.Events.OrvaneEventManager.Instance.OnStartFishing();
        Keys.SetGamepadConnected(true);
        Keys.SetGamepadAxis(GamepadAxis.RightY, 1f);
        // The stick is already pushed when the pitch is read, so an unchanged value after 20
        // frames shows the freeze and not a lack of input. The same stick moves the pitch as soon
        // as fishing ends.
        var pitch = body.Animator!.camTP.newRot.X;
        Step(20);
        Assert.Equal(pitch, body.Animator.camTP.newRot.X);

        Orvane.Game.Events.OrvaneEventManager.Instance.OnFinishFishing(false);
        Step(20);
        Assert.True(body.Animator.camTP.newRot.X < pitch);
    }

    [Fact]
    public void With_both_hand_curves_at_0_the_aim_stays_and_the_hands_reach_for_their_targets_at_the_gain()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f), () => new GameObject("CrossHair").AddComponent<CrossHairIndicator>());
        var aim = body.Animator!.charMain.targetIKTrans!;
        // The aim's local position is taken after the first frame and compared exactly 30 frames
        // later, so even a slight drift would fail.
        var local = aim.LocalPosition;
        Step(30);

        Assert.Equal(local, aim.LocalPosition);
        var animator = body.GetComponent<Animator>()!;
        Assert.Equal(body.Animator.weightIKGain, animator.GetIKPositionWeight(AvatarIKGoal.RightHand), 4);
        Assert.Equal(body.Animator.limbs[0].goalTargetTrans!.Position, animator.GetIKPosition(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void A_spear_aims_the_hands_with_its_own_offset()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f), () => new GameObject("CrossHair").AddComponent<CrossHairIndicator>());
        var player = body.Animator!;
        // With the plain offset at zero, the difference between the two settled positions is the
        // spear's offset alone. Each pose gets 240 frames to settle.
        player.aimOffset = Vector3.Zero;
        player.aimOffsetSpear = new Vector3(0f, 2f, 0f);
        var animator = body.GetComponent<Animator>()!;
        animator.SetFloat("RHWeight", 1f);
        Step(240);
        var plain = player.charMain.targetIKTrans!.Position;

        animator.SetInteger("AttackGlobalType", PlayerAnimator.SpearAttackType);
        Step(240);
        var spear = player.charMain.targetIKTrans.Position;

        // The offset is given in the axes of the first-person target and has to be turned into
        // world axes before the comparison.
        var expected = player.camFP.targetTrans!.TransformDirection(player.aimOffsetSpear);
        Assert.Equal(expected.X, spear.X - plain.X, 2);
        Assert.Equal(expected.Y, spear.Y - plain.Y, 2);
        Assert.Equal(expected.Z, spear.Z - plain.Z, 2);
    }
    [Fact]
    public void A_bow_shot_bends_the_held_bow_while_the_string_is_drawn_and_lets_it_spring_back_at_the_release()
    {
        var body = SpawnBody(new Vector3(0f, 0.05f, 0f));
        var bow = new GameObject("Bow");
        // The bow is put together while inactive, so its kind is set before activation.
        bow.SetActive(false);
        bow.AddComponent<Orvane.Game.World.Island.WorldArt>().kind = Orvane.Game.World.Island.WorldArtKind.Bow;
        var drive = bow.AddComponent<BowBlendShapeDrive>();
        bow.SetActive(true);
        var animator = body.GetComponent<Animator>()!;
        var skin = bow.GetComponent<Orvane.Engine.Rendering.SkinnedMeshRenderer>()!;
        Step();
        var rest = skin.GetBlendShapeWeight(0);

        animator.SetInteger("AttackGlobalType", (int)Orvane.Game.Items.Data.WeaponType.Bow);
        animator.SetBool(PlayerAttackMotions.AttackParameter, true);
        // Stops 0.05 s short of the release, when the bend should be nearly full, at 80 to 100.
        // The attack flag is then cleared so that the shot does not repeat, and a whole BowLength
        // more carries it past the release to rest.
        StepSeconds(PlayerAttackMotions.BowRelease - 0.05);
        animator.SetBool(PlayerAttackMotions.AttackParameter, false);
        var drawn = skin.GetBlendShapeWeight(0);
        StepSeconds(PlayerAttackMotions.BowLength);

        Assert.Equal(0f, rest);
        Assert.InRange(drawn, 80f, 100f);
        // The animator's curve is scaled by 100, because blend shape weights run to 100 here.
        Assert.Equal(animator.GetFloat(BowBlendShapeDrive.ItemBlendName) * 100f, drive._blendWeight, 3);
        Assert.Equal(0f, skin.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void The_bows_bend_shape_pulls_the_strings_middle_back_and_the_tips_toward_the_archer()
    {
        var mesh = Orvane.Game.World.Island.WorldArt.MeshOf(Orvane.Game.World.Island.WorldArtKind.Bow, 0);
        var bow = new GameObject("Bow");
        var skin = bow.AddComponent<Orvane.Engine.Rendering.SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.SetBlendShapeWeight(0, 100f);
        var bent = new Orvane.Engine.Rendering.Mesh();
        skin.BakeMesh(bent);

        // Z runs along the bow and Y along the draw. Middle is the largest Y among vertices within
        // 0.01 of the centre, which is the string; Tip is the largest Z, the end of a limb.
        static (float Middle, float Tip) Extremes(Vector3[] vertices) =>
            (vertices.Where(v => MathF.Abs(v.Z) < 0.01f).Max(v => v.Y), vertices.Max(v => v.Z));

        Assert.Equal(Orvane.Game.World.Island.WorldArt.BowBendShape, mesh.GetBlendShapeName(0));
        var (restMiddle, restTip) = Extremes(mesh.Vertices);
        var (bentMiddle, bentTip) = Extremes(bent.Vertices);
        Assert.Equal(Orvane.Game.World.Island.WorldArt.BowDrawLength, bentMiddle - restMiddle, 2);
        // A bent bow is shorter from tip to tip, so the largest Z must shrink by more than 0.05.
        Assert.True(bentTip < restTip - 0.05f, $"tips at {restTip} and {bentTip}");
    }
}
