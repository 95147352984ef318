/*
 * Checks BillingService, which sits between the game and a primary or fallback billing behaviour.
 * Inject hands over the catalogue, Initialize then connects the primary and turns to the fallback
 * if that fails, and AsyncPurchase passes the purchase to the active behaviour and raises the
 * payment events. ScriptedBillingBehaviour supplies chosen answers, so each path can be forced.
 * The fixture steps the runtime and collects log lines, which several tests compare word for word.
 */
using Orvane.Services.Billing;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Billing;

public sealed class BillingServiceTests : IDisposable
{
    private const string Tag = "[BillingService]";

    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static BillingSettings Catalogue(params InAppEntityDescription[] descriptions) =>
        new() { InAppConfiguration = new InAppConfiguration { Description = descriptions } };

    /// <summary>
    /// The store id is the game id with "g." in front, so tests can see which of the two the
    /// service used.
    /// </summary>
    private static InAppEntityDescription Gold(string id = "gold_1", float price = 1.99f) =>
        new() { InAppId = id, PresetedPrice = price, PresetedCurrency = "USD", MarketIds = [new MarketPair("GooglePlay", "g." + id)] };

    /// <summary>
    /// Returns a service that has finished starting. Inject has to come before Initialize, and the
    /// fixture is stepped until the start task ends, so reading Result does not block. The
    /// assertion also holds when the primary cannot connect, because start-up still answers true.
    /// </summary>
    private BillingService Started(AbstractBillingBehaviour? primary, AbstractBillingBehaviour? fallback = null, BillingSettings? settings = null)
    {
        var service = new BillingService { PrimaryBehaviour = primary, FallbackBehaviour = fallback, Settings = settings ?? Catalogue(Gold()) };
        service.Inject(null!);
        var start = service.Initialize();
        _fixture.StepUntil(() => start.IsCompleted);
        Assert.True(start.Result);
        return service;
    }

    [Fact]
    public async Task A_successful_purchase_logs_and_raises_both_notifications_in_order()
    {
        var service = Started(new ScriptedBillingBehaviour { ConnectedAfter = true });
        var events = new List<object>();
        service.OnSuccessPaymentEvent += e => events.Add(e);
        service.OnPurchasePaymentEvent += e => events.Add(e);

        var result = await service.AsyncPurchase("gold_1");
        await service.AsyncPurchase("gold_1", "  ");

        Assert.True(result.IsSuccess);
        Assert.Contains($"[Info] {Tag} Purchase gold_1", _fixture.Lines);
        // There are three spaces at the end: one separates the word from the payload and two are
        // the payload itself. A blank payload is therefore logged as given, while a missing one
        // leaves the suffix out.
        Assert.Contains($"[Info] {Tag} Purchase gold_1 payload   ", _fixture.Lines);
        // For each purchase the success event comes first and the attempt event second. The events
        // are boxed tuples, so the element types must match too: 1.99 in place of 1.99f would not
        // be equal.
        Assert.Equal(
        [
            ("an-gold_1", 1.99f, "gold_1", (string?)"USD", true),
            ("gold_1", "Complete", "Real", 1.99f),
            ("an-gold_1", 1.99f, "gold_1", (string?)"USD", true),
            ("gold_1", "Complete", "Real", 1.99f),
        ], events);
    }

    [Fact]
    public async Task A_failed_purchase_raises_only_the_attempt_with_its_text_and_the_registry_price()
    {
        var primary = new ScriptedBillingBehaviour
        {
            ConnectedAfter = true,
            PurchaseAnswer = (id, payload) => Callback.Failed.With("Already in process purchase", default(PurchaseData), payload!),
        };
        var service = Started(primary);
        var successes = 0;
        var attempts = new List<(string, string, string, float)>();
        service.OnSuccessPaymentEvent += _ => successes++;
        service.OnPurchasePaymentEvent += e => attempts.Add(e);

        var result = await service.AsyncPurchase("gold_1");
        await service.AsyncPurchase("unknown");

        Assert.False(result.IsSuccess);
        Assert.Equal("Already in process purchase", result.Error);
        Assert.Equal(0, successes);
        // The error text takes the place of "Complete". The price comes from the catalogue, so
        // "gold_1" has 1.99 and the unlisted id has 0.
        Assert.Equal([("gold_1", "Already in process purchase", "Real", 1.99f), ("unknown", "Already in process purchase", "Real", 0f)], attempts);
    }

    [Fact]
    public async Task A_behaviour_exception_fails_the_task_without_notifications()
    {
        var service = Started(new ScriptedBillingBehaviour { ConnectedAfter = true });
        var raised = 0;
        service.OnSuccessPaymentEvent += _ => raised++;
        service.OnPurchasePaymentEvent += _ => raised++;

        // An exception from the behaviour reaches the caller through the task and skips both
        // events, unlike a failed result, which still raises the attempt.
        await Assert.ThrowsAsync<KeyNotFoundException>(() => service.AsyncPurchase("absent"));
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// In "no init" the primary would have connected, but a false from Initialize means Connect is
    /// not reached. In "alone" there is no fallback, so the service logs the missing behaviour as
    /// an error and stays with the primary.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string[]> StartCases => new()
    {
        // primary initializes, connect result, fallback present → expected active ("primary"/"fallback") and log lines
        { "connects", true, true, true, ["ScriptedBillingBehaviour Initialize", "ScriptedBillingBehaviour Success", "Behaviour ScriptedBillingBehaviour connected with marker: GooglePlay"] },
        { "declines", true, false, true, ["ScriptedBillingBehaviour Initialize", "ScriptedBillingBehaviour isConnected: False", "Dummy Initialize", "Dummy Success", "Behaviour DummyBillingBehaviour connected with marker: GooglePlay"] },
        { "no init", false, true, true, ["ScriptedBillingBehaviour Initialize", "ScriptedBillingBehaviour isInitialized: False", "Dummy Initialize", "Dummy Success", "Behaviour DummyBillingBehaviour connected with marker: GooglePlay"] },
        { "alone", true, false, false, ["ScriptedBillingBehaviour Initialize", "ScriptedBillingBehaviour isConnected: False", "behaviour: is null", "Behaviour ScriptedBillingBehaviour connected with marker: GooglePlay"] },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Start_up_tries_the_primary_then_the_fallback_and_always_ends_in_success(string _, bool initializes, bool connects, bool withFallback, string[] lines)
    {
        var primary = new ScriptedBillingBehaviour { InitializeResult = initializes, ConnectResult = Callback.Success.With(connects), ConnectedAfter = true };
        var fallback = withFallback ? new DummyBillingBehaviour() : null;
        var service = new BillingService { PrimaryBehaviour = primary, FallbackBehaviour = fallback, Settings = Catalogue(Gold()) };
        var initialized = 0;
        service.OnInitialize += () => initialized++;
        service.Inject(null!);
        // Subscribed after Inject and before start-up. The primary must end up with exactly one
        // handler, whichever behaviour becomes active.
        service.OnSuccessPurchase += _ => { };

        var start = service.Initialize();
        _fixture.StepUntil(() => start.IsCompleted);

        Assert.Equal(1, initialized);
        Assert.Equal(ServiceState.Success, service.State);
        // The primary stays active if it both initialized and connected, or if there is no
        // fallback to take over; otherwise the fallback is active.
        Assert.Same(connects && initializes ? primary : withFallback ? fallback : primary, service.ActiveBehaviour);
        Assert.Equal(1, primary.SuccessHandlerCount);
        // Only the line starting with a small "behaviour" is an error; the closing "Behaviour ...
        // connected" line has a capital and is logged as information. The lines are compared in
        // order, so an extra or missing line fails the test.
        Assert.Equal(lines.Select(l => l.StartsWith("behaviour") ? $"[Error] {Tag} {l}" : $"[Info] {Tag} {l}"), _fixture.Lines.Where(l => l.Contains(Tag)));
    }

    [Fact]
    public void A_failed_connect_logs_its_error_and_hands_over()
    {
        // This connect call itself fails, so its error text is logged. In the "declines" case the
        // call succeeds with the answer false and logs "isConnected: False" instead.
        var primary = new ScriptedBillingBehaviour { ConnectResult = Callback<bool>.Failed("PurchasingUnavailable boom") };
        var service = Started(primary, new DummyBillingBehaviour());

        Assert.Contains($"[Info] {Tag} ScriptedBillingBehaviour PurchasingUnavailable boom", _fixture.Lines);
        Assert.IsType<DummyBillingBehaviour>(service.ActiveBehaviour);
        // The service reports not connected although the fallback is active, because the test
        // store's own IsConnected stays false after connecting.
        Assert.False(service.IsConnected);
    }

    [Fact]
    public async Task User_id_settings_check_and_table_answer_without_a_provider()
    {
        var service = Started(new ScriptedBillingBehaviour());
        Assert.Equal("GooglePlay Does not provide userId", (await service.GetUserBillingId()).Error);
        // A service without any behaviour answers with an error result here and does not throw.
        Assert.Equal("Billing not found", (await new BillingService().GetUserBillingId()).Error);

        var errors = new List<Exception>();
        Assert.False(new BillingService().IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Equal("Missing behaviour : IBillingBehaviour", Assert.Single(errors).Message);
        var entry = new ServiceSettings { ConcreteSettings = [new BillingSettings()] };
        // The list from the first check is passed in again, yet it holds one error afterwards, so
        // IsEnoughSettings empties it before adding its own.
        Assert.False(new BillingService { PrimaryBehaviour = new DummyBillingBehaviour() }.IsEnoughSettings(entry, errors));
        Assert.Equal("Missing settings : BillingSettings", Assert.Single(errors).Message);
        entry.ConcreteSettings = [Catalogue(Gold())];
        Assert.True(new BillingService { PrimaryBehaviour = new DummyBillingBehaviour() }.IsEnoughSettings(entry, errors));

        Assert.Empty(new BillingService().GetTable());
        // The first row is the header and each product adds a row. The last column shows the store
        // id, not the game id, both as text and inside the link.
        Assert.Equal(
        [
            ["[P] Id", "[P] Type", "[A] Id"],
            ["**gold_1**", "Consumable", "**[**g.gold_1**](https://store.example/app/sku-g.gold_1)**"],
        ], service.GetTable());
    }

    [Fact]
    public void Inject_without_settings_or_behaviour_logs_what_is_missing_and_leaves_an_empty_catalogue()
    {
        var behaviour = new DummyBillingBehaviour();
        // The first service has a behaviour but no settings, and the second has neither. Both
        // calls must return without throwing, and the missing behaviour message can only come from
        // the second.
        new BillingService { PrimaryBehaviour = behaviour }.Inject(null!);
        new BillingService().Inject(null!);

        Assert.Empty(behaviour.GetInAppEntities());
        Assert.Contains($"[Error] {Tag} Missing settings : BillingSettings; the catalogue is empty", _fixture.Lines);
        Assert.Contains($"[Error] {Tag} Missing behaviour : IBillingBehaviour", _fixture.Lines);
    }
}
