using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>What an analytics back-end offers: events, level and currency reports, payments and user properties.</summary>
public interface IAnalyticsBehaviour
{
    Task Initialize(ServicesManager servicesManager);

    void PushEvent(string name);

    void PushEvent(string name, string paramName, string paramValue);

    void PushEvent(string name, AnalyticsParam[] parameters);

    void PushEvent(string name, List<AnalyticsParam> analyticsParams);

    void LevelUp(int level, Dictionary<string, long> currencies);

    void SetLevel(int level);

    /// <summary>A purchase paid in one game currency.</summary>
    void SendInApp(string productId, string purchaseType, int purchaseAmount, int purchasePrice, string purchaseCurrency);

    /// <summary>A purchase paid in several game currencies (currency name to price).</summary>
    void SendInApp(string productId, string purchaseType, int purchaseAmount, Dictionary<string, int> resources);

    /// <summary>A real-money payment.</summary>
    void SendPayment(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyISOCode);

    void Tutorial(int step);

    void CurrencyAccrual(int amount, string name, ChangeType changeType, string source);

    void SetUserProperty(string key, string value);

    void SetUserProperty(string key, bool value);

    /// <summary>Sets the property, then reports back through <paramref name="onSetAction"/> with the back-end itself.</summary>
    void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction);
}
