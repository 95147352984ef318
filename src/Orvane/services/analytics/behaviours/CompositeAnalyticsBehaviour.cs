/*
 * Passes each report on to the list of back-ends it was built with, so callers hold one object in
 * place of many. The reporting methods wrap their arguments in a lambda and give it to Each, which
 * walks the list synchronously. Initialize has its own loop because every start has to be awaited.
 * The only state is the list, and no result or failure of a single back-end is gathered.
 */
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>
/// Hands every call to each of its back-ends in list order. A back-end that throws ends the call
/// for those behind it, and the exception reaches the caller.
/// </summary>
public sealed class CompositeAnalyticsBehaviour(List<AnalyticsBehaviour> behaviours) : IAnalyticsBehaviour
{
    /// <summary>
    /// The list is kept by reference, not copied: a later change to it shows in the next call, and
    /// changing it while a call walks it makes the foreach throw. A null list fails here, at
    /// construction.
    /// </summary>
    private readonly List<AnalyticsBehaviour> _behaviours = behaviours ?? throw new ArgumentNullException(nameof(behaviours));

    public IReadOnlyList<AnalyticsBehaviour> Behaviours => _behaviours;

    /// <summary>Each back-end's start, one after the other.</summary>
    public async Task Initialize(ServicesManager servicesManager)
    {
        // Starts do not overlap: a slow back-end holds up those after it, and a failed one leaves
        // them unstarted.
        foreach (var behaviour in _behaviours)
            await behaviour.Initialize(servicesManager);
    }

    public void PushEvent(string name) => Each(b => b.PushEvent(name));

    public void PushEvent(string name, string paramName, string paramValue) => Each(b => b.PushEvent(name, paramName, paramValue));

    public void PushEvent(string name, AnalyticsParam[] parameters) => Each(b => b.PushEvent(name, parameters));

    public void PushEvent(string name, List<AnalyticsParam> analyticsParams) => Each(b => b.PushEvent(name, analyticsParams));

    public void LevelUp(int level, Dictionary<string, long> currencies) => Each(b => b.LevelUp(level, currencies));

    public void SetLevel(int level) => Each(b => b.SetLevel(level));

    public void SendInApp(string productId, string purchaseType, int purchaseAmount, int purchasePrice, string purchaseCurrency) =>
        Each(b => b.SendInApp(productId, purchaseType, purchaseAmount, purchasePrice, purchaseCurrency));

    public void SendInApp(string productId, string purchaseType, int purchaseAmount, Dictionary<string, int> resources) =>
        Each(b => b.SendInApp(productId, purchaseType, purchaseAmount, resources));

    public void SendPayment(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyISOCode) =>
        Each(b => b.SendPayment(paymentId, inAppPrice, inAppName, inAppCurrencyISOCode));

    public void Tutorial(int step) => Each(b => b.Tutorial(step));

    public void CurrencyAccrual(int amount, string name, ChangeType changeType, string source) =>
        Each(b => b.CurrencyAccrual(amount, name, changeType, source));

    public void SetUserProperty(string key, string value) => Each(b => b.SetUserProperty(key, value));

    public void SetUserProperty(string key, bool value) => Each(b => b.SetUserProperty(key, value));

    /// <summary>
    /// With three back-ends that report back, onSetAction runs three times, each time with that
    /// back-end and not with this composite.
    /// </summary>
    public void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction) =>
        Each(b => b.SetUserProperty(key, value, checkUpdateMethodFunc, onSetAction));

    private void Each(Action<AnalyticsBehaviour> call)
    {
        foreach (var behaviour in _behaviours)
            call(behaviour);
    }
}
