using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// Plays the hand's gestures drawn in code: reads the animator's "ActionID" and "UseAction"
/// and moves or presses the hand in real time, so it plays over a paused game.
/// </summary>
public class HandGestureAnimation : Component
{
    /// <summary>Seconds of one pass of a gesture.</summary>
    public const float Period = 1.2f;

    /// <summary>Pixels a slide travels each way from the rest point.</summary>
    public const float SlideDistance = 60f;

    public Animator? animator;
    public Transform? hand;
    private float _time;

    /// <summary>The controller with the two parameters the gesture manager sets.</summary>
    public static AnimatorController CreateController() =>
        new AnimatorController("Hand")
            .AddParameter(GestureManager.ACTION_ID, AnimatorControllerParameterType.Int)
            .AddParameter(GestureManager.BOOL_ACTION, AnimatorControllerParameterType.Bool);

    /// <summary>The hand's offset and scale at <paramref name="time"/> into a gesture.</summary>
    public static (Vector2 Offset, float Scale) Pose(GestureManager.GestureType gesture, float time)
    {
        var phase = time / Period % 1f;
        var swing = MathF.Sin(phase * MathF.Tau) * SlideDistance;
        var sweep = (phase * 2f - 1f) * SlideDistance;
        return gesture switch
        {
            GestureManager.GestureType.SlideHorizontalBoth => (new Vector2(swing, 0f), 1f),
            GestureManager.GestureType.SlideHorizontalLeft => (new Vector2(-sweep, 0f), 1f),
            GestureManager.GestureType.SlideHorizontalRight => (new Vector2(sweep, 0f), 1f),
            GestureManager.GestureType.SlideVerticalBoth => (new Vector2(0f, swing), 1f),
            GestureManager.GestureType.SlideVerticalUp => (new Vector2(0f, sweep), 1f),
            GestureManager.GestureType.SlideVerticalDown => (new Vector2(0f, -sweep), 1f),
            _ => (Vector2.Zero, phase < 0.35f ? 0.8f : 1f),
        };
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (animator is null || hand is null)
            return;
        if (!animator.GetBool(GestureManager.BOOL_ACTION))
        {
            _time = 0f;
            Apply(Vector2.Zero, 1f);
            return;
        }
        _time += Time.UnscaledDeltaTime;
        var (offset, scale) = Pose((GestureManager.GestureType)animator.GetInteger(GestureManager.ACTION_ID), _time);
        Apply(offset, scale);
    }

    private void Apply(Vector2 offset, float scale)
    {
        hand!.LocalPosition = new Vector3(offset, 0f);
        hand.LocalScale = new Vector3(scale, scale, 1f);
    }
}
