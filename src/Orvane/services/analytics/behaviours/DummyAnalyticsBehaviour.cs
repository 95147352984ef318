/*
 * Writes reports to the log and keeps a running total for each currency in memory. Initialize
 * loads the totals from the preferences, CurrencyAccrual changes one and stores the whole map, and
 * SendInApp takes prices off. Initialize has to come before the first accrual, since storing
 * replaces the saved text with whatever the map holds then. Level reports leave no trace.
 */
using System.Text;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>
/// The logging back-end: writes every report to the log and keeps currency totals in the
/// preferences. It serves the analytics service until injection and never joins the composite.
/// </summary>
public sealed class DummyAnalyticsBehaviour : AnalyticsBehaviour
{
    public const string prefix = "<color=#00FFFF>[Analytics]</color> :";
    public const string CurrenciesKey = "DummyAnalyticsCurrencies";

    private static readonly RuntimeLocal<DummyAnalyticsBehaviour?> s_instance = new();

    /// <summary>
    /// Every construction replaces Instance, including the one in AnalyticsBehaviours.CreateAll.
    /// </summary>
    public DummyAnalyticsBehaviour() => Instance = this;

    /// <summary>The logging back-end made last.</summary>
    public static DummyAnalyticsBehaviour? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    public Dictionary<string, int> Currencies { get; private set; } = [];

    /// <summary>Reads the stored totals; a stored text that is not a JSON map fails the start.</summary>
    public override Task Initialize(ServicesManager servicesManager)
    {
        Write(prefix + " Dummy Initialize");
        var stored = Preferences.GetString(CurrenciesKey, "");
        // No stored text gives an empty map, and so does the JSON text "null", which deserializes
        // to null and is caught by the last fallback.
        Currencies = string.IsNullOrEmpty(stored) ? [] : JsonSerializer.Deserialize<Dictionary<string, int>>(stored) ?? [];
        return Task.CompletedTask;
    }

    public override bool InjectSettings(ServiceSettings serviceSettings) => false;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        // Declines without a reason: the caller's list comes back empty together with false.
        Fresh(ref exceptions);
        return false;
    }

    public override void PushEvent(string name) => Write(prefix + " " + name);

    public override void PushEvent(string name, string paramName, string paramValue) => Write(prefix + " " + name + " " + paramName + ":" + paramValue);

    public override void PushEvent(string name, AnalyticsParam[] parameters)
    {
        // The name and each parameter take a line of their own: "win" with level 3 becomes "win",
        // then "level:3".
        var text = new StringBuilder(name).Append('\n');
        foreach (var parameter in parameters)
            text.Append(string.Format("{0}:{1}", parameter.Name, parameter.Value)).Append('\n');
        Write(prefix + " " + text);
    }

    public override void LevelUp(int level, Dictionary<string, long> currencies)
    {
    }

    public override void SetLevel(int level)
    {
    }

    public override void CurrencyAccrual(int amount, string name, ChangeType changeType, string source)
    {
        Write(string.Format("{0} : {1} {2} {3}", prefix, name, amount, changeType));
        // A currency not seen before counts from 0.
        var total = Currencies.GetValueOrDefault(name);
        // Earned and Bought add, and every other change type subtracts. From a total of 20, 50
        // Earned gives 70, while 50 Spent gives -30, as nothing stops a total at zero.
        Currencies[name] = changeType is ChangeType.Earned or ChangeType.Bought ? total + amount : total - amount;
        Preferences.SetString(CurrenciesKey, JsonSerializer.Serialize(Currencies));
    }

    public override void SendInApp(string productId, string purchaseType, int purchaseAmount, int purchasePrice, string purchaseCurrency)
    {
        Write(string.Format("{0} Send InApp {1} : {2} : {3} : {4} : {5}", prefix, productId, purchaseType, purchaseAmount, purchasePrice, purchaseCurrency));
        // The price is taken as the whole cost and is not multiplied by the amount: a total of
        // 100, a price of 30 and an amount of 5 leave 70.
        Currencies[purchaseCurrency] = Currencies.GetValueOrDefault(purchaseCurrency) - purchasePrice;
    }

    public override void SendInApp(string productId, string purchaseType, int purchaseAmount, Dictionary<string, int> resources)
    {
        // One log line and one deduction per currency, so a purchase costing 10 gold and 2 gems is
        // logged twice. An empty map logs nothing.
        foreach (var (currency, price) in resources)
            SendInApp(productId, purchaseType, purchaseAmount, price, currency);
    }

    public override void SendPayment(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyISOCode) =>
        Write(string.Format("{0} Send payment {1} : {2} : {3} : {4}", prefix, paymentId, inAppPrice, inAppName, inAppCurrencyISOCode));

    public override void SetUserProperty(string key, string value) => Write(prefix + " User." + key + " = " + value);

    public override void SetUserProperty(string key, bool value) => Write(prefix + " " + string.Format("User.{0} = {1}", key, value ? "True" : "False"));

    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
    {
        SetUserProperty(key, value);
        onSetAction?.Invoke(this);
    }

    private static void Write(string line) => Log.Info(line);
}
