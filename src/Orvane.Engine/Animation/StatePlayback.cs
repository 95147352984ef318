namespace Orvane.Engine.Animation;

/// <summary>A state being played on a layer: its normalized time now and before this frame's step.</summary>
internal sealed class StatePlayback(AnimatorState state, float normalizedTime)
{
    public AnimatorState State { get; } = state;

    public float NormalizedTime { get; set; } = normalizedTime;

    /// <summary>Where the last step started; just below the start for a state that has not stepped yet, so its first events fire.</summary>
    public float PreviousNormalizedTime { get; set; } = normalizedTime - 1e-6f;

    public float Length(Func<string, float> parameter) => State.Motion?.LengthAt(parameter) ?? 1f;

    public float Speed(Func<string, float> parameter) =>
        State.Speed * (State.SpeedParameter is { } name ? parameter(name) : 1f);

    public bool Loops => State.Motion?.IsLooping ?? false;

    private bool _stepped;

    public void Advance(float deltaTime, Func<string, float> parameter)
    {
        if (_stepped)
            PreviousNormalizedTime = NormalizedTime;
        _stepped = true;
        var length = Length(parameter);
        NormalizedTime += deltaTime * Speed(parameter) / (length > 0f ? length : 1f);
    }

    public AnimatorStateInfo Info(Func<string, float> parameter) =>
        new(State, NormalizedTime, Length(parameter), Speed(parameter), Loops);
}
