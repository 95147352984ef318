/*
 * Prepares what the billing tests share: a headless engine, a test store with four products and an
 * adapter wired to both. Adapter stops after Initialize, and Connected goes on to a successful
 * Connect. Run and Step install the engine's dispatcher as the current synchronization context,
 * and frames advance only through them, so a task that needs the store makes no progress outside
 * them. Dispose undoes the two static changes, the current store and the context.
 */
using Orvane.Engine.Purchasing;
using Orvane.Services.Billing;
using Orvane.Tests.Services;

namespace Orvane.Tests.Billing;

/// <summary>A headless engine whose main-thread context runs the test, and a fresh local test store with a small catalogue.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly ServiceFixture _services = new();
    /// <summary>
    /// Kept for Dispose, since Run and Step replace the current context and do not put it back.
    /// </summary>
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public StoreFixture()
    {
        Store.Products.AddRange(
        [
            new TestStoreProduct { Id = "gold_small", StoreId = "g.gold_small", Type = ProductType.Consumable, Price = 0.99m, Currency = "USD", Title = "Gold" },
            new TestStoreProduct { Id = "no_ads", StoreId = "g.no_ads", Type = ProductType.NonConsumable, Price = 2.99m, Currency = "USD" },
            new TestStoreProduct { Id = "vip", StoreId = "g.vip", Type = ProductType.Subscription, Price = 4.99m, Currency = "USD" },
            new TestStoreProduct { Id = "ghost", StoreId = "g.ghost", Type = ProductType.Consumable, Price = 1m, Currency = "USD", Available = false },
        ]);
        // The store is found through this static property, so it must be set before an adapter
        // connects.
        TestStore.Current = Store;
    }

    public TestStore Store { get; } = new();

    public IReadOnlyList<string> Lines => _services.Lines;

    /// <summary>
    /// Built anew on each read, so adapters share no descriptions. It covers two gaps: "ghost" is
    /// in the store but unavailable, and "unsold" is not in the store at all.
    /// </summary>
    public static InAppEntityDescription[] Catalogue =>
    [
        Describe("gold_small", InAppType.Consumable),
        Describe("no_ads", InAppType.NonConsumable),
        Describe("vip", InAppType.Subscription),
        Describe("ghost", InAppType.Consumable),
        Describe("unsold", InAppType.Consumable),
    ];

    /// <summary>
    /// The market id must match the StoreId given in the constructor, for example "g.vip" for
    /// "vip".
    /// </summary>
    private static InAppEntityDescription Describe(string id, InAppType type) =>
        new() { InAppId = id, Type = type, PresetedPrice = 1f, PresetedCurrency = "USD", MarketIds = [new MarketPair("GooglePlay", "g." + id)] };

    public EngineBillingBehaviour Adapter(string fallbackCurrency = "RUB", EngineBillingSettings? settings = null)
    {
        var adapter = new EngineBillingBehaviour { FallbackCurrencyId = fallbackCurrency, Settings = settings };
        adapter.Inject(null);
        adapter.InjectDescriptions(Catalogue);
        Run(adapter.Initialize);
        return adapter;
    }

    public EngineBillingBehaviour Connected(string fallbackCurrency = "RUB", EngineBillingSettings? settings = null)
    {
        var adapter = Adapter(fallbackCurrency, settings);
        // Demands usable prices as well as a connection, so a test whose store uses the fallback
        // currency must call Adapter and connect by itself.
        Assert.True(Run(adapter.Connect).Data);
        return adapter;
    }

    /// <summary>Steps frames until the task ends and gives its result (its exception is rethrown).</summary>
    public T Run<T>(Func<Task<T>> start)
    {
        // The store answers on the main thread; awaits started here resume there too.
        SynchronizationContext.SetSynchronizationContext(_services.Runtime.Dispatcher);
        // Takes a delegate rather than a task so that the work begins after the dispatcher context
        // is in place.
        var task = start();
        _services.StepUntil(() => task.IsCompleted);
        // Rethrows the original exception type instead of an AggregateException, which
        // Assert.Throws relies on.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// For work that offers no task to wait on; it advances a fixed number of frames whether or not
    /// the work has ended.
    /// </summary>
    public void Step(int frames = 3)
    {
        SynchronizationContext.SetSynchronizationContext(_services.Runtime.Dispatcher);
        for (var i = 0; i < frames; i++)
            _services.Runtime.Step();
    }

    public void Dispose()
    {
        TestStore.Current = null;
        // Restored before the engine is disposed, so that nothing later on this thread posts to
        // its dispatcher.
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        _services.Dispose();
    }
}
