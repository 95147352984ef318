using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Crash;

/// <summary>Where no crash-reporting library exists: the session start is noted, nothing is reported.</summary>
public sealed class DummySplunkBehavior : ISplunkBehavior
{
    public const string StartMessage = "Dummy start session.";

    public void InitAndStartSession(string apiKey, bool enableDebug) => Log.Info(StartMessage);

    public void LogException(string msg, string cause)
    {
    }

    public void CreateCrash()
    {
    }

    public void SetUserID(string info)
    {
    }
}
