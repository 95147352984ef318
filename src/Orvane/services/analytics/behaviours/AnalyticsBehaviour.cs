using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>
/// Base of the analytics back-ends. In-app spending, payments and tutorial steps do nothing
/// unless a back-end overrides them; events given as a list reach no back-end at all.
/// </summary>
public abstract class AnalyticsBehaviour : IAnalyticsBehaviour, IServiceBehaviour
{
    public abstract Task Initialize(ServicesManager servicesManager);

    public abstract void PushEvent(string name);

    public abstract void PushEvent(string name, string paramName, string paramValue);

    public abstract void PushEvent(string name, AnalyticsParam[] parameters);

    public void PushEvent(string name, List<AnalyticsParam> analyticsParams)
    {
    }

    public abstract void LevelUp(int level, Dictionary<string, long> currencies);

    public abstract void SetLevel(int level);

    public virtual void SendInApp(string productId, string purchaseType, int purchaseAmount, int purchasePrice, string purchaseCurrency)
    {
    }

    public virtual void SendInApp(string productId, string purchaseType, int purchaseAmount, Dictionary<string, int> resources)
    {
    }

    public virtual void SendPayment(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyISOCode)
    {
    }

    public virtual void Tutorial(int step)
    {
    }

    public abstract void CurrencyAccrual(int amount, string name, ChangeType changeType, string source);

    public abstract bool InjectSettings(ServiceSettings serviceSettings);

    public abstract bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions);

    public abstract void SetUserProperty(string key, string value);

    public abstract void SetUserProperty(string key, bool value);

    public abstract void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction);

    /// <summary>Empties the caller's list, or makes one, before the reasons are added.</summary>
    protected static List<Exception> Fresh(ref List<Exception>? exceptions)
    {
        exceptions ??= [];
        exceptions.Clear();
        return exceptions;
    }
}
