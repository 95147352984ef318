using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;

namespace Orvane.Services.Core;

/// <summary>
/// Brings the analytics and crash-reporting SDK up: waits out the SDK's own dependency check,
/// has it check and repair its dependencies, then applies the collection switches of its
/// settings entry and announces the connection. Not necessary: a failure never holds up the start-up.
/// </summary>
public sealed class FirebaseService : AbstractService, IServiceReadme, IServiceReadmeProperties
{
    private const string log = "[FirebaseService]";

    public AnalyticsLogLevel logLevel = AnalyticsLogLevel.Error;
    public bool analyticsCollectionEnabled = true;
    public bool isCrashlyticsCollectionEnabled = true;
    public bool reportUncaughtExceptionsAsFatal = true;

    public event Action? OnConnected;

    public bool IsConnected { get; private set; }

    public override bool IsNecessary => false;

    private static AnalyticsSdk Sdk => AnalyticsSdk.Current;

    /// <summary>Whether the SDK runs a dependency check on a thread other than the caller's.</summary>
    public static bool IsDependencyCheckRunning()
    {
        var thread = Sdk.DependencyCheckThreadId;
        return thread is not (-1 or -2) && thread != Environment.CurrentManagedThreadId;
    }

    public override async Task<bool> Initialize()
    {
        await NextFrame.Wait();
        if (EngineExtension.IsEditor)
        {
            IsConnected = true;
            State = ServiceState.Success;
            return true;
        }
        while (IsDependencyCheckRunning())
            await NextFrame.Wait();
        Log.Info($"{log} CheckAndFixDependenciesAsync");
        var available = false;
        try
        {
            var status = await Sdk.CheckAndFixDependenciesAsync();
            available = status == DependencyStatus.Available;
            Log.Info($"DependencyStatus.Available {available} Status: {status}");
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{log} the dependency check failed");
        }
        if (available)
        {
            WriteStatusLog();
            Sdk.LogLevel = logLevel;
            Log.Info("Point0");
            Sdk.IsCrashlyticsCollectionEnabled = isCrashlyticsCollectionEnabled;
            Log.Info($"[Tov] Crashlytics.IsCrashlyticsCollectionEnabled {Sdk.IsCrashlyticsCollectionEnabled}");
            Sdk.SetReportUncaughtExceptionsAsFatal(reportUncaughtExceptionsAsFatal);
            Log.Info($"[Tov] Crashlytics.ReportUncaughtExceptionsAsFatal {reportUncaughtExceptionsAsFatal}");
            Sdk.SetAnalyticsCollectionEnabled(analyticsCollectionEnabled);
            OnConnected?.Invoke();
        }
        WriteStatusLog();
        IsConnected = available;
        State = available ? ServiceState.Success : ServiceState.Failed;
        return available;
    }

    public (string title, string text) GetHeader() => ("Firebase Service", "");

    public IEnumerable<(string Name, object? Value)> GetProperties() =>
    [
        ("Log Level", logLevel),
        ("Is Crashlytics Collection Enabled", isCrashlyticsCollectionEnabled),
        ("Analytics Collection Enabled", analyticsCollectionEnabled),
    ];

    // Started, not awaited: the ids arrive when the SDK has them.
    private static void WriteStatusLog()
    {
        var sdk = Sdk;
        Log.Info(string.Join('\n',
            log,
            "DefaultName: " + sdk.DefaultAppName,
            string.Format("LogLevel: {0}", sdk.LogLevel),
            string.Format("IsCrashlyticsCollectionEnabled:{0}", sdk.IsCrashlyticsCollectionEnabled)));
        _ = LogIds(sdk);
    }

    private static async Task LogIds(AnalyticsSdk sdk)
    {
        try
        {
            // Awaited on the frame thread's context, so the line is written inside a frame.
            var instanceId = sdk.GetAnalyticsInstanceIdAsync();
            var sessionId = sdk.GetSessionIdAsync();
            await Task.WhenAll(instanceId, sessionId);
            Log.Info(log + " analyticsInstanceId " + instanceId.Result + string.Format(", {0} {1}", "sessionId", sessionId.Result));
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{log} the run's ids could not be read");
        }
    }
}
