using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the phone's tracking-authorization prompt and install attribution: a request is
/// answered with <see cref="Answer"/> (scripted by tests, or chosen in a development scene) after
/// <see cref="AnswerFrames"/> frames, and every conversion value handed over is recorded.
/// </summary>
public sealed class TrackingAuthorization
{
    private static readonly RuntimeLocal<TrackingAuthorization> s_current = new(static () => new TrackingAuthorization());

    private readonly List<int> _conversionValues = [];

    public static TrackingAuthorization Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The status the next request answers.</summary>
    public TrackingAuthorizationStatus Answer { get; set; } = TrackingAuthorizationStatus.Denied;

    /// <summary>The status after the last answer; not determined before any.</summary>
    public TrackingAuthorizationStatus Status { get; private set; } = TrackingAuthorizationStatus.NotDetermined;

    public int AnswerFrames { get; set; } = 1;

    public int Requests { get; private set; }

    /// <summary>The conversion values handed over, oldest first.</summary>
    public IReadOnlyList<int> ConversionValues => _conversionValues;

    public Task<TrackingAuthorizationStatus> RequestAuthorization()
    {
        Requests++;
        return PlatformAnswer.After(AnswerFrames, () => Status = Answer);
    }

    public void UpdateConversionValue(int value) => _conversionValues.Add(value);
}
