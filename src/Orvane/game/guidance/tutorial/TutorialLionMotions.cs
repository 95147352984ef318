/*
 * Builds the state machine that the lion's chase drives through its animator. Create declares the
 * parameters, adds four states whose clips come from Clip, and joins them with transitions. The
 * parameter names and the roar state's name are constants of TutorialCreep_Scr, which waits while
 * the roar plays and sets Jump and Dead by name, so both classes must keep sharing them.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// The tutorial lion's animator controller: it wakes roaring, then runs (the float "State" is
/// its speed), leaps on the trigger "Jump" and falls on its side for good once "Dead" is set.
/// </summary>
public static class TutorialLionMotions
{
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    public const string DeadState = "Dead";
    public const float RoarSeconds = 1.5f;

    private const string ModelPath = CreatureTemplates.ModelName;
    private const string HeadPath = ModelPath + "/" + CreatureTemplates.HeadName;

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("TutorialLion");
        controller.AddParameter(TutorialCreep_Scr.StateParameter, AnimatorControllerParameterType.Float);
        controller.AddParameter(TutorialCreep_Scr.JumpParameter, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(TutorialCreep_Scr.DeadParameter, AnimatorControllerParameterType.Bool);
        var machine = controller.BaseStateMachine;
        var roar = machine.AddState(TutorialCreep_Scr.RoarState, Clip(TutorialCreep_Scr.RoarState, RoarSeconds, WrapMode.Once, HeadPath, Vector3.Zero, new Vector3(-35f, 0f, 0f)));
        var run = machine.AddState(RunState, Clip(RunState, 0.5f, WrapMode.Loop, HeadPath, Vector3.Zero, new Vector3(10f, 0f, 0f)));
        var jump = machine.AddState(JumpState, Clip(JumpState, 0.6f, WrapMode.Once, ModelPath, Vector3.Zero, new Vector3(-25f, 0f, 0f)));
        var dead = machine.AddState(DeadState, Clip(DeadState, 1f, WrapMode.ClampForever, ModelPath, Vector3.Zero, new Vector3(0f, 0f, 90f)));
        machine.DefaultState = roar;
        var roared = roar.AddTransition(run);
        roared.HasExitTime = true;
        // Counted in clip lengths: 1 lets the whole 1.5-second roar play before the run begins.
        roared.ExitTime = 1f;
        jump.AddTransition(run).HasExitTime = true;
        run.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, TutorialCreep_Scr.JumpParameter);
        // Dead is a bool that stays true, so if self-transitions were allowed the fall could start
        // over again and again. No transition leads out, and ClampForever holds the last pose,
        // rolled 90 degrees.
        machine.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0f, TutorialCreep_Scr.DeadParameter).CanTransitionToSelf = false;
        return controller;
    }

    // One bone turning from one pose to another over the clip.
    private static AnimationClip Clip(string name, float length, WrapMode wrap, string path, Vector3 from, Vector3 to)
    {
        // The first key sits at 0 and the second at the clip's end, so the run's head turns 10
        // degrees about X in 0.5 seconds, then loops.
        var clip = new AnimationClip(name, length) { WrapMode = wrap };
        clip.Rotation(path).AddKey(0f, from).AddKey(length, to);
        return clip;
    }
}
