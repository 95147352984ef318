/*
 * Tracks what one animator layer plays and blends it from one state to the next. Current is the
 * state in play; Next is non-null only while a transition runs. Begin or Jump sets these up, and
 * Advance, called with each time step, moves both clocks and promotes Next once the blend is full.
 */
namespace Orvane.Engine.Animation;

/// <summary>A layer at run time: its weight, the state it plays and the transition under way.</summary>
internal sealed class LayerPlayback(AnimatorControllerLayer layer, int index)
{
    public AnimatorControllerLayer Layer { get; } = layer;

    public int Index { get; } = index;

    /// <summary>
    /// Layer 0 starts at full weight whatever its DefaultWeight says.
    /// </summary>
    public float Weight { get; set; } = index == 0 ? 1f : layer.DefaultWeight;

    public StatePlayback? Current { get; set; } =
        layer.StateMachine.DefaultState is { } state ? new StatePlayback(state, 0f) : null;

    public StatePlayback? Next { get; private set; }

    public float TransitionElapsed { get; private set; }

    public float TransitionDuration { get; private set; }

    public bool InTransition => Next is not null;

    /// <summary>How far the blend into <see cref="Next"/> has come, 0..1.</summary>
    public float Blend => Next is null ? 0f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    /// <summary>
    /// With no duration or nothing to blend from, the switch is immediate; so Next is only set with
    /// a positive duration, which Blend divides by. Calling it mid-transition replaces Next and
    /// restarts the blend from Current.
    /// </summary>
    public void Begin(AnimatorState destination, float offset, float duration)
    {
        if (duration <= 0f || Current is null)
        {
            Current = new StatePlayback(destination, offset);
            Next = null;
            return;
        }
        Next = new StatePlayback(destination, offset);
        TransitionElapsed = 0f;
        TransitionDuration = duration;
    }

    public void Jump(AnimatorState state, float normalizedTime)
    {
        Current = new StatePlayback(state, normalizedTime);
        Next = null;
    }

    /// <summary>Advances time; finishes a transition whose blend is complete.</summary>
    public void Advance(float deltaTime, Func<string, float> parameter)
    {
        Current?.Advance(deltaTime, parameter);
        if (Next is null)
            return;
        Next.Advance(deltaTime, parameter);
        TransitionElapsed += deltaTime;
        // Next has already taken this step, so it carries on without losing time. With a duration
        // of 0.25 and steps of 0.1, the third step promotes it.
        if (TransitionElapsed >= TransitionDuration)
        {
            Current = Next;
            Next = null;
        }
    }
}
