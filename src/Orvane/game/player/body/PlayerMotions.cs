/*
 * Builds the player's animator controller entirely in code, with no animation assets. Create
 * declares the parameters first, then adds the locomotion, swim and seated states with their
 * transitions, and finally lets PlayerAttackMotions extend the result. Gait arranges the clips of
 * one pace in a grid of directions, and the clip builders below it write looping bone rotations
 * through Key, Swing and Hold. Clips that travel also carry a RootVelocity, so a speed constant
 * sets the real pace of the body and not just its look.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// The player body's animator controller: a locomotion blend by "State" (crouch, walk, run),
/// "Strafe" and "Forward" whose clips carry the root motion that moves the body, a swim state, a seated state
/// while "UseGlobalType" is <see cref="SeatedUse"/> (in the boat), and the actions' layer above
/// them (<see cref="PlayerAttackMotions"/>).
/// </summary>
public static class PlayerMotions
{
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 4.5f;
    public const float CrouchSpeed = 0.9f;
    public const float SwimSpeed = 1.4f;
    /// <summary>
    /// Applies to walking and swimming alike: walking back runs at 1.6 * 0.6 = 0.96, swimming back
    /// at 1.4 * 0.6 = 0.84.
    /// </summary>
    public const float BackSpeedFactor = 0.6f;

    /// <summary>Sideways pace against the forward pace of the same gait.</summary>
    public const float SideSpeedFactor = 0.9f;

    public const string LocomotionState = "Locomotion";
    public const string SwimState = "Swim";
    public const string SeatedState = "Seated";

    /// <summary>The "UseGlobalType" of a player sitting in the boat.</summary>
    public const int SeatedUse = 1;

    /// <summary>
    /// Tilt of the whole model back about the feet while seated, which the hips turn back upright:
    /// the animator only turns bones, and this is how far the hips come down.
    /// </summary>
    public const float SeatTilt = 60f;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Player");
        controller.AddParameter("Forward", AnimatorControllerParameterType.Float);
        controller.AddParameter("Strafe", AnimatorControllerParameterType.Float);
        controller.AddParameter("State", AnimatorControllerParameterType.Float);
        controller.AddParameter("Swim", AnimatorControllerParameterType.Bool);
        // The default of 1 makes this bool start as true, so the body counts as grounded until
        // something sets it otherwise.
        controller.AddParameter("IsGrounded", AnimatorControllerParameterType.Bool, 1f);
        controller.AddParameter("RHWeight", AnimatorControllerParameterType.Float);
        controller.AddParameter("LHWeight", AnimatorControllerParameterType.Float);
        controller.AddParameter(BowBlendShapeDrive.ItemBlendName, AnimatorControllerParameterType.Float);
        controller.AddParameter("AttackGlobalType", AnimatorControllerParameterType.Int);
        // The name comes from GameBoat, and the seated transitions below test the same constant,
        // so a rename there carries through.
        controller.AddParameter(GameBoat.UseGlobalTypeParameter, AnimatorControllerParameterType.Int);
        controller.Layers[0].IKPass = true;

        var machine = controller.BaseStateMachine;
        // Crouch, walk and run sit at -1, 0 and 1 of "State", and values between them mix
        // neighbours: 0.5 is half walk, half run. The numbers after each speed are the loop's
        // seconds, the leg swing and the arm swing.
        var locomotion = machine.AddState(LocomotionState, new BlendTree("State")
            .AddChild(Gait("Crouch", CrouchSpeed, 1.1f, 20f, 10f, crouched: true), -1f)
            .AddChild(Gait("Walk", WalkSpeed, 1f, 28f, 22f, crouched: false), 0f)
            .AddChild(Gait("Run", RunSpeed, 0.62f, 50f, 40f, crouched: false), 1f));
        machine.DefaultState = locomotion;
        // Swimming blends by "Forward" alone, so "Strafe" has no effect in the water.
        var swim = machine.AddState(SwimState, new BlendTree("Forward")
            .AddChild(Swim("SwimBack", -SwimSpeed * BackSpeedFactor, 1.6f), -1f)
            .AddChild(Swim("SwimTread", 0f, 2f), 0f)
            .AddChild(Swim("SwimForward", SwimSpeed, 1.4f), 1f));
        var seated = machine.AddState(SeatedState, Seated());
        // Starting from any state lets the player sit down from walking or swimming alike. The
        // condition stays true for the whole ride, so without the self-transition ban the seated
        // state would keep restarting.
        machine.AddAnyStateTransition(seated).AddCondition(AnimatorConditionMode.Equals, SeatedUse, GameBoat.UseGlobalTypeParameter).CanTransitionToSelf = false;
        // Standing up leads to locomotion even over water; if "Swim" is set, the swim transitions
        // take over from there.
        seated.AddTransition(locomotion).AddCondition(AnimatorConditionMode.NotEqual, SeatedUse, GameBoat.UseGlobalTypeParameter);
        // A seated body stays seated over the water.
        var toSwim = machine.AddAnyStateTransition(swim)
            .AddCondition(AnimatorConditionMode.If, 0f, "Swim")
            .AddCondition(AnimatorConditionMode.NotEqual, SeatedUse, GameBoat.UseGlobalTypeParameter);
        // "Swim" stays set throughout the swim, so the state must not be allowed to re-enter
        // itself and restart its stroke.
        toSwim.CanTransitionToSelf = false;
        locomotion.AddTransition(swim).AddCondition(AnimatorConditionMode.If, 0f, "Swim");
        swim.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0f, "Swim");
        PlayerAttackMotions.AddTo(controller);
        return controller;
    }

    // One gait: "Strafe" blends the left-hand, straight and right-hand rows, each a blend of
    // backward, sideways or standing, and forward clips by "Forward".
    private static BlendTree Gait(string name, float speed, float period, float legSwing, float armSwing, bool crouched)
    {
        // The crouch bend of 55 is the base the clip builders scale: thighs take it whole, knees
        // 1.6 times (88) and the spine 0.3 times (16.5).
        var bend = crouched ? 55f : 0f;
        var back = -speed * BackSpeedFactor;
        var side = speed * SideSpeedFactor;
        // Keeps diagonals from being faster than straight movement. Walking forward left, (-1.44,
        // 1.6) would have a length of about 2.15; scaled by 0.707 it is about 1.52, between the
        // side and forward paces.
        var diagonal = MathF.Sqrt(0.5f);
        // The outer thresholds pick the side and the inner ones the direction, so "Strafe" 1 with
        // "Forward" 0 plays the right side step. Backward clips are slower and smaller: walking
        // back takes 1.2 seconds a loop with a leg swing of 19.6 and an arm swing of 11.
        return new BlendTree("Strafe")
            .AddChild(new BlendTree("Forward")
                .AddChild(Stride(name + "BackLeft", new Vector3(-side, 0f, back) * diagonal, period * 1.2f, legSwing * 0.7f, armSwing * 0.5f, bend), -1f)
                .AddChild(SideStep(name + "Left", -side, period, legSwing, bend), 0f)
                .AddChild(Stride(name + "ForwardLeft", new Vector3(-side, 0f, speed) * diagonal, period, legSwing, armSwing, bend), 1f), -1f)
            .AddChild(new BlendTree("Forward")
                .AddChild(Stride(name + "Back", new Vector3(0f, 0f, back), period * 1.2f, legSwing * 0.7f, armSwing * 0.5f, bend), -1f)
                .AddChild(Stand(name + "Idle", bend), 0f)
                .AddChild(Stride(name + "Forward", new Vector3(0f, 0f, speed), period, legSwing, armSwing, bend), 1f), 0f)
            .AddChild(new BlendTree("Forward")
                .AddChild(Stride(name + "BackRight", new Vector3(side, 0f, back) * diagonal, period * 1.2f, legSwing * 0.7f, armSwing * 0.5f, bend), -1f)
                .AddChild(SideStep(name + "Right", side, period, legSwing, bend), 0f)
                .AddChild(Stride(name + "ForwardRight", new Vector3(side, 0f, speed) * diagonal, period, legSwing, armSwing, bend), 1f), 1f);
    }

    // Stepping sideways: the legs open and close about the hips, the body carried along its right.
    private static AnimationClip SideStep(string name, float speed, float period, float legSwing, float bend)
    {
        // The sign of the speed alone tells left from right; the poses are the same for both
        // directions.
        var clip = new AnimationClip(name, period) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(speed, 0f, 0f) };
        var half = period / 2f;
        var open = legSwing * 0.6f;
        // The left leg is open at the start and closed at the half, the right leg the reverse, so
        // they take turns. At a walk the opening is 28 * 0.6 = 16.8.
        Key(clip, PlayerBody.LeftUpperLegPath, 0f, new Vector3(-bend, 0f, -open), half, new Vector3(-bend, 0f, 0f), period);
        Key(clip, PlayerBody.RightUpperLegPath, 0f, new Vector3(-bend, 0f, 0f), half, new Vector3(-bend, 0f, open), period);
        // The knee bends 6 further on whichever leg is open at that moment.
        Key(clip, PlayerBody.LeftLowerLegPath, 0f, new Vector3(bend * 1.6f + 6f, 0f, 0f), half, new Vector3(bend * 1.6f, 0f, 0f), period);
        Key(clip, PlayerBody.RightLowerLegPath, 0f, new Vector3(bend * 1.6f, 0f, 0f), half, new Vector3(bend * 1.6f + 6f, 0f, 0f), period);
        Key(clip, PlayerBody.LeftUpperArmPath, 0f, new Vector3(0f, 0f, -8f), half, new Vector3(0f, 0f, -12f), period);
        Key(clip, PlayerBody.RightUpperArmPath, 0f, new Vector3(0f, 0f, 12f), half, new Vector3(0f, 0f, 8f), period);
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(bend * 0.3f, 0f, 0f), half, new Vector3(bend * 0.3f + 2f, 0f, 0f), period);
        return clip;
    }

    private static AnimationClip Stand(string name, float bend)
    {
        // No root velocity is set, so the body stays in place while this plays.
        var clip = new AnimationClip(name, 2f) { WrapMode = WrapMode.Loop };
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(bend * 0.3f, 0f, 0f), 1f, new Vector3(bend * 0.3f + 2f, 0f, 0f), 2f);
        // Leg keys are written even for a bend of 0, which gives the standing clip an explicit
        // straight-leg pose.
        Legs(clip, bend, 0f, 2f);
        Key(clip, PlayerBody.LeftUpperArmPath, 0f, new Vector3(0f, 0f, -6f), 1f, new Vector3(3f, 0f, -7f), 2f);
        Key(clip, PlayerBody.RightUpperArmPath, 0f, new Vector3(0f, 0f, 6f), 1f, new Vector3(3f, 0f, 7f), 2f);
        return clip;
    }

    private static AnimationClip Stride(string name, Vector3 velocity, float period, float legSwing, float armSwing, float bend)
    {
        var clip = new AnimationClip(name, period) { WrapMode = WrapMode.Loop, RootVelocity = velocity };
        var half = period / 2f;
        // Walking backward reverses the phase of thighs and arms; the knees below do not use the
        // sign. A Z of 0 counts as forward.
        var sign = velocity.Z < 0f ? -1f : 1f;
        // Negative angles bring the thigh forward. For the forward walk the left thigh goes from
        // -28 to 28 at 0.5 seconds and back by 1 second, with the right thigh opposite.
        Swing(clip, PlayerBody.LeftUpperLegPath, -bend - legSwing * sign, -bend + legSwing * sign, half, period);
        Swing(clip, PlayerBody.RightUpperLegPath, -bend + legSwing * sign, -bend - legSwing * sign, half, period);
        Swing(clip, PlayerBody.LeftLowerLegPath, bend * 1.6f + legSwing, bend * 1.6f + 4f, half, period);
        Swing(clip, PlayerBody.RightLowerLegPath, bend * 1.6f + 4f, bend * 1.6f + legSwing, half, period);
        // Each arm swings against the leg on its own side: the left arm starts at 22 while the
        // left thigh starts at -28.
        Swing(clip, PlayerBody.LeftUpperArmPath, armSwing * sign, -armSwing * sign, half, period);
        Swing(clip, PlayerBody.RightUpperArmPath, -armSwing * sign, armSwing * sign, half, period);
        // Both poses are equal, so the lean is constant and grows with the stride: 50 * 0.15 = 7.5
        // at a run.
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(bend * 0.3f + legSwing * 0.15f, 0f, 0f), half, new Vector3(bend * 0.3f + legSwing * 0.15f, 0f, 0f), period);
        return clip;
    }

    // Sitting on the thwart: thighs forward, shins down, hands on the knees, a slow breath in the spine.
    private static AnimationClip Seated()
    {
        var clip = new AnimationClip(SeatedState, 3f) { WrapMode = WrapMode.Loop };
        // This tilt and the hips' turn below cancel out only while both use SeatTilt; the trunk
        // then leans by the spine's 6 to 9 alone.
        Hold(clip, PlayerBody.ModelName, new Vector3(-SeatTilt, 0f, 0f));
        Hold(clip, PlayerBody.HipsPath, new Vector3(SeatTilt, 0f, 0f));
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(6f, 0f, 0f), 1.5f, new Vector3(9f, 0f, 0f), 3f);
        // The shins turn relative to the thighs, so -85 here and 80 below leave them about 5 from
        // upright.
        Hold(clip, PlayerBody.LeftUpperLegPath, new Vector3(-85f, 0f, -4f));
        Hold(clip, PlayerBody.RightUpperLegPath, new Vector3(-85f, 0f, 4f));
        Hold(clip, PlayerBody.LeftLowerLegPath, new Vector3(80f, 0f, 0f));
        Hold(clip, PlayerBody.RightLowerLegPath, new Vector3(80f, 0f, 0f));
        Hold(clip, PlayerBody.LeftUpperArmPath, new Vector3(-35f, 0f, -8f));
        Hold(clip, PlayerBody.RightUpperArmPath, new Vector3(-35f, 0f, 8f));
        return clip;
    }

    // Strokes whose root motion carries the body along the surface; the swim routine adds the dive and the rise.
    private static AnimationClip Swim(string name, float speed, float period)
    {
        var half = period / 2f;
        // Only forward swimming lies the body flat; treading water (speed 0) and swimming back
        // share the steeper 20.
        var lean = speed > 0f ? 70f : 20f;
        var clip = new AnimationClip(name, period) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(0f, 0f, speed) };
        Key(clip, PlayerBody.HipsPath, 0f, new Vector3(lean, 0f, 0f), half, new Vector3(lean, 0f, 0f), period);
        // Both arms stroke together, mirrored in Z, unlike the alternating arms of a stride.
        Key(clip, PlayerBody.LeftUpperArmPath, 0f, new Vector3(-160f, 0f, -20f), half, new Vector3(-20f, 0f, -60f), period);
        Key(clip, PlayerBody.RightUpperArmPath, 0f, new Vector3(-160f, 0f, 20f), half, new Vector3(-20f, 0f, 60f), period);
        // The legs kick in opposite phase, and one kick there and back takes half a stroke: 0.7 of
        // the 1.4 seconds in the forward clip.
        Swing(clip, PlayerBody.LeftUpperLegPath, -15f, 15f, half / 2f, half);
        Swing(clip, PlayerBody.RightUpperLegPath, 15f, -15f, half / 2f, half);
        return clip;
    }

    private static void Legs(AnimationClip clip, float bend, float start, float end)
    {
        // Equal poses at all three keys hold the leg still. The middle key at end / 2 is the
        // midpoint only for a start of 0, which is what Stand passes.
        Key(clip, PlayerBody.LeftUpperLegPath, start, new Vector3(-bend, 0f, 0f), end / 2f, new Vector3(-bend, 0f, 0f), end);
        Key(clip, PlayerBody.RightUpperLegPath, start, new Vector3(-bend, 0f, 0f), end / 2f, new Vector3(-bend, 0f, 0f), end);
        Key(clip, PlayerBody.LeftLowerLegPath, start, new Vector3(bend * 1.6f, 0f, 0f), end / 2f, new Vector3(bend * 1.6f, 0f, 0f), end);
        Key(clip, PlayerBody.RightLowerLegPath, start, new Vector3(bend * 1.6f, 0f, 0f), end / 2f, new Vector3(bend * 1.6f, 0f, 0f), end);
    }

    /// <summary>
    /// A single key at time 0 is enough for a bone that keeps one pose through the clip.
    /// </summary>
    private static void Hold(AnimationClip clip, string path, Vector3 pose) => clip.Rotation(path).AddKey(0f, pose);

    /// <summary>
    /// Swings about X only and writes Y and Z as 0. The half must lie between 0 and the period to
    /// keep the keys in time order.
    /// </summary>
    private static void Swing(AnimationClip clip, string path, float from, float to, float half, float period) =>
        Key(clip, path, 0f, new Vector3(from, 0f, 0f), half, new Vector3(to, 0f, 0f), period);

    // A loop from one pose to another and back.
    private static void Key(AnimationClip clip, string path, float start, Vector3 from, float middle, Vector3 to, float end) =>
        clip.Rotation(path).AddKey(start, from).AddKey(middle, to).AddKey(end, from);
}
