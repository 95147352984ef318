using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Game.Shop;
using Orvane.Services.Billing;
using Orvane.Services.Core;
using Orvane.Tests.Billing;
using Orvane.Tests.Services;

namespace Orvane.Tests.Shop;

/// <summary>
/// A headless engine whose main-thread context runs the test, empty persistent and shipped data
/// folders of its own, a local zone three hours ahead of UTC and a local clock the test sets.
/// </summary>
public sealed class ShopFixture : IDisposable
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");

    private readonly ServiceFixture _services = new();
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;
    private readonly string _root;
    private bool _ownsFolders = true;

    public ShopFixture()
        : this(Path.Combine(Path.GetTempPath(), "orvane-shop-" + Guid.NewGuid().ToString("N")))
    {
    }

    private ShopFixture(string root)
    {
        _root = root;
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Shipped);
        DataPaths.SetPersistent(Persistent);
        DataPaths.SetShipped(Shipped);
        ShopDates.Zone = Zone;
        Runtime.Clock.SetNow(() => Now);
        SynchronizationContext.SetSynchronizationContext(Runtime.Dispatcher);
        // The shop's developer lines are part of what it reports.
        Log.MinimumLevel = LogLevel.Debug;
    }

    /// <summary>The game started again on the same data folders: this fixture ends and a fresh engine, its game time from 0, takes them over.</summary>
    public ShopFixture Restart()
    {
        _ownsFolders = false;
        Dispose();
        return new ShopFixture(_root) { Now = Now };
    }

    public string Persistent => Path.Combine(_root, "persistent");

    public string Shipped => Path.Combine(_root, "shipped");

    /// <summary>The device's local clock.</summary>
    public DateTime Now { get; set; } = new(2024, 6, 5, 12, 0, 0, DateTimeKind.Local);

    public GameRuntime Runtime => _services.Runtime;

    public IReadOnlyList<string> Lines => _services.Lines;

    public bool Logged(string line) => Lines.Contains(line);

    public void WritePersistent(string name, string text) => File.WriteAllText(Path.Combine(Persistent, name), text);

    public void WritePackaged(string name, string text) => File.WriteAllText(Path.Combine(Shipped, name), text);

    public void WriteBuiltIn(string text)
    {
        var folder = Path.Combine(Shipped, "Resources", "Configs");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ShopController.InAppConfigName + ".json"), text);
    }

    /// <summary>A shop document of real-money products granting coins, unless a product says otherwise.</summary>
    public static string Document(params Product[] products) => JsonSerializer.Serialize(new
    {
        ItemsModels = products.Select(p => new Dictionary<string, object?>
        {
            ["_aspects"] = new Dictionary<string, object> { ["Name"] = "Shop." + p.Id },
            ["_category"] = p.Category,
            ["_id"] = p.Id,
            ["_type"] = p.Type,
            ["_price"] = p.Price,
            ["_items"] = p.Grants.Select(g => new { EntityID = g.Id, Count = g.Count }),
            ["_isAvailable"] = true,
        }),
        DiscountData = Array.Empty<object>(),
    });

    public static string Offers(params (string Start, string End, (string Product, string OldCost, int Percent)[] Products)[] campaigns) => JsonSerializer.Serialize(new
    {
        DiscountList = campaigns.Select(c => new
        {
            StartDate = c.Start,
            EndDate = c.End,
            products = c.Products.Select(p => new { DiscountProductID = p.Product, OldCostProductID = p.OldCost, DiscountPercent = p.Percent }),
        }),
    });

    public sealed record Product(string Id, string Type = "Real", string Category = "Coins", string Price = "1$", params (string Id, int Count)[] Grants)
    {
        public (string Id, int Count)[] Grants { get; init; } = Grants.Length == 0 ? [("Coins", 10)] : Grants;
    }

    /// <summary>A billing service selling <paramref name="ids"/> at 0.99 USD, registered with a services manager and, unless told not to, started.</summary>
    public BillingService Billing(ScriptedBillingBehaviour? behaviour, bool start, params string[] ids)
    {
        var billing = new BillingService
        {
            PrimaryBehaviour = behaviour ?? new ScriptedBillingBehaviour { ConnectedAfter = true },
            Settings = new BillingSettings
            {
                InAppConfiguration = new InAppConfiguration
                {
                    Description = [.. ids.Select(id => new InAppEntityDescription { InAppId = id, PresetedPrice = 0.99f, PresetedCurrency = "USD", MarketIds = [new MarketPair("GooglePlay", "g." + id)] })],
                },
            },
        };
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(billing))).LoadServices();
        if (start)
            Start(billing);
        return billing;
    }

    public void Start(BillingService billing)
    {
        var start = billing.Initialize();
        StepUntil(() => start.IsCompleted);
    }

    public void StepUntil(Func<bool> done) => _services.StepUntil(done);

    public void Step(int frames = 2)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Step();
    }

    /// <summary>Steps frames of game time (the shop's front ticks the sale timers in them).</summary>
    public void RunFor(double seconds) => Runtime.RunFor(seconds);

    public void Dispose()
    {
        Log.MinimumLevel = LogLevel.Info;
        Runtime.Clock.SetNow(null);
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        DataPaths.Reset();
        _services.Dispose();
        if (!_ownsFolders)
            return;
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
