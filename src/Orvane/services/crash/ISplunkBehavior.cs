/*
 * SplunkController picks the implementation by platform and forwards logged errors only after
 * starting the session.
 */
namespace Orvane.Services.Crash;

/// <summary>One platform's crash-reporting library.</summary>
public interface ISplunkBehavior
{
    void InitAndStartSession(string apiKey, bool enableDebug);

    void LogException(string msg, string cause);

    void CreateCrash();

    void SetUserID(string info);
}
