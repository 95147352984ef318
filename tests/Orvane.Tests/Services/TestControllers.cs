/*
 * Supplies a bare root and controllers that leave traces of how the service layer wires them. The
 * plain controllers write construction, injection and initialization to one shared static journal,
 * so the order across several controllers can be compared. The component controller keeps its own
 * counters instead. Injection overrides write their entry first and then call the base, which does
 * the actual binding.
 */
using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

/// <summary>What the test controllers did, in order ("created:X", "inject:X<-Service", "initialize:X saw NotInitialized").</summary>
public static class ControllerJournal
{
    /// <summary>
    /// Static, so entries pile up across controllers and tests until the list is cleared.
    /// </summary>
    public static List<string> Entries { get; } = [];
}

/// <summary>A root without services or managers of its own, so controllers can register.</summary>
public sealed class TestRoot : AbstractArchitectureManager
{
    protected override void CreateServices()
    {
    }

    protected override void CreateManagers()
    {
    }
}

public sealed class PairController : ServiceController<AlphaService, BetaService, EmptyModel>
{
    public PairController() => ControllerJournal.Entries.Add($"created:{nameof(PairController)}");

    public int HandlerRuns { get; private set; }

    public List<ServiceState> SeenStates { get; } = [];

    public override void Inject(AlphaService? service)
    {
        // Written before the base call, so it precedes whatever that call triggers. A null service
        // leaves nothing after the arrow: "inject:PairController<-".
        ControllerJournal.Entries.Add($"inject:{nameof(PairController)}<-{service?.GetType().Name}");
        base.Inject(service);
    }

    public override void Inject(BetaService? service)
    {
        ControllerJournal.Entries.Add($"inject:{nameof(PairController)}<-{service?.GetType().Name}");
        base.Inject(service);
    }

    protected override void InjectHandler()
    {
        HandlerRuns++;
        // Each run adds another subscription, so a second run with no unsubscribing between would
        // record each state twice; HandlerRuns shows how often it ran.
        OnChangeState += SeenStates.Add;
    }

    protected override void Initialize() =>
        ControllerJournal.Entries.Add($"initialize:{nameof(PairController)} saw {State}/{State2}");
}

public abstract class AlphaWatcher : ServiceController<AlphaService, EmptyModel>
{
    /// <summary>
    /// GetType gives the runtime class even inside this base constructor, so the entry reads
    /// "created:AlphaWatcherA" and not the abstract name.
    /// </summary>
    protected AlphaWatcher() => ControllerJournal.Entries.Add($"created:{GetType().Name}");

    public override void Inject(AlphaService? service)
    {
        ControllerJournal.Entries.Add($"inject:{GetType().Name}<-{service?.GetType().Name}");
        base.Inject(service);
    }

    protected override void Initialize() => ControllerJournal.Entries.Add($"initialize:{GetType().Name} saw {State}");
}

/// <summary>
/// Differs from AlphaWatcherZ only in its type name, which is how the inherited journal lines tell
/// the two apart.
/// </summary>
public sealed class AlphaWatcherA : AlphaWatcher;

public sealed class AlphaWatcherZ : AlphaWatcher;

public sealed class BetaWatcher : StateHandlerServiceController<BetaService>
{
    public BetaWatcher() => ControllerJournal.Entries.Add($"created:{nameof(BetaWatcher)}");

    public List<ServiceState> Changes { get; } = [];

    public override void Inject(BetaService? service)
    {
        ControllerJournal.Entries.Add($"inject:{nameof(BetaWatcher)}<-{service?.GetType().Name}");
        base.Inject(service);
    }

    /// <summary>
    /// Receives state changes through the base class's override point, so unlike PairController it
    /// subscribes to nothing itself.
    /// </summary>
    protected override void ChangeStateHandler(ServiceState state) => Changes.Add(state);

    protected override void Initialize() => ControllerJournal.Entries.Add($"initialize:{nameof(BetaWatcher)} saw {State}");
}

/// <summary>A component controller of the alpha service that also takes any ping service through the extra injection hook.</summary>
public sealed class AlphaComponentController : ServiceControllerMono<AlphaService, EmptyModel>, IInjectHandler<IPingService>
{
    public int HandlerRuns { get; private set; }

    public int Disposals { get; private set; }

    public IPingService? Ping { get; private set; }

    public AlphaService? Bound => Service;

    /// <summary>
    /// A later call replaces the earlier service, and null clears it. AlphaService also implements
    /// IPingService, so one service can fit both this hook and the base's own injection.
    /// </summary>
    public void Inject(IPingService? t) => Ping = t;

    protected override void InjectHandler() => HandlerRuns++;

    protected override void DisposeServiceControllerHandler() => Disposals++;
}
