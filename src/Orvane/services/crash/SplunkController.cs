using Orvane.Engine.Android;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Services.Crash;

/// <summary>
/// The crash reporter: one session per run, started when the component is made, and every error
/// the engine logs reported from then on. The key is a value of the build, never logged.
/// </summary>
public sealed class SplunkController : SingletonComponent<SplunkController>
{
    private ISplunkBehavior? _behavior;
    private IDisposable? _logSubscription;
    [ThreadStatic] private static bool s_reporting;

    /// <summary>The application's key at the crash-reporting service; empty in the repository, set for a release build.</summary>
    public string DefaultAPIKey = "";

    public bool IsSessionStarted { get; private set; }

    private ISplunkBehavior Behavior => _behavior ??= Application.Platform == RuntimePlatform.Android ? new SplunkBinderAndroid() : new DummySplunkBehavior();

    protected override void OnAwake()
    {
        base.OnAwake();
        InitAndStartSession(DefaultAPIKey, true);
    }

    public void InitAndStartSession(string apiKey, bool enableDebug)
    {
        if (IsSessionStarted)
            return;
        IsSessionStarted = true;
        Behavior.InitAndStartSession(apiKey, enableDebug);
        _logSubscription = Log.AddSink(HandleLog);
    }

    public void CallCrash() => Behavior.CreateCrash();

    public void SetUserID(string info) => Behavior.SetUserID(info);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _logSubscription?.Dispose();
        _logSubscription = null;
    }

    // Errors and exceptions only. A report that fails, or logs while reporting, must not reach back into the logger.
    private void HandleLog(LogLevel level, string message)
    {
        if (level != LogLevel.Error || s_reporting)
            return;
        // The stand-in reports nothing, so its errors skip the stack trace (symbol files read the first time: tens of ms in a frame).
        if (Behavior is DummySplunkBehavior)
            return;
        s_reporting = true;
        try
        {
            Behavior.LogException(message, Environment.StackTrace);
        }
        catch (JavaException)
        {
        }
        finally
        {
            s_reporting = false;
        }
    }
}
