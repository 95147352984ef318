using Orvane.Engine.Core;
using Orvane.Engine.Platform;
using Orvane.Services.ConcreteServices.Analytics;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Analytics;

/// <summary>
/// A fresh engine with a framework root, the analytics library stand-in kept in memory, and
/// helpers that start the analytics service from a settings entry as the services manager does.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    private readonly ServiceFixture _services = new();

    public AnalyticsFixture()
    {
        Root = new GameObject("Root").AddComponent<TestRoot>();
        Library.WritesFile = false;
    }

    public TestRoot Root { get; }

    public FirebaseAnalyticsLibrary Library => FirebaseAnalyticsLibrary.Current;

    public IReadOnlyList<string> Lines => _services.Lines;

    public GameRuntime Runtime => _services.Runtime;

    /// <summary>The library's calls as text ("event LevelDone", "user_property CurrentVersion value=1.0").</summary>
    public string[] Sent => [.. Library.Calls.Select(static c => c.ToString())];

    /// <summary>A services manager over the given entries, its services made and injected.</summary>
    public ServicesManager Manager(params ServiceSettings[] entries)
    {
        var manager = new ServicesManager(ServiceFixture.Collection(entries));
        manager.LoadServices();
        return manager;
    }

    /// <summary>The analytics entry (with its settings), optionally after a Firebase service, made and injected.</summary>
    public (ServicesManager Manager, AnalyticsService Service) Analytics(bool withFirebase, params IServiceSettings[] settings)
    {
        ServiceSettings[] entries = withFirebase
            ? [ServiceFixture.Entry<FirebaseService>(), ServiceFixture.Entry<AnalyticsService>(settings)]
            : [ServiceFixture.Entry<AnalyticsService>(settings)];
        var manager = Manager(entries);
        return (manager, manager.GetService<AnalyticsService>()!);
    }

    /// <summary>Runs the start-up pass to its end.</summary>
    public void Start(ServicesManager manager)
    {
        var pass = manager.InitializeServices();
        _services.StepUntil(() => pass.IsCompleted);
        pass.GetAwaiter().GetResult();
    }

    public void StepUntil(Func<bool> done) => _services.StepUntil(done);

    public static string[] Names(IAnalyticsBehaviour behaviour) =>
        [.. ((CompositeAnalyticsBehaviour)behaviour).Behaviours.Select(static b => b.GetType().Name)];

    public void Dispose() => _services.Dispose();
}
