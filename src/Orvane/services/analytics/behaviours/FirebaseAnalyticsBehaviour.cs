/*
 * Translates analytics reports into calls on the Firebase analytics library. Initialize looks up
 * the Firebase service, and IsAvailable asks it for its connection state again at each event, so
 * events start to flow as soon as it connects, with no second start. PushEvent, LevelUp and
 * CurrencyAccrual pass that gate; SendPayment and the property setters go round it. Injection
 * needs no settings.
 */
using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>
/// The one back-end that sends: to the analytics client library, once the Firebase service has
/// connected. Events before that are dropped, not queued; payments and user properties go to the
/// library whatever its state.
/// </summary>
public sealed class FirebaseAnalyticsBehaviour : AnalyticsBehaviour
{
    public const string log = "[FirebaseAnalyticsBehaviour]";
    public const string NotConnectedMessage = "FirebaseAnalytics Init while FirebaseService Not Init";
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";
    public const string EarnEvent = "earn_virtual_currency";
    public const string SpendEvent = "spend_virtual_currency";
    public const string PurchaseEvent = "purchase";
    public const string CurrencyParameter = "currency";
    public const string ValueParameter = "value";

    private FirebaseService? _firebaseService;

    /// <summary>
    /// False both before Initialize has found the service and while the service is not connected.
    /// </summary>
    private bool IsAvailable => _firebaseService is { IsConnected: true };

    private static FirebaseAnalyticsLibrary Library => FirebaseAnalyticsLibrary.Current;

    public override Task Initialize(ServicesManager servicesManager)
    {
        _firebaseService = servicesManager?.GetService<FirebaseService>();
        // The handler only logs; sending does not depend on it.
        if (_firebaseService is not null)
            _firebaseService.OnConnected += () => Log.Info($"{log} FirebaseAnalytics Inited");
        // A service that is missing or not yet connected is logged, and the start still completes,
        // so it does not hold up other back-ends.
        if (!IsAvailable)
            Log.Exception(new InvalidOperationException(NotConnectedMessage), $"{log} {NotConnectedMessage}");
        return Task.CompletedTask;
    }

    public override bool InjectSettings(ServiceSettings serviceSettings) => true;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions);
        return true;
    }

    public override void PushEvent(string name)
    {
        if (IsAvailable)
            Library.LogEvent(EventName(name));
    }

    public override void PushEvent(string name, string paramName, string paramValue)
    {
        if (IsAvailable)
            Library.LogEvent(EventName(name), paramName, paramValue);
    }

    /// <summary>Each parameter as text; one without a value is sent as the empty text.</summary>
    public override void PushEvent(string name, AnalyticsParam[] parameters)
    {
        if (!IsAvailable)
            return;
        var list = new List<AnalyticsCallParameter>(parameters.Length);
        // The invariant culture keeps numbers alike on every device: 1.5 is sent as "1.5", never
        // as "1,5".
        foreach (var parameter in parameters)
            list.Add(new AnalyticsCallParameter(parameter.Name, Convert.ToString(parameter.Value, CultureInfo.InvariantCulture) ?? ""));
        Library.LogEvent(EventName(name), list);
    }

    public override void LevelUp(int level, Dictionary<string, long> currencies)
    {
        // Only the level is sent, widened to long; the currencies are left out.
        if (IsAvailable)
            Library.LogEvent(LevelUpEvent, [new AnalyticsCallParameter(LevelParameter, (long)level)]);
    }

    public override void SetLevel(int level)
    {
    }

    public override void CurrencyAccrual(int amount, string name, ChangeType changeType, string source)
    {
        if (!IsAvailable)
            return;
        // A change type outside these three gives null, and nothing is sent.
        var eventName = changeType switch
        {
            ChangeType.Earned or ChangeType.Bought => EarnEvent,
            ChangeType.Spent => SpendEvent,
            _ => null,
        };
        // The currency's name serves as the parameter name: 5 gold earned is sent as
        // earn_virtual_currency with gold = 5.
        if (eventName is not null)
            Library.LogEvent(eventName, name, amount);
    }

    public override void SendPayment(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyISOCode)
    {
        Log.Info($"{log} Send Payment purchase: {inAppName}");
        // A missing currency code goes out as empty text. Widening the float shows its rounding:
        // 0.99 is sent as about 0.99000001.
        Library.LogEvent(PurchaseEvent,
        [
            new AnalyticsCallParameter(CurrencyParameter, inAppCurrencyISOCode ?? ""),
            new AnalyticsCallParameter(ValueParameter, (double)inAppPrice),
        ]);
    }

    public override void SetUserProperty(string key, string value) => Library.SetUserProperty(key, value);

    public override void SetUserProperty(string key, bool value) => Library.SetUserProperty(key, value ? "True" : "False");

    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
    {
        SetUserProperty(key, value);
        onSetAction?.Invoke(this);
    }

    /// <summary>
    /// Removes spaces only, so "level start" becomes "levelstart"; tabs and other characters stay.
    /// PushEvent names pass through here, parameter names do not.
    /// </summary>
    private static string EventName(string name) => name.Replace(" ", "", StringComparison.Ordinal);
}
