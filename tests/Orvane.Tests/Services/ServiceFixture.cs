using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

/// <summary>
/// A fresh headless engine, the test classes registered in the class table, and the log lines
/// written meanwhile ("[Level] message"). Dispose it at the end of the test.
/// </summary>
public sealed class ServiceFixture : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly IDisposable _sink;

    public ServiceFixture()
    {
        Runtime = GameRuntime.Create();
        ClassRegistry.AddModule(TestClasses.Module);
        _sink = Log.AddSink((level, message) =>
        {
            lock (_lines)
                _lines.Add($"[{level}] {message}");
        });
    }

    public GameRuntime Runtime { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>
    /// The warnings a shipped start writes by design: the in-memory leaderboard saying it is in use,
    /// the cloud saves a signed-out player does not get, and the cross-promotion, whose built-in
    /// host never resolves, failing to get campaigns. Takes the text with or without its "[Warning] " or "[Error] " mark.
    /// </summary>
    public static bool IsExpectedStartWarning(string line)
    {
        var text = line.StartsWith("[Warning] ", StringComparison.Ordinal) ? line["[Warning] ".Length..]
            : line.StartsWith("[Error] ", StringComparison.Ordinal) ? line["[Error] ".Length..]
            : line;
        return text == Orvane.Services.Accounts.DummyLeaderBoardBehaviour.CreatedMessage ||
            text == $"{ServicesManager.Tag} {typeof(Orvane.Services.Accounts.CloudServicesManager).FullName} Failed (necessary: False)" ||
            text == $"{ServicesManager.Tag} {typeof(Orvane.Services.CrossPromo.CrossPromoService).FullName} Failed (necessary: False)" ||
            text == Orvane.Services.CrossPromo.CampaignsStorage.Tag + " Failed to get campaigns from client: 0 - Cannot resolve destination host" ||
            text == Orvane.Services.CrossPromo.CrossPromoService.Tag + " Failed to get campaign: Error: " + Orvane.Services.CrossPromo.CampaignsStorage.CantGetBanners;
    }

    public static ServiceSettings Entry(IService reference, bool enabled = true) =>
        new() { IsEnabled = enabled, ServiceTypeName = ClassRegistry.ModuleQualifiedName(reference.GetType()), ReferenceService = reference };

    public static ServiceSettings Entry(string typeName, bool enabled = true) => new() { IsEnabled = enabled, ServiceTypeName = typeName };

    public static ServiceSettings Entry<T>(params IServiceSettings[] settings) =>
        new() { IsEnabled = true, ServiceTypeName = ClassRegistry.ModuleQualifiedName(typeof(T)), ConcreteSettings = [.. settings] };

    public static ServiceSettingsCollection Collection(params ServiceSettings[] entries)
    {
        var collection = ScriptableAsset.CreateInstance<ServiceSettingsCollection>();
        collection.Fill("test", entries);
        return collection;
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (done())
                return frames;
            Runtime.Step();
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames; log:\n" + string.Join("\n", Lines));
    }

    public void Dispose()
    {
        _sink.Dispose();
        ClassRegistry.RemoveModule(TestClasses.Module.Name);
    }
}
