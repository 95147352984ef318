using Orvane.Engine.Core;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the analytics and crash-reporting SDK: a dependency check, collection switches
/// and the run's ids. Answers come on the frame thread after <see cref="AnswerFrames"/> frames;
/// the check can be made to report a status or to fail. Reaches no network, records nothing
/// personal, and its ids are made afresh for every run.
/// </summary>
public sealed class AnalyticsSdk
{
    public const int NoThread = -1;

    private AnalyticsLogLevel _logLevel = AnalyticsLogLevel.Warning;
    private bool _crashCollection = true;

    private static readonly RuntimeLocal<AnalyticsSdk> s_current = new(static () => new AnalyticsSdk());

    /// <summary>The platform of the running engine; each new runtime gets its own.</summary>
    public static AnalyticsSdk Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The managed id of the thread running a dependency check; −1 or −2 when none runs.</summary>
    public int DependencyCheckThreadId { get; set; } = NoThread;

    /// <summary>The status the check reports.</summary>
    public DependencyStatus CheckStatus { get; set; } = DependencyStatus.Available;

    /// <summary>When set, the check fails with it.</summary>
    public Exception? CheckError { get; set; }

    public int AnswerFrames { get; set; } = 1;

    /// <summary>How many operations were asked of the SDK.</summary>
    public int Calls { get; private set; }

    public string DefaultAppName => "__ORVANE__";

    public string InstanceId { get; } = Guid.NewGuid().ToString("N");

    public long SessionId { get; } = Random.Shared.NextInt64(1, long.MaxValue);

    public AnalyticsLogLevel LogLevel
    {
        get => Count(_logLevel);
        set => _logLevel = Count(value);
    }

    public bool IsCrashlyticsCollectionEnabled
    {
        get => Count(_crashCollection);
        set => _crashCollection = Count(value);
    }

    public bool ReportUncaughtExceptionsAsFatal { get; private set; } = true;

    public bool AnalyticsCollectionEnabled { get; private set; } = true;

    public void SetReportUncaughtExceptionsAsFatal(bool value) => ReportUncaughtExceptionsAsFatal = Count(value);

    public void SetAnalyticsCollectionEnabled(bool value) => AnalyticsCollectionEnabled = Count(value);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Calls++;
        return PlatformAnswer.After(AnswerFrames, () => CheckError is { } error ? throw error : CheckStatus);
    }

    public Task<string> GetAnalyticsInstanceIdAsync()
    {
        Calls++;
        return PlatformAnswer.After(AnswerFrames, () => InstanceId);
    }

    public Task<long> GetSessionIdAsync()
    {
        Calls++;
        return PlatformAnswer.After(AnswerFrames, () => SessionId);
    }

    private T Count<T>(T value)
    {
        Calls++;
        return value;
    }
}
