using Orvane.Engine.Storage;

namespace Orvane.Services.Analytics;

/// <summary>
/// An analytics event sent once per installation: a preferences flag remembers that it went out,
/// and is written even though the facade sends nowhere.
/// </summary>
public sealed class OneTimeEvent
{
    private readonly string _prefsName;
    private readonly string _eventName;
    private readonly Dictionary<string, object>? _eventParams;

    public OneTimeEvent(string prefsName, string eventName)
        : this(prefsName, eventName, null)
    {
    }

    public OneTimeEvent(string prefsName, string eventName, Dictionary<string, object>? customParams)
    {
        _prefsName = prefsName;
        _eventName = eventName;
        _eventParams = customParams;
    }

    public OneTimeEvent Send()
    {
        if (Preferences.HasKey(_prefsName))
            return this;
        if (_eventParams is not null)
            AnalyticsBridge.Analytic.SendEvent(_eventName, _eventParams);
        else
            AnalyticsBridge.Analytic.SendEvent(_eventName);
        Preferences.SetInt(_prefsName, 1);
        return this;
    }
}
