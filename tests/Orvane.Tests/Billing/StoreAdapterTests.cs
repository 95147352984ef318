/*
 * Exercises EngineBillingBehaviour from end to end against the local test store: connecting,
 * buying and restoring. Each test scripts the store's answers through StoreFixture, drives the
 * adapter's tasks by stepping frames, then compares results, events, confirmations and log lines.
 * Scripted failures must be set at the right moment, because Connected already performs a full
 * successful connection. The expected texts are exact, including letter case and trailing spaces.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Purchasing;
using Orvane.Services.Billing;

namespace Orvane.Tests.Billing;

public sealed class StoreAdapterTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    public enum Script
    {
        InitializeFails,
        SecondWhileOneRuns,
        MissingAndFetchFails,
        CancelledWithMessage,
        CancelledReasonOnly,
        Dropped,
    }

    /// <summary>
    /// The event and the caller normally get the same text, but the first row differs in one
    /// letter: "Not initialized" for the event and "Not Initialized" in the result. A failure
    /// without a message keeps the separator, as in "UserCancelled - ".
    /// </summary>
    [Theory]
    [InlineData(Script.InitializeFails, "gold_small", "Not initialized", "Not Initialized")]
    [InlineData(Script.SecondWhileOneRuns, "gold_small", "Already in process purchase", "Already in process purchase")]
    [InlineData(Script.MissingAndFetchFails, "unsold", "Can't fetch missing product unsold", "Can't fetch missing product unsold")]
    [InlineData(Script.CancelledWithMessage, "gold_small", "UserCancelled - closed the sheet", "UserCancelled - closed the sheet")]
    [InlineData(Script.CancelledReasonOnly, "gold_small", "UserCancelled - ", "UserCancelled - ")]
    [InlineData(Script.Dropped, "gold_small", "Incorrect status", "Incorrect status")]
    public void Failed_purchases_report_their_text_to_the_event_and_the_caller(Script script, string id, string eventText, string error)
    {
        var store = _fixture.Store;
        // The initialisation case needs an adapter that has not connected, so that the store's
        // refusal meets the purchase itself.
        var adapter = script == Script.InitializeFails ? _fixture.Adapter() : _fixture.Connected();
        var failures = new List<(string, string)>();
        adapter.OnFailedPurchase += (p, e) => failures.Add((p, e));
        Task<Orvane.Services.Core.Callback<PurchaseData, string>>? first = null;
        switch (script)
        {
            case Script.InitializeFails:
                store.InitializeFailure = InitializationFailureReason.AppNotKnown;
                break;
            case Script.SecondWhileOneRuns:
                // Started outside Run, so no frames are stepped and this purchase is still pending
                // when the second begins. The dispatcher context set while connecting is still
                // current, so its continuations stay on the main thread.
                first = adapter.AsyncPurchase("no_ads", null);
                break;
            case Script.MissingAndFetchFails:
                // Set after connecting, so it hits only the later fetch for "unsold", which is in
                // the catalogue but not in the store.
                store.FetchFailure = InitializationFailureReason.NoProductsAvailable;
                break;
            case Script.CancelledWithMessage:
                store.PurchaseOutcomes.Enqueue(TestPurchaseOutcome.FailedWith(PurchaseFailureReason.UserCancelled, "closed the sheet"));
                break;
            case Script.CancelledReasonOnly:
                store.PurchaseOutcomes.Enqueue(TestPurchaseOutcome.Failed(PurchaseFailureReason.UserCancelled));
                break;
            case Script.Dropped:
                store.PurchaseOutcomes.Enqueue(TestPurchaseOutcome.Dropped);
                break;
        }

        var result = _fixture.Run(() => adapter.AsyncPurchase(id, "p"));

        Assert.False(result.IsSuccess);
        Assert.Equal(error, result.Error);
        Assert.Equal("p", result.Data1);
        Assert.Equal("p", result.Data.Payload);
        // A failed purchase refers to the adapter's own entity instance, not a copy.
        Assert.Same(adapter.GetInAppEntity(id), result.Data.InAppData.InAppEntity);
        // Failure data carries a subscription entity even for consumables, whereas data from a
        // successful purchase has one only for subscriptions.
        Assert.NotNull(result.Data.InAppData.SubscriptionEntity);
        Assert.Null(result.Data.Receipt);
        Assert.Equal((id, eventText), failures.Last());
        // Checked before the pending first purchase is finished below, as that one may be
        // confirmed once it completes.
        Assert.Empty(store.Confirmed);
        if (first is not null)
        {
            // Lets the first purchase finish; the refused second one must not have disturbed it,
            // and the running flag has to clear afterwards.
            _fixture.Run(() => first);
            Assert.False(adapter.IsProcessPurchase);
        }
    }

    /// <summary>
    /// The error is the reason, a space and the message, so a null message leaves
    /// "NoProductsAvailable " with a trailing space. The log line joins the same parts with a
    /// comma.
    /// </summary>
    [Theory]
    [InlineData(InitializationFailureReason.AppNotKnown, true, "boom", "AppNotKnown boom")]
    [InlineData(InitializationFailureReason.NoProductsAvailable, false, null, "NoProductsAvailable ")]
    public void Connect_failures_join_reason_and_message(InitializationFailureReason reason, bool withMessage, string? message, string error)
    {
        _fixture.Store.InitializeFailure = reason;
        _fixture.Store.InitializeFailureHasMessage = withMessage;
        _fixture.Store.InitializeFailureMessage = message;
        var adapter = _fixture.Adapter();

        var result = _fixture.Run(adapter.Connect);

        Assert.False(result.IsSuccess);
        Assert.Equal(error, result.Error);
        Assert.False(adapter.IsConnected);
        Assert.Contains($"[Error] [EngineBillingBehaviour] OnInitializeFailed {reason}, {message}", _fixture.Lines);
    }

    /// <summary>
    /// With the answer dropped, Connect must still complete; the error takes the usual form with a
    /// reason and an empty message.
    /// </summary>
    [Fact]
    public void A_dropped_initialisation_fails_with_an_empty_record()
    {
        _fixture.Store.DropInitialize = true;
        var adapter = _fixture.Adapter();

        Assert.Equal("PurchasingUnavailable ", _fixture.Run(adapter.Connect).Error);
    }

    /// <summary>
    /// Success tells that the store answered, while Data tells whether its prices are usable. With
    /// gold_small priced in RUB, fallback "RUB" gives Data false and "EUR" gives true; in both
    /// cases the adapter stays connected and its entities are updated.
    /// </summary>
    [Theory]
    [InlineData("RUB", false)]
    [InlineData("", true)]
    [InlineData("EUR", true)]
    public void A_store_priced_in_the_fallback_currency_declines_yet_stays_connected(string fallback, bool usable)
    {
        // Replaced before connecting, because prices are read from the store then. The other
        // products stay in USD, so this one is enough to decide the outcome.
        _fixture.Store.Products[0] = _fixture.Store.Products[0] with { Currency = "RUB", Price = 75m };
        var adapter = _fixture.Adapter(fallback);
        var updates = new List<string>();
        adapter.OnUpdateEntity += e => updates.Add(e.id);

        var result = _fixture.Run(adapter.Connect);

        Assert.True(result.IsSuccess);
        Assert.Equal(usable, result.Data);
        Assert.True(adapter.IsConnected);
        // The ghost product is unavailable, so it raises no update.
        Assert.Equal(["gold_small", "no_ads", "vip"], updates);
        var gold = adapter.GetInAppEntity("gold_small");
        Assert.Equal(("RUB", 75m, "Gold", true), (gold.currency, gold.price, gold.localizedTitle, gold.isAvailable));
        Assert.Contains("[Info] [EngineBillingBehaviour] OnInitialized 4/4", _fixture.Lines);
    }

    /// <summary>
    /// Connecting twice shows that a repeat does not replace the ghost entity either.
    /// ExistingProducts gains the three sold ids on each Connect, which is why the expected list
    /// holds them twice, in store order.
    /// </summary>
    [Fact]
    public void A_product_the_store_does_not_sell_keeps_its_catalogue_entity_and_is_not_offered()
    {
        var adapter = _fixture.Adapter();
        var catalogueGhost = adapter.GetInAppEntity("ghost");

        _fixture.Run(adapter.Connect);
        _fixture.Run(adapter.Connect);

        Assert.Same(catalogueGhost, adapter.GetInAppEntity("ghost"));
        Assert.False(catalogueGhost.isAvailable);
        Assert.False(adapter.HasProduct("ghost"));
        Assert.True(adapter.HasProduct("gold_small"));
        Assert.Equal(["gold_small", "no_ads", "vip", "gold_small", "no_ads", "vip"], adapter.ExistingProducts);
        Assert.Contains("[Info] [EngineBillingBehaviour] Not available: ghost - g.ghost ghost (g.ghost, Consumable) False", _fixture.Lines);
    }

    /// <summary>
    /// For no_ads the entity update must precede the success event, so subscribers already see it
    /// as unavailable; gold_small raises no update and stays on sale.
    /// </summary>
    [Theory]
    [InlineData("no_ads", false)]
    [InlineData("gold_small", true)]
    public void Buying_marks_a_non_consumable_unavailable_before_success_and_confirms_after_the_record(string id, bool stillAvailable)
    {
        var adapter = _fixture.Connected();
        var order = new List<string>();
        var process = new List<bool>();
        adapter.OnUpdateEntity += e => order.Add("update " + e.id);
        adapter.OnChangeProcessPurchase += process.Add;
        adapter.OnSuccessPurchase += p =>
        {
            order.Add("success " + p);
            // Runs inside the success event to prove that the store has not yet been told to
            // finish the transaction. Confirming earlier could lose a purchase that was never
            // recorded.
            Assert.Empty(_fixture.Store.Confirmed);
        };

        var result = _fixture.Run(() => adapter.AsyncPurchase(id, null));

        Assert.True(result.IsSuccess);
        Assert.Equal(stillAvailable ? ["success " + id] : ["update " + id, "success " + id], order);
        Assert.Equal(stillAvailable, adapter.GetInAppEntity(id).isAvailable);
        Assert.Equal([id], _fixture.Store.Confirmed);
        // The running flag is raised once and lowered once over the whole purchase.
        Assert.Equal([true, false], process);
        Assert.StartsWith("GPA.", result.Data.AnalyticsTransactionID);
        // The length of a full order id, such as GPA.1234-5678-9012-34567: 4 characters of prefix
        // and 20 after it.
        Assert.Equal(24, result.Data.AnalyticsTransactionID!.Length);
        Assert.Null(result.Data.Payload);
    }

    /// <summary>
    /// The payload does not go through the store on Android; the adapter hands it back to the
    /// caller beside the purchase data and logs a warning.
    /// </summary>
    [Fact]
    public void A_payload_on_android_is_warned_about_and_travels_as_the_second_datum()
    {
        using var platform = Application.UsePlatform(RuntimePlatform.Android);
        var adapter = _fixture.Connected();

        var result = _fixture.Run(() => adapter.AsyncPurchase("gold_small", "from-shop"));

        Assert.True(result.IsSuccess);
        Assert.Equal("from-shop", result.Data1);
        Assert.Contains("[Warning] [EngineBillingBehaviour] GooglePlay don't support payload", _fixture.Lines);
    }

    /// <summary>
    /// If the running flag stayed set after an exception, every later purchase would be refused as
    /// already in process; the second purchase shows that it is not.
    /// </summary>
    [Fact]
    public void A_throwing_purchase_clears_the_running_flag_and_passes_the_error_on()
    {
        var adapter = _fixture.Connected();
        var process = new List<bool>();
        adapter.OnChangeProcessPurchase += process.Add;
        adapter.OnSuccessPurchase += _ => { };
        _fixture.Store.Prompt = (_, _) => throw new InvalidOperationException("store broke");

        Assert.Throws<InvalidOperationException>(() => _fixture.Run(() => adapter.AsyncPurchase("gold_small", null)));
        // Removes the throwing prompt so that the retry can succeed.
        _fixture.Store.Prompt = null;

        // Compared before the retry, which adds its own true and false to the list.
        Assert.Equal([true, false], process);
        Assert.True(_fixture.Run(() => adapter.AsyncPurchase("gold_small", null)).IsSuccess);
    }

    /// <summary>
    /// In the editor, restore replays the purchases the listener has seen and never asks a store
    /// extension. They are handed out once, so the second restore is empty.
    /// </summary>
    [Fact]
    public async Task Restore_in_the_editor_yields_every_purchase_since_start_once()
    {
        using var platform = Application.UsePlatform(RuntimePlatform.LinuxEditor);
        var adapter = _fixture.Connected();
        _fixture.Run(() => adapter.AsyncPurchase("gold_small", null));
        _fixture.Run(() => adapter.AsyncPurchase("no_ads", null));

        var first = _fixture.Run(adapter.AsyncRestore);
        // The first stream is read to its end before the second restore starts, so the later
        // emptiness means that the purchases were used up.
        var ids = await first.Data.Select(p => p.ProductId).ToListAsync();
        var second = _fixture.Run(adapter.AsyncRestore);

        Assert.True(first.IsSuccess);
        Assert.Equal(["gold_small", "no_ads"], ids);
        Assert.Empty(await second.Data.ToListAsync());
        Assert.Empty(_fixture.Store.RestoreRequests);
        Assert.Contains("[Info] [EngineStoreListener] Restoring gold_small", _fixture.Lines);
    }

    /// <summary>
    /// The platform decides which extension is asked. Only one outcome is queued, a failure, so the
    /// second restore meets an empty queue and succeeds.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "GooglePlay")]
    [InlineData(RuntimePlatform.IPhonePlayer, "Apple")]
    public void Restore_on_a_device_runs_through_the_store_extension(RuntimePlatform platformValue, string extension)
    {
        using var platform = Application.UsePlatform(platformValue);
        var adapter = _fixture.Connected();
        _fixture.Store.RestoreOutcomes.Enqueue((false, "no account"));

        var failed = _fixture.Run(adapter.AsyncRestore);
        var succeeded = _fixture.Run(adapter.AsyncRestore);

        Assert.Equal([extension, extension], _fixture.Store.RestoreRequests);
        Assert.False(failed.IsSuccess);
        Assert.Equal("no account", failed.Error);
        Assert.True(succeeded.IsSuccess);
        Assert.Contains("[Error] Restore failed: False", _fixture.Lines);
    }

    /// <summary>
    /// AsyncRestore returns the error to its caller, while Restore has no result and can only log
    /// it.
    /// </summary>
    [Fact]
    public void Restore_elsewhere_is_not_supported_and_restore_without_result_only_logs()
    {
        using var platform = Application.UsePlatform(RuntimePlatform.WindowsPlayer);
        var adapter = _fixture.Connected();

        var result = _fixture.Run(adapter.AsyncRestore);
        adapter.Restore();
        // Restore gives no task to wait for, so a few frames are stepped to let its log line
        // appear.
        _fixture.Step();

        Assert.Equal("WindowsPlayer is not supported", result.Error);
        Assert.Contains("[Error] [EngineStoreListener] WindowsPlayer is not supported", _fixture.Lines);
        Assert.Contains("[Error] Error: WindowsPlayer is not supported", _fixture.Lines);
    }
}
