/*
 * Turns bus events and billing payments into calls on the analytics behaviour, and keeps
 * per-currency totals that go out with each level-up. Accrual events feed those totals, so LevelUp
 * reports only currencies that have already had an accrual. Separately, InjectHandler starts the
 * version check, which waits on OnChangeState until the state is Success and then updates the two
 * stored versions through Store.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Services.Billing;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Controllers;

/// <summary>
/// Reports the game's version once analytics is up (when it changed), real-money payments,
/// level-ups, spending in game currencies and currency changes. Without a billing service the
/// version check and the payment report never run; the bus reports still do.
/// </summary>
public sealed class CustomAnalyticsController : ServiceController<AnalyticsService, BillingService, EmptyModel>
{
    public const string PreviousVersionKey = "PreviousVersion";
    public const string CurrentVersionKey = "CurrentVersion";

    private readonly Dictionary<string, long> _currencies = [];
    /// <summary>
    /// The billing instance actually hooked, so that Unsubscribe removes Payment from that object
    /// even if Service2 has changed.
    /// </summary>
    private BillingService? _subscribedBilling;

    public string PreviousVersion
    {
        get => Preferences.GetString(PreviousVersionKey, "");
        set => Store(PreviousVersionKey, value);
    }

    public string CurrentVersion
    {
        get => Preferences.GetString(CurrentVersionKey, "");
        set => Store(CurrentVersionKey, value);
    }

    /// <summary>The running totals learnt from accrual events, by currency.</summary>
    public IReadOnlyDictionary<string, long> Currencies => _currencies;

    protected override void InjectHandler()
    {
        base.InjectHandler();
        // Passes the present state by hand, because a state that is already Success may raise no
        // further change to react to.
        InitHandler(State);
    }

    protected override void Subscribe()
    {
        EventManager.SubscribeTo<IAnalyticsLevelUp>(LevelUp);
        if (Service2 is { } billing)
        {
            billing.OnSuccessPaymentEvent += Payment;
            _subscribedBilling = billing;
        }
        EventManager.SubscribeTo<IAnalyticsInApp>(InApp);
        EventManager.SubscribeTo<IAccrualEvent>(AccrualHandler);
    }

    protected override void Unsubscribe()
    {
        EventManager.UnSubscribeTo<IAnalyticsLevelUp>(LevelUp);
        if (_subscribedBilling is { } billing)
            billing.OnSuccessPaymentEvent -= Payment;
        _subscribedBilling = null;
        EventManager.UnSubscribeTo<IAnalyticsInApp>(InApp);
        EventManager.UnSubscribeTo<IAccrualEvent>(AccrualHandler);
    }

    private void InitHandler(ServiceState state)
    {
        if (state != ServiceState.Success)
        {
            // Removing before adding keeps a single subscription, however many times a state other
            // than Success arrives.
            OnChangeState -= InitHandler;
            OnChangeState += InitHandler;
            return;
        }
        OnChangeState -= InitHandler;
        var version = Application.Version;
        if (version == CurrentVersion)
            return;
        // The old value must move first, since the next line overwrites it: with "1.2" stored and
        // "1.3" running, PreviousVersion becomes "1.2" and CurrentVersion "1.3".
        PreviousVersion = CurrentVersion;
        CurrentVersion = version;
    }

    /// <summary>
    /// Hands over the live dictionary rather than a copy, so a receiver that keeps the reference
    /// sees later accruals too.
    /// </summary>
    private void LevelUp(IAnalyticsLevelUp levelUp) => Service?.Behaviour.LevelUp(levelUp.Level, _currencies);

    private void InApp(IAnalyticsInApp inApp) =>
        Service?.Behaviour.SendInApp(inApp.PurchaseId, inApp.PurchaseType, inApp.PurchaseAmount, inApp.Currencies);

    private void Payment((string paymentId, float inAppPrice, string inAppName, string? inAppCurrencyIsoCode, bool isValid) payment) =>
        Service?.Behaviour.SendPayment(payment.paymentId, payment.inAppPrice, payment.inAppName, payment.inAppCurrencyIsoCode ?? "");

    private void AccrualHandler(IAccrualEvent accrual)
    {
        if (Service is not { } service)
            return;
        // Only the first event of a currency seeds its total from CurrentValue; later events move
        // the total by DeltaValue alone. The seed also guarantees the key exists for the += and -=
        // below.
        _currencies.TryAdd(accrual.Name, accrual.CurrentValue);
        // ChangeType.None matches no case, so it can seed a total but sends nothing.
        switch (accrual.ChangeType)
        {
            case ChangeType.Earned or ChangeType.Bought:
                service.Behaviour.CurrencyAccrual(accrual.DeltaValue, accrual.Name, accrual.ChangeType, accrual.Source);
                _currencies[accrual.Name] += accrual.DeltaValue;
                break;
            case ChangeType.Spent:
                _currencies[accrual.Name] -= accrual.DeltaValue;
                service.Behaviour.SendInApp(accrual.Source, "", 0, accrual.DeltaValue, accrual.Name);
                break;
        }
    }

    private void Store(string key, string value)
    {
        // The preference is written even without a service; only the user property is skipped
        // then.
        Preferences.SetString(key, value);
        Service?.SetUserProperty(key, value);
    }
}
