using Orvane.Engine.Storage;

namespace Orvane.Services.Analytics;

/// <summary>An analytics event sent once per installation: a preferences key remembers that it went out.</summary>
public sealed class OneTimeEvent(string prefsName, string eventName, IReadOnlyDictionary<string, object> parameters)
{
    public void Send()
    {
        if (Preferences.HasKey(prefsName))
            return;
        AnalyticsBridge.Analytic.SendEvent(eventName, parameters);
        Preferences.SetInt(prefsName, 1);
    }
}
