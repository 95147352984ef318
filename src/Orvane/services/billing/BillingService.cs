/*
 * Routes purchases, product queries and restores to one active behaviour, held in the private
 * behaviour property. Inject hands the product descriptions to the primary and the fallback and
 * makes the primary active; Initialize then starts the primary and switches to the fallback only
 * if the primary fails and the fallback comes up. The other purchase methods all end in the
 * AsyncPurchase overload that takes a payload, which raises the payment notifications. With no
 * active behaviour the Boolean queries return false and the OrDefault lookups null, while
 * GetInAppEntity and AsyncPurchase throw.
 */
using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>
/// The game's entry point to real-money purchases: a primary store behaviour with a fallback
/// for when it does not come up, and two payment notifications around every purchase.
/// </summary>
[ReferenceService("Billing")]
public sealed class BillingService : AbstractService, IServiceReadme, IServiceReadmeTable
{
    public const string log = "[BillingService]";
    public const string CompleteState = "Complete";
    public const string RealCurrency = "Real";
    /// <summary>
    /// Filled with tag, behaviour name, check and result, giving for example "[BillingService]
    /// Store isConnected: False".
    /// </summary>
    public const string StateFormat = "{0} {1} {2}: {3}";

    private BillingSettings? settings;
    private AbstractBillingBehaviour? _behaviour;
    private AbstractBillingBehaviour? fallbackBehaviour;

    /// <summary>
    /// The empty starting handler, here and on the next two events, lets the service raise them
    /// without a null check.
    /// </summary>
    public event Action OnInitialize = static () => { };

    /// <summary>
    /// Raised only for a successful purchase, and before OnPurchasePaymentEvent.
    /// </summary>
    public event Action<(string paymentId, float inAppPrice, string inAppName, string? inAppCurrencyIsoCode, bool isValid)> OnSuccessPaymentEvent = static _ => { };

    /// <summary>
    /// Raised after successful and failed purchases alike; state holds CompleteState or the error
    /// text. An exception from the behaviour skips it.
    /// </summary>
    public event Action<(string productId, string state, string currenct, float price)> OnPurchasePaymentEvent = static _ => { };

    /// <summary>
    /// This event and the three after it store no handlers here: they forward to the behaviour
    /// active at the moment of the call. Before Inject there is none, and the subscription is
    /// silently dropped.
    /// </summary>
    public event Action<bool> OnChangeProcessPurchase
    {
        add { if (behaviour is not null) behaviour.OnChangeProcessPurchase += value; }
        remove { if (behaviour is not null) behaviour.OnChangeProcessPurchase -= value; }
    }

    public event Action<string> OnSuccessPurchase
    {
        add { if (behaviour is not null) behaviour.OnSuccessPurchase += value; }
        remove { if (behaviour is not null) behaviour.OnSuccessPurchase -= value; }
    }

    public event Action<string, string> OnFailPurchase
    {
        add { if (behaviour is not null) behaviour.OnFailedPurchase += value; }
        remove { if (behaviour is not null) behaviour.OnFailedPurchase -= value; }
    }

    public event Action<InAppEntity> OnUpdateEntity
    {
        add { if (behaviour is not null) behaviour.OnUpdateEntity += value; }
        remove { if (behaviour is not null) behaviour.OnUpdateEntity -= value; }
    }

    public override bool IsNecessary => false;

    public BillingSettings? Settings
    {
        get => settings;
        set => settings = value;
    }

    public AbstractBillingBehaviour? PrimaryBehaviour
    {
        get => _behaviour;
        set => _behaviour = value;
    }

    public AbstractBillingBehaviour? FallbackBehaviour
    {
        get => fallbackBehaviour;
        set => fallbackBehaviour = value;
    }

    /// <summary>The behaviour purchases go to now.</summary>
    public AbstractBillingBehaviour? ActiveBehaviour => behaviour;

    /// <summary>
    /// The behaviour calls are routed to; it stays null until Inject, and setting PrimaryBehaviour
    /// or FallbackBehaviour later does not change it by itself.
    /// </summary>
    private AbstractBillingBehaviour? behaviour { get; set; }

    public bool IsConnected => behaviour?.IsConnected ?? false;

    public bool IsProcessPurchase => behaviour?.IsProcessPurchase ?? false;

    public bool HasProduct(string id) => behaviour?.HasProduct(id) ?? false;

    public bool IsInAppTypeAvailable(InAppType type) => behaviour is not null && behaviour.IsInAppTypeAvailable(type);

    public InAppEntity? GetInAppEntityOrDefault(string productId) =>
        behaviour is not null && behaviour.TryGetEntity(productId, out var entity) ? entity : null;

    /// <summary>
    /// For callers that require the product; use GetInAppEntityOrDefault where a missing behaviour
    /// or product is an ordinary case.
    /// </summary>
    public InAppEntity GetInAppEntity(string productId) =>
        (behaviour ?? throw new InvalidOperationException(log + " no behaviour")).GetInAppEntity(productId);

    public SubscriptionEntity? GetSubscriptionEntityOrDefault(string productId) =>
        behaviour is not null && behaviour.TryGetSubscriptionEntity(productId, out var entity) ? entity : null;

    public override void Inject(ServicesManager servicesManager)
    {
        // Settings assigned beforehand win; the collection is searched only when there are none.
        settings ??= servicesManager?.SettingsCollection?.GetServiceSettings<BillingService>()?.GetSetting<BillingSettings>();
        if (settings is null)
            Log.Error($"{log} Missing settings : {nameof(BillingSettings)}; the catalogue is empty");
        // Materialised once, so both behaviours receive the same array; without settings it is
        // empty rather than null.
        var descriptions = (settings?.GetDescriptions() ?? []).ToArray();
        if (_behaviour is null)
        {
            Log.Error($"{log} Missing behaviour : {nameof(IBillingBehaviour)}");
        }
        else
        {
            _behaviour.Inject(servicesManager);
            _behaviour.InjectDescriptions(descriptions);
        }
        // Active already before Initialize, so the forwarding events and the queries reach the
        // primary from here on.
        behaviour = _behaviour;
        // The fallback is prepared along with the primary, because Initialize may have to start it
        // straight away. Its absence is not logged here.
        if (fallbackBehaviour is not null)
        {
            fallbackBehaviour.Inject(servicesManager);
            fallbackBehaviour.InjectDescriptions(descriptions);
        }
    }

    /// <summary>
    /// Checks the behaviour before the settings and stops at the first failure, so at most one
    /// exception is added per call. As a side effect it replaces the settings field with what the
    /// entry holds, even when that is null.
    /// </summary>
    protected override bool IsEnoughSettingsHandler(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        if (_behaviour is null)
        {
            exceptions.Add(new InvalidOperationException($"Missing behaviour : {nameof(IBillingBehaviour)}"));
            return false;
        }
        settings = serviceSettings.GetSetting<BillingSettings>();
        if (settings is null || !settings.GetDescriptions().Any())
        {
            exceptions.Add(new InvalidOperationException($"Missing settings : {nameof(BillingSettings)}"));
            return false;
        }
        return true;
    }

    public override async Task<bool> Initialize()
    {
        var ok = await Start(_behaviour);
        // Makes the primary active again whatever its result, so it also remains active when the
        // fallback fails too.
        behaviour = _behaviour;
        // The fallback is started only after the primary has failed, thanks to the short-circuit.
        if (!ok && await Start(fallbackBehaviour))
            behaviour = fallbackBehaviour;
        Log.Info($"{log} Behaviour {behaviour?.GetType().Name} connected with marker: {behaviour?.Market}");
        // Handlers run before State becomes Success, so one that reads State still sees the
        // earlier value.
        OnInitialize();
        State = ServiceState.Success;
        return true;
    }

    /// <summary>
    /// Brings a behaviour up in two stages, Initialize and then Connect, and returns true only if
    /// both succeed and the connection's Data is true. A call to Connect that succeeds with Data
    /// false therefore still counts as a failure and lets the fallback be tried.
    /// </summary>
    private static async Task<bool> Start(AbstractBillingBehaviour? candidate)
    {
        if (candidate is null)
        {
            Log.Error($"{log} behaviour: is null");
            return false;
        }
        // The attribute's Id is preferred for the log; a behaviour without one is named by its
        // type.
        var name = candidate.GetType().GetCustomAttribute<ReferenceBehaviourAttribute>()?.Id ?? candidate.GetType().Name;
        Log.Info($"{log} {name} Initialize");
        if (!await candidate.Initialize())
        {
            Log.Info(string.Format(StateFormat, log, name, "isInitialized", false));
            return false;
        }
        var connected = await candidate.Connect();
        if (!connected.IsSuccess)
        {
            Log.Info($"{log} {name} {connected.Error}");
            return false;
        }
        if (connected.Data)
        {
            Log.Info($"{log} {name} Success");
            return true;
        }
        Log.Info(string.Format(StateFormat, log, name, "isConnected", false));
        return false;
    }

    public async Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload)
    {
        Log.Info($"{log} Purchase {productId}" + (payload is null ? "" : " payload " + payload));
        var active = behaviour ?? throw new InvalidOperationException(log + " no behaviour");
        var result = await active.AsyncPurchase(productId, payload);
        float price;
        if (result.IsSuccess)
        {
            var entity = result.Data.InAppData.InAppEntity;
            price = (float)entity.price;
            // A non-blank payload replaces the product id as the reported name: buying "gems" with
            // payload "offer" reports "offer", while a null or blank payload reports "gems".
            // OnPurchasePaymentEvent carries the product id in both cases.
            var name = string.IsNullOrWhiteSpace(payload) ? productId : payload;
            OnSuccessPaymentEvent((result.Data.AnalyticsTransactionID ?? "", price, name, entity.currency, true));
        }
        else
        {
            // A failed result is not used for the price; the catalogue is asked instead, and an
            // unknown product gives 0.
            price = (float)(GetInAppEntityOrDefault(productId)?.price ?? 0m);
        }
        OnPurchasePaymentEvent((productId, result.IsSuccess ? CompleteState : result.Error, RealCurrency, price));
        return result;
    }

    public async Task<Callback<PurchaseData>> AsyncPurchase(string productId)
    {
        // With a null payload, the payment is reported under the product id.
        var result = await AsyncPurchase(productId, null);
        return new Callback<PurchaseData>(result.IsSuccess, result.Data, result.Error);
    }

    public void Purchase(InAppEntity entity) => Purchase(entity.id, null);

    public async void Purchase(string id, Action<PurchaseData>? onResult)
    {
        try
        {
            var result = await AsyncPurchase(id);
            // The callback also runs for a purchase that failed without throwing, receiving that
            // result's Data; it does not run when AsyncPurchase throws. An exception from the
            // callback itself is logged below as well.
            onResult?.Invoke(result.Data);
        }
        catch (Exception exception)
        {
            // Nobody awaits this form: the failure is logged rather than lost in the synchronization context.
            Log.Exception(exception, $"{log} Purchase {id}");
        }
    }

    public void Restore() => behaviour?.Restore();

    public Task<Callback<IAsyncEnumerable<PurchaseData>>> AsyncRestore() =>
        behaviour?.AsyncRestore() ?? Task.FromResult(Callback<IAsyncEnumerable<PurchaseData>>.Failed("Billing not found"));

    public Task<Callback<string>> GetUserBillingId()
    {
        if (behaviour is null)
            return Task.FromResult(Callback.Failed.With("Billing not found", ""));
        // The id is an optional ability of a behaviour, so one that lacks the interface yields a
        // failed result instead of an exception.
        if (behaviour is IBillingUserIdProvider provider)
            return provider.GetUserId();
        return Task.FromResult(Callback.Failed.With(behaviour.Market + " Does not provide userId", ""));
    }

    public (string title, string text) GetHeader() =>
        ("Billing Service", "[" + behaviour?.Name + " (" + behaviour?.Market + ")](" + behaviour?.Link + ")");

    public IEnumerable<string[]> GetTable()
    {
        // Without settings the table has no rows, not even the heading. As an iterator, the method
        // reads settings and behaviour only while the rows are enumerated.
        if (settings is null)
            yield break;
        yield return ["[P] Id", "[P] Type", "[A] Id"];
        foreach (var description in settings.GetDescriptions())
        {
            // The id shown depends on the active behaviour's market, so the table can change once
            // Initialize has moved to the fallback.
            var apiId = description.GetApiId(behaviour?.Market ?? "");
            var link = behaviour?.GetProductLink(apiId);
            var cell = link is null ? "**" + apiId + "**" : "[**" + apiId + "**](" + link + ")";
            yield return ["**" + description.InAppId + "**", description.Type.ToString(), "**" + cell + "**"];
        }
    }
}
