using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Animation;

/// <summary>
/// A legacy clip player: named clips played or cross-faded by name, posing the bones below its
/// object and firing the clips' events. A clip that plays once stops at its end.
/// </summary>
[RunOrder(Animator.RunOrderValue)]
public sealed class LegacyAnimation : Component
{
    private const string LogTag = "LegacyAnimation";

    private readonly Dictionary<string, LegacyAnimationState> _states = new(StringComparer.Ordinal);
    private PoseBinder? _pose;

    // The states as a pass steps them: a clip's event may add or remove clips meanwhile. Kept
    // between frames, since every creature samples every frame.
    private readonly List<LegacyAnimationState> _passStates = [];
    private bool _sampling;

    /// <summary>The clip played when the player is switched on with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => _states.Count;

    /// <summary>The state of a named clip, or null.</summary>
    public LegacyAnimationState? this[string name] => _states.GetValueOrDefault(name);

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlayingAny => _states.Values.Any(s => s.Enabled);

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        _states[name] = new LegacyAnimationState(name, clip);
        Clip ??= clip;
    }

    public void RemoveClip(string name) => _states.Remove(name);

    public AnimationClip? GetClip(string name) => _states.GetValueOrDefault(name)?.Clip;

    public bool IsPlaying(string name) => _states.TryGetValue(name, out var state) && state.Enabled;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(NameOf(Clip));

    /// <summary>
    /// Plays the named clip at full weight and stops every other; a clip that already plays goes on
    /// from where it is. False (with a warning) for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        if (!TryGet(name, out var state))
            return false;
        foreach (var other in _states.Values)
        {
            if (other != state)
                StopState(other);
        }
        if (!state.Enabled)
            Start(state);
        state.Weight = 1f;
        state.FadeRate = 0f;
        state.FadeTarget = 1f;
        return true;
    }

    /// <summary>Fades the named clip in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!TryGet(name, out var state))
            return false;
        if (fadeLength <= 0f)
            return Play(name);
        var rate = 1f / fadeLength;
        foreach (var other in _states.Values)
        {
            if (other == state || !other.Enabled)
                continue;
            other.FadeTarget = 0f;
            other.FadeRate = rate;
        }
        if (!state.Enabled)
        {
            Start(state);
            state.Weight = 0f;
        }
        state.FadeTarget = 1f;
        state.FadeRate = rate;
        return true;
    }

    public void Stop()
    {
        foreach (var state in _states.Values)
            StopState(state);
    }

    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out var state))
            StopState(state);
    }

    // Clips are usually added after the component, so the first automatic play waits for the start hook.
    protected internal override void OnEnable()
    {
        if (Started)
            PlayDefaultIfIdle();
    }

    protected internal override void Start() => PlayDefaultIfIdle();

    private void PlayDefaultIfIdle()
    {
        if (PlayAutomatically && Clip is not null && !IsPlayingAny)
            Play();
    }

    protected internal override void Update() => Sample(Time.DeltaTime);

    /// <summary>Steps every playing clip by <paramref name="deltaTime"/> and poses the bones (the engine calls it every frame).</summary>
    public void Sample(float deltaTime)
    {
        var pose = _pose ??= new PoseBinder(Transform, LogTag);
        pose.BeginPass();
        // An event handler that samples again gets a copy of its own.
        var states = _sampling ? new List<LegacyAnimationState>(_states.Values) : _passStates;
        var outer = !_sampling;
        _sampling = true;
        states.Clear();
        states.AddRange(_states.Values);
        try
        {
            SampleStates(states, pose, deltaTime);
        }
        finally
        {
            if (outer)
            {
                _sampling = false;
                _passStates.Clear();
            }
        }
        pose.EndPass(1f, null);
    }

    private void SampleStates(List<LegacyAnimationState> states, PoseBinder pose, float deltaTime)
    {
        foreach (var state in states)
        {
            if (!state.Enabled)
                continue;
            var finished = Step(state, deltaTime);
            if (!state.Enabled)
                continue;
            if (state.Weight > 0f)
            {
                pose.Accumulate(state.Clip, state.SampleTime, state.Weight);
                var wrapped = state.WrapMode == WrapMode.Loop;
                // Events of a clip that does not loop fire in its first pass only.
                var from = wrapped ? state.PreviousNormalizedTime : Math.Min(state.PreviousNormalizedTime, 1f);
                var to = wrapped ? state.NormalizedTime : Math.Min(state.NormalizedTime, 1f);
                AnimationEventDispatcher.FirePassed(state.Clip, from, to, GameObject, LogTag);
            }
            // A clip that plays once shows its last pose on this frame and is over from the next.
            if (finished)
                StopState(state);
        }
    }

    /// <summary>Advances time and the fade; true when a clip that plays once has reached its end.</summary>
    private static bool Step(LegacyAnimationState state, float deltaTime)
    {
        if (state.Stepped)
            state.PreviousNormalizedTime = state.NormalizedTime;
        state.Stepped = true;
        state.Time += deltaTime * state.Speed;
        if (state.FadeRate > 0f)
        {
            var delta = state.FadeRate * deltaTime;
            state.Weight = state.Weight < state.FadeTarget
                ? MathF.Min(state.FadeTarget, state.Weight + delta)
                : MathF.Max(state.FadeTarget, state.Weight - delta);
            if (state.Weight == state.FadeTarget)
            {
                state.FadeRate = 0f;
                if (state.FadeTarget <= 0f)
                {
                    StopState(state);
                    return false;
                }
            }
        }
        if (state.WrapMode != WrapMode.Once || state.Time < state.Length)
            return false;
        state.Time = state.Length;
        return true;
    }

    private static void Start(LegacyAnimationState state)
    {
        state.Enabled = true;
        state.Time = 0f;
        state.PreviousNormalizedTime = -1e-6f;
        state.Stepped = false;
    }

    private static void StopState(LegacyAnimationState state)
    {
        state.Enabled = false;
        state.Time = 0f;
        state.Weight = 0f;
        state.FadeRate = 0f;
    }

    private bool TryGet(string name, out LegacyAnimationState state)
    {
        if (_states.TryGetValue(name, out state!))
            return true;
        Log.Warning($"[{LogTag}] '{Name}' has no clip named '{name}'.");
        return false;
    }

    private string NameOf(AnimationClip clip) => _states.Values.FirstOrDefault(s => s.Clip == clip)?.Name ?? clip.Name;
}
