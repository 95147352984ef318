/*
 * Builds the animator controller in code, from parameters through states to transitions. Create
 * nests two blends for locomotion: "State" picks the gait, and inside each gait "Forward" picks
 * the backward, idle or forward clip. Gait, Stride, Stand and Swim make those clips, and they
 * write their bone curves through Swing, Legs and Key, which close each loop by repeating the
 * first pose at the end. The "Swim" flag moves the machine between the two base states.
 * PlayerAttackMotions adds to the controller last.
 */
using System.Numerics;
using Orvane.Engine.Animation;

namespace Orvane.Game.Player;

/// <summary>
/// The player body's animator controller: a locomotion blend by "State" (crouch, walk, run) and
/// "Forward" whose clips carry the root motion that moves the body, a swim state, and the
/// actions' layer above them (<see cref="PlayerAttackMotions"/>).
/// </summary>
public static class PlayerMotions
{
    /// <summary>
    /// These speeds become the root velocity of the clips, so changing one changes how far the body
    /// travels, not just how the clip looks.
    /// </summary>
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 4.5f;
    public const float CrouchSpeed = 0.9f;
    public const float SwimSpeed = 1.4f;
    /// <summary>
    /// Applies to gaits and swimming alike: swimming backward runs at 1.4 * 0.6 = 0.84.
    /// </summary>
    public const float BackSpeedFactor = 0.6f;

    public const string LocomotionState = "Locomotion";
    public const string SwimState = "Swim";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Player");
        // Parameters are found by name. CharacterMain hashes "Forward", "Strafe" and "State",
        // Jumping hashes "IsGrounded", and BowBlendShapeDrive reads "ItemBlend", so a rename here
        // has to be made there too.
        controller.AddParameter("Forward", AnimatorControllerParameterType.Float);
        controller.AddParameter("Strafe", AnimatorControllerParameterType.Float);
        controller.AddParameter("State", AnimatorControllerParameterType.Float);
        controller.AddParameter("Swim", AnimatorControllerParameterType.Bool);
        controller.AddParameter("IsGrounded", AnimatorControllerParameterType.Bool, 1f);
        controller.AddParameter("RHWeight", AnimatorControllerParameterType.Float);
        controller.AddParameter("LHWeight", AnimatorControllerParameterType.Float);
        controller.AddParameter("ItemBlend", AnimatorControllerParameterType.Float);
        controller.AddParameter("AttackGlobalType", AnimatorControllerParameterType.Int);
        // Look-at and limb goals, such as those CharacterMain sets, take effect on a layer whose
        // IK pass is on.
        controller.Layers[0].IKPass = true;

        var machine = controller.BaseStateMachine;
        // The last argument of each child is its threshold on "State". A value of 0.5 mixes walk
        // and run equally, so with "Forward" at 1 the root speed is (1.6 + 4.5) / 2 = 3.05.
        var locomotion = machine.AddState(LocomotionState, new BlendTree("State")
            .AddChild(Gait("Crouch", CrouchSpeed, 1.1f, 20f, 10f, crouched: true), -1f)
            .AddChild(Gait("Walk", WalkSpeed, 1f, 28f, 22f, crouched: false), 0f)
            .AddChild(Gait("Run", RunSpeed, 0.62f, 50f, 40f, crouched: false), 1f));
        machine.DefaultState = locomotion;
        var swim = machine.AddState(SwimState, new BlendTree("Forward")
            .AddChild(Swim("SwimBack", -SwimSpeed * BackSpeedFactor, 1.6f), -1f)
            .AddChild(Swim("SwimTread", 0f, 2f), 0f)
            .AddChild(Swim("SwimForward", SwimSpeed, 1.4f), 1f));
        // "Swim" stays true for as long as the player swims, so without the self-transition ban
        // this rule could keep restarting the swim state.
        machine.AddAnyStateTransition(swim).AddCondition(AnimatorConditionMode.If, 0f, "Swim").CanTransitionToSelf = false;
        locomotion.AddTransition(swim).AddCondition(AnimatorConditionMode.If, 0f, "Swim");
        swim.AddTransition(locomotion).AddCondition(AnimatorConditionMode.IfNot, 0f, "Swim");
        // Comes after the parameters and the base layer have been set up, so the attack motions
        // are added to a controller that already has them.
        PlayerAttackMotions.AddTo(controller);
        return controller;
    }

    // One gait: backward, standing and forward clips blended by "Forward".
    private static BlendTree Gait(string name, float speed, float period, float legSwing, float armSwing, bool crouched)
    {
        // The bend is in degrees and is scaled per bone: crouching gives -55 at the upper legs, 88
        // at the lower legs and 16.5 at the spine.
        var bend = crouched ? 55f : 0f;
        // Backward steps are slower and smaller than forward ones. For the walk that means a speed
        // of -0.96, a period of 1.2, a leg swing of 19.6 and an arm swing of 11.
        return new BlendTree("Forward")
            .AddChild(Stride(name + "Back", -speed * BackSpeedFactor, period * 1.2f, legSwing * 0.7f, armSwing * 0.5f, bend), -1f)
            .AddChild(Stand(name + "Idle", bend), 0f)
            .AddChild(Stride(name + "Forward", speed, period, legSwing, armSwing, bend), 1f);
    }

    /// <summary>
    /// A two-second idle without root velocity: the legs hold their pose while the spine sways by 2
    /// degrees and the arms by 3 around the gait's bend.
    /// </summary>
    private static AnimationClip Stand(string name, float bend)
    {
        var clip = new AnimationClip(name, 2f) { WrapMode = WrapMode.Loop };
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(bend * 0.3f, 0f, 0f), 1f, new Vector3(bend * 0.3f + 2f, 0f, 0f), 2f);
        Legs(clip, bend, 0f, 2f);
        Key(clip, PlayerBody.LeftUpperArmPath, 0f, new Vector3(0f, 0f, -6f), 1f, new Vector3(3f, 0f, -7f), 2f);
        Key(clip, PlayerBody.RightUpperArmPath, 0f, new Vector3(0f, 0f, 6f), 1f, new Vector3(3f, 0f, 7f), 2f);
        return clip;
    }

    private static AnimationClip Stride(string name, float speed, float period, float legSwing, float armSwing, float bend)
    {
        var clip = new AnimationClip(name, period) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(0f, 0f, speed) };
        var half = period / 2f;
        // Flips the phase of upper legs and arms for a backward stride, so the limbs start from
        // the opposite end of their swing.
        var sign = speed < 0f ? -1f : 1f;
        // Left and right run half a period apart. In the forward walk the left upper leg goes from
        // -28 to 28 while the right goes from 28 to -28.
        Swing(clip, PlayerBody.LeftUpperLegPath, -bend - legSwing * sign, -bend + legSwing * sign, half, period);
        Swing(clip, PlayerBody.RightUpperLegPath, -bend + legSwing * sign, -bend - legSwing * sign, half, period);
        // The extra 4 degrees keep the lower leg from straightening fully: the walk moves it
        // between 28 and 4, the crouch between 108 and 92.
        Swing(clip, PlayerBody.LeftLowerLegPath, bend * 1.6f + legSwing, bend * 1.6f + 4f, half, period);
        Swing(clip, PlayerBody.RightLowerLegPath, bend * 1.6f + 4f, bend * 1.6f + legSwing, half, period);
        // Each arm swings against the leg on its own side, at 22 while that leg is at -28 in the
        // forward walk.
        Swing(clip, PlayerBody.LeftUpperArmPath, armSwing * sign, -armSwing * sign, half, period);
        Swing(clip, PlayerBody.RightUpperArmPath, -armSwing * sign, armSwing * sign, half, period);
        // Both poses are equal, so the spine holds a steady lean that grows with the stride: 7.5
        // degrees for the forward run.
        Key(clip, PlayerBody.SpinePath, 0f, new Vector3(bend * 0.3f + legSwing * 0.15f, 0f, 0f), half, new Vector3(bend * 0.3f + legSwing * 0.15f, 0f, 0f), period);
        return clip;
    }

    // Strokes whose root motion carries the body along the surface; the swim routine adds the dive and the rise.
    private static AnimationClip Swim(string name, float speed, float period)
    {
        var half = period / 2f;
        // Treading has speed 0 and so shares the upright 20 degrees with the backward stroke; the
        // forward stroke alone lies at 70.
        var lean = speed > 0f ? 70f : 20f;
        var clip = new AnimationClip(name, period) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(0f, 0f, speed) };
        Key(clip, PlayerBody.HipsPath, 0f, new Vector3(lean, 0f, 0f), half, new Vector3(lean, 0f, 0f), period);
        Key(clip, PlayerBody.LeftUpperArmPath, 0f, new Vector3(-160f, 0f, -20f), half, new Vector3(-20f, 0f, -60f), period);
        Key(clip, PlayerBody.RightUpperArmPath, 0f, new Vector3(-160f, 0f, 20f), half, new Vector3(-20f, 0f, 60f), period);
        Swing(clip, PlayerBody.LeftUpperLegPath, -15f, 15f, half / 2f, half);
        Swing(clip, PlayerBody.RightUpperLegPath, 15f, -15f, half / 2f, half);
        return clip;
    }

    /// <summary>
    /// Keys one unchanging pose on the same four leg bones that Stride moves, so idle and stride
    /// clips blend between explicit values on each.
    /// </summary>
    private static void Legs(AnimationClip clip, float bend, float start, float end)
    {
        Key(clip, PlayerBody.LeftUpperLegPath, start, new Vector3(-bend, 0f, 0f), end / 2f, new Vector3(-bend, 0f, 0f), end);
        Key(clip, PlayerBody.RightUpperLegPath, start, new Vector3(-bend, 0f, 0f), end / 2f, new Vector3(-bend, 0f, 0f), end);
        Key(clip, PlayerBody.LeftLowerLegPath, start, new Vector3(bend * 1.6f, 0f, 0f), end / 2f, new Vector3(bend * 1.6f, 0f, 0f), end);
        Key(clip, PlayerBody.RightLowerLegPath, start, new Vector3(bend * 1.6f, 0f, 0f), end / 2f, new Vector3(bend * 1.6f, 0f, 0f), end);
    }

    /// <summary>
    /// Rotates about X alone, reaching the second angle at half and returning to the first at
    /// period.
    /// </summary>
    private static void Swing(AnimationClip clip, string path, float from, float to, float half, float period) =>
        Key(clip, path, 0f, new Vector3(from, 0f, 0f), half, new Vector3(to, 0f, 0f), period);

    // A loop from one pose to another and back.
    private static void Key(AnimationClip clip, string path, float start, Vector3 from, float middle, Vector3 to, float end) =>
        clip.Rotation(path).AddKey(start, from).AddKey(middle, to).AddKey(end, from);
}
