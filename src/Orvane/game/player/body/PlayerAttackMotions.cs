using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Player;

/// <summary>
/// The player body's action layer: a swing, a bow draw and a fishing cast on the arms and the
/// spine, chosen by "AttackGlobalType" while "Attack" is set. The clips' curves drive the markers
/// the attack code waits for: "AttackMarker" is above 0 while a clip plays and reaches 0.5 at the
/// impact (the bow's release), "ArrowMarker" passes 0.5 when the bow nocks its arrow.
/// </summary>
public static class PlayerAttackMotions
{
    /// <summary>The layer's name; it is the controller's second layer, as the fishing game expects.</summary>
    public const string LayerName = "Actions";

    public const string EmptyState = "Empty";
    public const string SwingState = "Swing";
    public const string BowState = "BowShot";
    public const string CastState = "FishingCast";
    public const string FishingIdleState = "FishingIdle";

    public const string AttackParameter = "Attack";
    public const string AttackMarkerParameter = "AttackMarker";
    public const string ArrowMarkerParameter = "ArrowMarker";
    public const string AttackGlobalTypeParameter = "AttackGlobalType";

    /// <summary>Seconds of a swing, and the moment of its impact.</summary>
    public const float SwingLength = 0.7f;
    public const float SwingImpact = 0.42f;

    /// <summary>Seconds of a bow shot, the moment the arrow is nocked and the moment it is released.</summary>
    public const float BowLength = 1.2f;
    public const float BowNock = 0.35f;
    public const float BowRelease = 0.8f;

    public const float CastLength = 1.2f;

    private const float Blend = 0.08f;
    private const float Ramp = 0.04f;

    private static readonly string[] s_ownParameters = [AttackParameter, "isArmed", "Right"];
    private static readonly string[] s_ownFloats = [AttackMarkerParameter, ArrowMarkerParameter];

    /// <summary>Adds the parameters it needs (those missing) and the action layer to a controller.</summary>
    public static void AddTo(AnimatorController controller)
    {
        foreach (var name in s_ownParameters)
            AddMissing(controller, name, AnimatorControllerParameterType.Bool);
        foreach (var name in s_ownFloats)
            AddMissing(controller, name, AnimatorControllerParameterType.Float);
        AddMissing(controller, AttackGlobalTypeParameter, AnimatorControllerParameterType.Int);

        var layer = controller.AddLayer(LayerName);
        // No mask: the empty state touches no bone, and the action clips only the arms and the spine.
        var machine = layer.StateMachine;
        var empty = machine.AddState(EmptyState, Empty());
        machine.DefaultState = empty;
        var swing = machine.AddState(SwingState, Swing());
        var bow = machine.AddState(BowState, BowShot());
        var cast = machine.AddState(CastState, Cast());
        var idle = machine.AddState(FishingIdleState, FishingIdle());

        // A bow and a rod have their own clips; every other held kind swings.
        Start(empty, bow).AddCondition(AnimatorConditionMode.Equals, (float)WeaponType.Bow, AttackGlobalTypeParameter);
        Start(empty, cast).AddCondition(AnimatorConditionMode.Equals, (float)WeaponType.Fishing, AttackGlobalTypeParameter);
        Start(empty, swing)
            .AddCondition(AnimatorConditionMode.NotEqual, (float)WeaponType.Bow, AttackGlobalTypeParameter)
            .AddCondition(AnimatorConditionMode.NotEqual, (float)WeaponType.Fishing, AttackGlobalTypeParameter);
        Finish(swing, empty);
        Finish(bow, empty);
        var held = cast.AddTransition(idle);
        held.HasExitTime = true;
        held.ExitTime = 1f;
        held.Duration = Blend;
        // The rod stays out while the attack holds: through the whole fishing game.
        cast.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0f, AttackParameter).Duration = Blend * 2f;
        idle.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0f, AttackParameter).Duration = Blend * 2f;
    }

    private const string RightLowerArm = PlayerBody.RightUpperArmPath + "/RightLowerArm";
    private const string LeftLowerArm = PlayerBody.LeftUpperArmPath + "/LeftLowerArm";

    private static void AddMissing(AnimatorController controller, string name, AnimatorControllerParameterType type)
    {
        if (!controller.Parameters.Any(p => p.Name == name))
            controller.AddParameter(name, type);
    }

    private static AnimatorStateTransition Start(AnimatorState from, AnimatorState to)
    {
        var transition = from.AddTransition(to);
        transition.Duration = Blend;
        transition.AddCondition(AnimatorConditionMode.If, 0f, AttackParameter);
        return transition;
    }

    private static void Finish(AnimatorState from, AnimatorState to)
    {
        var transition = from.AddTransition(to);
        transition.HasExitTime = true;
        transition.ExitTime = 1f;
        transition.Duration = Blend;
    }

    // No bones: the layer leaves the body to the layer below and holds the markers at rest.
    private static AnimationClip Empty() =>
        new AnimationClip(EmptyState, 1f) { WrapMode = WrapMode.Loop }
            .SetCurve(AttackMarkerParameter, Flat(0f, 1f, 0f))
            .SetCurve(ArrowMarkerParameter, Flat(0f, 1f, 0f))
            .SetCurve(BowBlendShapeDrive.ItemBlendName, Flat(0f, 1f, 0f));

    // Right arm up over the shoulder, then down across the body; the spine leans into it.
    private static AnimationClip Swing()
    {
        var clip = new AnimationClip(SwingState, SwingLength);
        clip.Rotation(PlayerBody.RightUpperArmPath)
            .AddKey(0f, new Vector3(-30f, 0f, 10f)).AddKey(0.28f, new Vector3(-165f, 0f, 25f))
            .AddKey(SwingImpact, new Vector3(-80f, 0f, -5f)).AddKey(SwingLength, new Vector3(-20f, 0f, 8f));
        clip.Rotation(RightLowerArm)
            .AddKey(0f, new Vector3(-20f, 0f, 0f)).AddKey(0.28f, new Vector3(-70f, 0f, 0f))
            .AddKey(SwingImpact, new Vector3(-10f, 0f, 0f)).AddKey(SwingLength, new Vector3(-10f, 0f, 0f));
        clip.Rotation(PlayerBody.SpinePath)
            .AddKey(0f, Vector3.Zero).AddKey(0.28f, new Vector3(-8f, -18f, 0f))
            .AddKey(SwingImpact, new Vector3(14f, 16f, 0f)).AddKey(SwingLength, Vector3.Zero);
        return clip
            .SetCurve(AttackMarkerParameter, Marker(SwingImpact, SwingLength));
    }

    // Bow arm held out to the front, the right hand nocks at the chest, draws back and lets go.
    private static AnimationClip BowShot()
    {
        var clip = new AnimationClip(BowState, BowLength);
        clip.Rotation(PlayerBody.LeftUpperArmPath)
            .AddKey(0f, new Vector3(-40f, 0f, -5f)).AddKey(BowNock, new Vector3(-88f, 0f, -4f))
            .AddKey(BowLength - 0.15f, new Vector3(-88f, 0f, -4f)).AddKey(BowLength, new Vector3(-30f, 0f, -6f));
        clip.Rotation(PlayerBody.RightUpperArmPath)
            .AddKey(0f, new Vector3(-30f, 0f, 8f)).AddKey(BowNock, new Vector3(-85f, -35f, 0f))
            .AddKey(BowRelease, new Vector3(-80f, 30f, 0f)).AddKey(BowLength, new Vector3(-20f, 0f, 8f));
        clip.Rotation(RightLowerArm)
            .AddKey(0f, Vector3.Zero).AddKey(BowNock, new Vector3(-40f, 0f, 0f))
            .AddKey(BowRelease, new Vector3(-110f, 0f, 0f)).AddKey(BowLength, new Vector3(-10f, 0f, 0f));
        clip.Rotation(PlayerBody.SpinePath)
            .AddKey(0f, Vector3.Zero).AddKey(BowNock, new Vector3(0f, -25f, 0f))
            .AddKey(BowLength - 0.15f, new Vector3(0f, -25f, 0f)).AddKey(BowLength, Vector3.Zero);
        return clip
            .SetCurve(ArrowMarkerParameter, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(BowNock - Ramp, 0f), new Keyframe(BowNock, 1f), new Keyframe(BowLength, 1f)))
            .SetCurve(AttackMarkerParameter, Marker(BowRelease, BowLength))
            // The bow bends while the string is drawn and springs back at the release.
            .SetCurve(BowBlendShapeDrive.ItemBlendName, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(BowNock, 0f), new Keyframe(BowRelease, 1f), new Keyframe(BowRelease + Ramp, 0f), new Keyframe(BowLength, 0f)));
    }

    // The rod goes back over the shoulder and flicks forward.
    private static AnimationClip Cast()
    {
        var clip = new AnimationClip(CastState, CastLength);
        clip.Rotation(PlayerBody.RightUpperArmPath)
            .AddKey(0f, new Vector3(-30f, 0f, 10f)).AddKey(0.5f, new Vector3(-170f, 0f, 15f))
            .AddKey(0.75f, new Vector3(-60f, 0f, 5f)).AddKey(CastLength, new Vector3(-55f, 0f, 5f));
        clip.Rotation(RightLowerArm)
            .AddKey(0f, Vector3.Zero).AddKey(0.5f, new Vector3(-50f, 0f, 0f)).AddKey(CastLength, new Vector3(-15f, 0f, 0f));
        return clip;
    }

    private static AnimationClip FishingIdle()
    {
        var clip = new AnimationClip(FishingIdleState, 2f) { WrapMode = WrapMode.Loop };
        clip.Rotation(PlayerBody.RightUpperArmPath)
            .AddKey(0f, new Vector3(-55f, 0f, 5f)).AddKey(1f, new Vector3(-50f, 0f, 5f)).AddKey(2f, new Vector3(-55f, 0f, 5f));
        clip.Rotation(RightLowerArm).AddKey(0f, new Vector3(-15f, 0f, 0f)).AddKey(2f, new Vector3(-15f, 0f, 0f));
        return clip;
    }

    // Just above 0 from the start, so that a new swing waits for this one; 0.5 and more from the impact on.
    private static AnimationCurve Marker(float impact, float length) =>
        new(new Keyframe(0f, 0.1f), new Keyframe(impact - Ramp, 0.2f), new Keyframe(impact, 1f), new Keyframe(length, 1f));

    private static AnimationCurve Flat(float start, float end, float value) =>
        new(new Keyframe(start, value), new Keyframe(end, value));
}
