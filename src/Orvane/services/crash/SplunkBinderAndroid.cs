/*
 * Turns each reporter call into a call on the library's Java class, taking the class, context and
 * exception objects from SplunkActivity. It keeps no state; SplunkController guards against a
 * second session start.
 */
namespace Orvane.Services.Crash;

/// <summary>The crash-reporting library on Android, through the bridge to Android classes.</summary>
public sealed class SplunkBinderAndroid : ISplunkBehavior
{
    public const string TestCrashMessage = "test crash";
    public const string TestCrashCause = "because we can";

    public void InitAndStartSession(string apiKey, bool enableDebug)
    {
        var mint = SplunkActivity.Mint();
        mint.Call("initAndStartSession", SplunkActivity.ApplicationContext(), apiKey);
        mint.Call("flush");
    }

    /// <summary>
    /// The cause text, a stack trace when SplunkController reports a logged error, becomes a
    /// Throwable wrapped by the exception that holds the message.
    /// </summary>
    public void LogException(string msg, string cause) =>
        SplunkActivity.Mint().Call("logException", SplunkActivity.Exception(msg, SplunkActivity.Throwable(cause)));

    /// <summary>A handled test report: the application goes on.</summary>
    public void CreateCrash() => LogException(TestCrashMessage, TestCrashCause);

    public void SetUserID(string info) => SplunkActivity.Mint().Call("setUserIdentifier", info);

    public void StartSession()
    {
    }

    public void StopSession()
    {
    }
}
