using Orvane.Engine.Timing;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads;

/// <summary>A headless engine with its stepped real time, and ad services built over chosen settings.</summary>
public sealed class AdsFixture : IDisposable
{
    public ServiceFixture Services { get; } = new();

    public IReadOnlyList<string> AdLines => [.. Services.Lines.Where(l => l.Contains("Ads[", StringComparison.Ordinal))];

    public static AdPlacementCollection Placements(params AdPlacement[] placements)
    {
        var collection = new AdPlacementCollection();
        foreach (var placement in placements)
            collection.Add(placement);
        return collection;
    }

    public static AdsDelaySettings Delays(params (AdPlacement[] Placements, float Seconds)[] groups)
    {
        var relations = new IdRelations<AdPlacement, float>();
        foreach (var (placements, seconds) in groups)
            relations.Add(placements, seconds);
        relations.OnAfterDeserialize();
        return new AdsDelaySettings(relations);
    }

    /// <summary>A manager injected by a services manager over one entry holding these settings.</summary>
    public static AdvertisementManager Injected(IAdvertisementBehaviour? behaviour, IReadOnlyList<AdvertisementBehaviourKind>? kinds, params IServiceSettings[] settings)
    {
        var manager = new AdvertisementManager(behaviour);
        if (kinds is not null)
            manager.BehaviourKinds = kinds;
        var entry = ServiceFixture.Entry(manager);
        entry.ConcreteSettings = [.. settings];
        manager.Inject(new ServicesManager(ServiceFixture.Collection(entry)));
        return manager;
    }

    public static AdvertisementManager Injected(IAdvertisementBehaviour? behaviour, params IServiceSettings[] settings) =>
        Injected(behaviour, null, settings);

    /// <summary>Moves the engine's real time to <paramref name="seconds"/> since start-up without running a frame.</summary>
    public void SetRealTime(double seconds)
    {
        var clock = (SteppedRealTime)Services.Runtime.Clock.RealTimeSource;
        clock.Advance(seconds - clock.Elapsed);
    }

    public void Dispose() => Services.Dispose();
}
