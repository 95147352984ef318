/*
 * Checks the animator by building small controllers in code, stepping a real engine runtime frame
 * by frame and reading back states, parameters and bone poses. The tests cover state transitions,
 * damped parameters, blend trees, masked layers, curves, events and inverse kinematics. Expected
 * numbers rest on a frame of 1/60 s, so a frame count divided by 60 gives the seconds played. Most
 * poses use curves with equal first and last keys, which makes the result independent of the
 * moment it is sampled.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// runtime, created before the test body makes objects and shut down by Dispose.
    /// </summary>
    private readonly GameRuntime _runtime = GameRuntime.Create();

    public void Dispose() => _runtime.Shutdown();

    /// <summary>
    /// Builds the two-state machine the transition tests share. Idle is added first, and the tests
    /// rely on it being the state the animator starts in. Idle leaves on the trigger with a 0.25 s
    /// blend; Attack returns by time alone.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Attack) IdleAttack()
    {
        var controller = new AnimatorController("creature");
        controller.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        var machine = controller.BaseStateMachine;
        var idle = machine.AddState("Idle", new AnimationClip("idle", 2f) { WrapMode = WrapMode.Loop });
        var attack = machine.AddState("Attack", new AnimationClip("attack", 1f));
        idle.AddTransition(attack).AddCondition(AnimatorConditionMode.If, 0f, "Attack").Duration = 0.25f;
        var back = attack.AddTransition(idle);
        // No condition is added to the way back, so the exit time decides by itself: 0.9 of the 1
        // s clip is 0.9 s. The zero duration below makes it a cut, so the current state changes
        // without a blend in between.
        back.HasExitTime = true;
        back.ExitTime = 0.9f;
        back.Duration = 0f;
        return (controller, idle, attack);
    }

    /// <summary>
    /// Puts the animator on the given object, or on a bare new one when the test needs no bones or
    /// other components.
    /// </summary>
    private Animator Spawn(AnimatorController controller, GameObject? on = null)
    {
        var animator = (on ?? new GameObject("creature")).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_trigger_starts_a_blend_into_the_next_state_and_is_used_up()
    {
        var (controller, _, _) = IdleAttack();
        var animator = Spawn(controller);
        _runtime.StepFrames(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Attack");
        _runtime.Step();

        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Attack"));
        // The trigger reads false while the blend is still running: taking the transition consumes
        // it, not finishing the transition.
        Assert.False(animator.GetBool("Attack"));
        _runtime.StepFrames(15); // the 0.25 s blend
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Attack"));
        Assert.Equal(1f, info.Length);
        // Attack's clock runs from the start of the blend, not from its end. With a 1 s clip,
        // normalized time equals seconds, and 15 or 16 frames give 0.25 to 0.267; a clock started
        // after the blend would read near 0.
        Assert.InRange(info.NormalizedTime, 0.25f, 0.3f);
    }

    [Fact]
    public void An_exit_time_returns_to_the_previous_state_when_it_is_passed()
    {
        var (controller, _, _) = IdleAttack();
        var animator = Spawn(controller);
        _runtime.Step();
        animator.Play("Attack");

        // The exit time of 0.9 s falls on frame 54, so the two checks sit two frames either side
        // of it, at 52 and 56, and leave room for rounding.
        _runtime.StepFrames(52); // 0.867 s
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        _runtime.StepFrames(4); // 0.933 s: the exit time has passed
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Idle has restarted from 0: about two frames, 0.033 s, of its 2 s clip is roughly 0.017.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 0.03f);
    }

    /// <summary>
    /// Each row gives the parameter type, the condition, its threshold, the value set and whether
    /// the transition must be taken. The 0.5 against 0.5 row pins Greater as a strict comparison.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    public void Any_state_transitions_follow_their_condition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var controller = new AnimatorController();
        controller.AddParameter("P", type);
        var machine = controller.BaseStateMachine;
        machine.AddState("Start");
        var target = machine.AddState("Target");
        var any = machine.AddAnyStateTransition(target);
        any.AddCondition(mode, threshold, "P");
        any.Duration = 0f;
        // The condition still holds once Target is reached, so without this the any-state
        // transition could enter Target again from itself.
        any.CanTransitionToSelf = false;
        var animator = Spawn(controller);

        // The row carries every value as a float; it is cast for Int, and for Bool anything other
        // than 0 means true.
        switch (type)
        {
            case AnimatorControllerParameterType.Float: animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: animator.SetInteger("P", (int)value); break;
            default: animator.SetBool("P", value != 0f); break;
        }
        _runtime.Step();

        Assert.Equal(taken, animator.GetCurrentAnimatorStateInfo(0).IsName("Target"));
    }

    [Fact]
    public void A_damped_float_approaches_its_target_without_overshooting()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Forward", AnimatorControllerParameterType.Float);
        var animator = Spawn(controller);
        var id = Animator.StringToHash("Forward");
        var dt = _runtime.FrameDeltaTime;
        var values = new List<float>();

        // The runtime is not stepped here: each damped SetFloat call advances the value itself by
        // the dt it is given, so sixty calls stand for one second.
        for (var frame = 0; frame < 60; frame++)
        {
            animator.SetFloat(id, 1f, 1f / 3f, dt);
            values.Add(animator.GetFloat(id));
        }

        Assert.InRange(values[0], 0.001f, 0.1f);
        Assert.InRange(values[19], 0.5f, 0.8f); // a third of a second: about two thirds of the way
        // Sixty frames are three damping times of 1/3 s, by which the value must be within 0.03 of
        // its target.
        Assert.InRange(values[^1], 0.97f, 1f);
        // The values never fall and the last is at most 1, so together the two checks prove that
        // none of the sixty passed the target.
        Assert.All(values.Zip(values.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        animator.SetFloat(id, 0f);
        // The overload without a damping time sets the value at once, with no remainder of the
        // earlier smoothing.
        Assert.Equal(0f, animator.GetFloat(id));
    }

    [Fact]
    public void A_blend_tree_mixes_bone_poses_and_root_motion_by_its_parameter()
    {
        var rig = new TestRig();
        var walk = new AnimationClip("walk", 1f) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(0f, 0f, 1f) };
        walk.Rotation("Hips/Spine").AddKey(0f, new Vector3(0f, 0f, 0f)).AddKey(1f, new Vector3(0f, 0f, 0f));
        var run = new AnimationClip("run", 0.5f) { WrapMode = WrapMode.Loop, RootVelocity = new Vector3(0f, 0f, 3f) };
        run.Rotation("Hips/Spine").AddKey(0f, new Vector3(40f, 0f, 0f)).AddKey(0.5f, new Vector3(40f, 0f, 0f));
        var controller = new AnimatorController();
        controller.AddParameter("Forward", AnimatorControllerParameterType.Float);
        // The children sit at 0 and 1, so a Forward of 0.5 weighs walk and run equally and each
        // expected value below is a plain average.
        controller.BaseStateMachine.AddState("Move", new BlendTree("Forward").AddChild(walk, 0f).AddChild(run, 1f));
        var animator = Spawn(controller, rig.Body);
        animator.ApplyRootMotion = true;
        animator.SetFloat("Forward", 0.5f);

        _runtime.StepFrames(60);

        var spine = rig.Body.Transform.Find("Hips/Spine")!;
        // Spine (0 + 40) / 2 = 20 degrees, speed (1 + 3) / 2 = 2, and length (1 + 0.5) / 2 = 0.75
        // s. Sixty frames at speed 2 move the body 2 units; the 0.05 tolerance covers one frame of
        // travel, 0.033.
        Assert.Equal(20f, Quaternion.Angle(Quaternion.Identity, spine.LocalRotation), 0.5f);
        Assert.Equal(2f, animator.Velocity.Z, 0.001f);
        Assert.Equal(2f, rig.Body.Transform.Position.Z, 0.05f);
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).Length, 0.001f);
    }

    [Fact]
    public void A_masked_layer_moves_the_rig_bones_of_its_mask_and_no_others()
    {
        var rig = new TestRig();
        var swing = new AnimationClip("swing", 1f) { WrapMode = WrapMode.Loop };
        swing.Rotation("Hips/Spine/Chest/RightUpperArm").AddKey(0f, new Vector3(0f, 0f, 60f)).AddKey(1f, new Vector3(0f, 0f, 60f));
        // The clip turns the spine as well, although the mask leaves it out; without this curve
        // the zero check on the spine would pass even if masks were ignored.
        swing.Rotation("Hips/Spine").AddKey(0f, new Vector3(30f, 0f, 0f)).AddKey(1f, new Vector3(30f, 0f, 0f));
        var controller = new AnimatorController();
        controller.BaseStateMachine.AddState("Stand");
        var arms = controller.AddLayer("Arms");
        arms.Mask = ["Hips/Spine/Chest/RightUpperArm"];
        arms.StateMachine.AddState("Swing", swing);
        Spawn(controller, rig.Body);

        _runtime.StepFrames(5);

        Assert.Equal(60f, Quaternion.Angle(Quaternion.Identity, rig.Shoulder.LocalRotation), 0.5f);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, rig.Body.Transform.Find("Hips/Spine")!.LocalRotation), 0.5f);
    }

    [Fact]
    public void Clip_curves_drive_the_float_parameter_of_their_name()
    {
        var clip = new AnimationClip("aim", 1f).SetCurve("RHWeight", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController();
        controller.AddParameter("RHWeight", AnimatorControllerParameterType.Float);
        controller.BaseStateMachine.AddState("Aim", clip);
        var animator = Spawn(controller);

        _runtime.StepFrames(30);

        // The curve rises from 0 to 1 over one second, so 30 frames give 0.5; the tolerance allows
        // for one frame, 0.017. The test never sets the parameter itself.
        Assert.Equal(0.5f, animator.GetFloat("RHWeight"), 0.02f);
    }

    [Fact]
    public void Events_reach_methods_by_name_and_callbacks_once_per_loop()
    {
        var calls = 0;
        var clip = new AnimationClip("chop", 0.5f) { WrapMode = WrapMode.Loop };
        // The method is found by name on the animator's own object and receives FloatParameter as
        // its argument. In a 0.5 s clip this event falls at 0.25, 0.75 and 1.25 s.
        clip.AddEvent(new AnimationEvent { NormalizedTime = 0.5f, FunctionName = nameof(EventReceiver.Hit), FloatParameter = 2.5f });
        clip.AddEvent(new AnimationEvent { NormalizedTime = 0f, Callback = _ => calls++ });
        var controller = new AnimatorController();
        controller.BaseStateMachine.AddState("Chop", clip);
        var body = new GameObject("woodcutter");
        var receiver = body.AddComponent<EventReceiver>();
        Spawn(controller, body);

        _runtime.StepFrames(90); // 1.5 s: three loops

        Assert.Equal([2.5f, 2.5f, 2.5f], receiver.Hits);
        // The run stops right on a loop boundary, 1.5 s, and an event at time 0 must still count
        // once per loop, not a fourth time.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void The_ik_pass_brings_the_hand_to_its_goal_each_frame_without_drifting()
    {
        var rig = new TestRig();
        var controller = new AnimatorController();
        controller.BaseStateMachine.AddState("Stand");
        controller.Layers[0].IKPass = true;
        var animator = Spawn(controller, rig.Body);
        var handler = rig.Body.AddComponent<ReachHandler>();
        handler.Goal = rig.Shoulder.Position + new Vector3(0.3f, 0.3f, 0.2f);
        handler.Look = new Vector3(-5f, 1.7f, 5f);
        // Read before the first step, while no solve has moved the arm, so it can serve as the
        // rest position for the zero-weight check.
        var restHand = rig.Hand.Position;

        _runtime.StepFrames(3);
        Assert.True(Vector3.Distance(rig.Hand.Position, handler.Goal) < 0.01f, $"hand at {rig.Hand.Position}");
        // A dot product above 0.99 means the head points within about 8 degrees of the look
        // target.
        Assert.True(Vector3.Dot(rig.Head.Forward, Vector3.Normalize(handler.Look - rig.Head.Position)) > 0.99f);
        var elbowAfterThree = rig.Elbow.Position;
        _runtime.StepFrames(3);
        // Exact equality is intended: each frame must solve from the animated pose. Solving from
        // the previous frame's result would let the elbow creep.
        Assert.Equal(elbowAfterThree, rig.Elbow.Position);

        handler.Weight = 0f;
        _runtime.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, restHand) < 1e-4f);
        // The handler records each layer it is called for; only layer 0 has its IK pass switched
        // on.
        Assert.True(handler.Layers.All(l => l == 0));
    }

    [Fact]
    public void A_full_body_solver_blends_the_reach_by_its_overall_weight()
    {
        var rig = new TestRig();
        var solver = rig.Body.AddComponent<FullBodyBipedIK>();
        var goal = new GameObject("goal").Transform;
        goal.Position = rig.Hand.Position + new Vector3(-0.2f, 0.2f, 0f);
        solver.RightHand.Target = goal;
        solver.RightHand.PositionWeight = 1f;
        var rest = rig.Hand.Position;

        solver.Weight = 0.5f;
        // Two frames, not one, expose a solver that builds on its own output: it would go halfway,
        // then half of the rest, and end at 0.75 of the way, about 0.07 from the expected
        // midpoint.
        _runtime.StepFrames(2);
        var halfway = Vector3.Lerp(rest, goal.Position, 0.5f);
        Assert.True(Vector3.Distance(rig.Hand.Position, halfway) < 0.01f);

        solver.Weight = 1f;
        _runtime.Step();
        Assert.True(Vector3.Distance(rig.Hand.Position, goal.Position) < 0.01f);
    }

    private sealed class EventReceiver : Component
    {
        public List<float> Hits { get; } = [];

        public void Hit(float strength) => Hits.Add(strength);
    }

    private sealed class ReachHandler : Component, IAnimatorIKHandler
    {
        public Vector3 Goal { get; set; }

        public Vector3 Look { get; set; }

        public float Weight { get; set; } = 1f;

        public List<int> Layers { get; } = [];

        /// <summary>
        /// Goals and weights are set anew on each pass, so a Weight changed by the test takes
        /// effect at the next step.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Weight);
            // The hint lies one unit below the goal, which tells the solver to bend the elbow
            // downwards.
            animator.SetIKHintPosition(AvatarIKHint.RightElbow, Goal + new Vector3(0f, -1f, 0f));
            animator.SetIKHintPositionWeight(AvatarIKHint.RightElbow, Weight);
            animator.SetLookAtWeight(Weight, 0f, 1f, 0f, 0f);
            animator.SetLookAtPosition(Look);
        }
    }
}
