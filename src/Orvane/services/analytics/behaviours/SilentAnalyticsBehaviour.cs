using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>
/// A back-end whose provider library is not part of this game: every report is accepted and
/// dropped, its start completes at once. What it says of a settings entry is its own.
/// </summary>
public abstract class SilentAnalyticsBehaviour : AnalyticsBehaviour
{
    public override Task Initialize(ServicesManager servicesManager) => Task.CompletedTask;

    /// <summary>The back-end's settings from the entry when the entry is enough for it, else none.</summary>
    protected T? SettingsIfEnough<T>(ServiceSettings serviceSettings) where T : class, IServiceSettings =>
        IsEnoughSettings(serviceSettings, null) ? serviceSettings.GetSetting<T>() : null;

    public override void PushEvent(string name)
    {
    }

    public override void PushEvent(string name, string paramName, string paramValue)
    {
    }

    public override void PushEvent(string name, AnalyticsParam[] parameters)
    {
    }

    public override void LevelUp(int level, Dictionary<string, long> currencies)
    {
    }

    public override void SetLevel(int level)
    {
    }

    public override void CurrencyAccrual(int amount, string name, ChangeType changeType, string source)
    {
    }

    public override void SetUserProperty(string key, string value)
    {
    }

    public override void SetUserProperty(string key, bool value)
    {
    }

    /// <summary>Reports the (dropped) property as set.</summary>
    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction) =>
        onSetAction?.Invoke(this);
}
