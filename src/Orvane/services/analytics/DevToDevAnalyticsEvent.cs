namespace Orvane.Services.Analytics;

/// <summary>A scene event named by its category, with key-value parameters or as a one-time event.</summary>
public sealed class DevToDevAnalyticsEvent : SendAnalyticsEvent
{
    [Serializable]
    public sealed class Pair
    {
        public string Key = "";
        public string Value = "";
    }

    public List<Pair>? _params = [];

    /// <summary>Two pairs with one key throw before anything is sent.</summary>
    public override void SendEvent()
    {
        if (OneTimeEvent)
        {
            new Analytics.OneTimeEvent(category, category).Send();
            return;
        }
        if (_params is not { Count: > 0 })
        {
            AnalyticsBridge.Analytic.SendEvent(category);
            return;
        }
        var parameters = new Dictionary<string, object>();
        foreach (var pair in _params)
            parameters.Add(pair.Key, pair.Value);
        AnalyticsBridge.Analytic.SendEvent(category, parameters);
    }
}
