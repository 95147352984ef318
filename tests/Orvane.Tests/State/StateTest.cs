using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Services.Core;

namespace Orvane.Tests.State;

/// <summary>
/// Fixture of the saved-state, design-table and game-root tests: a fresh engine, its own
/// persistent and shipped folders, an empty preferences store, the log captured, a shared
/// journal, and a builder that starts the game root with given services and game objects.
/// </summary>
public abstract class StateTest : IDisposable
{
    private readonly IDisposable _logSink;
    private readonly string _persistent;
    private int _scenes;

    protected StateTest()
    {
        Runtime = GameRuntime.Create();
        _persistent = Directory.CreateTempSubdirectory("orvane-state-").FullName;
        Shipped = Directory.CreateTempSubdirectory("orvane-shipped-").FullName;
        DataPaths.SetPersistent(_persistent);
        DataPaths.SetShipped(Shipped);
        Preferences.Reset();
        Journal.Clear();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    /// <summary>Hooks and injections write here, in the order they happen.</summary>
    public static List<string> Journal { get; } = [];

    protected GameRuntime Runtime { get; }

    protected string Shipped { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    public virtual void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        DataPaths.Reset();
        Directory.Delete(_persistent, recursive: true);
        Directory.Delete(Shipped, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected void WriteShipped(string relativePath, string text)
    {
        var path = Path.Combine(Shipped, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Loads a boot scene with the game root and, switched off, one object per component type
    /// in <paramref name="gameObjects"/>; the root's services and controllers are the given ones (none by
    /// default), and <paramref name="configure"/> may change the root before it wakes.
    /// </summary>
    protected ArchitectureManager StartGame(
        ServiceSettingsCollection? services = null, string[]? controllers = null, Action<ArchitectureManager>? configure = null, params Type[][] gameObjects)
    {
        ArchitectureManager? root = null;
        LoadScene(() =>
        {
            var holders = gameObjects.Select((components, i) =>
            {
                var holder = new GameObject("Game" + i);
                holder.SetActive(false);
                foreach (var component in components)
                    holder.AddComponent(component);
                return holder;
            }).ToArray();
            root = new GameObject("Root").AddComponent<ArchitectureManager>();
            root.scripts = holders;
            root.settingsCollection = ScriptableAsset.CreateInstance<SettingsCollection>();
            root.collection = ScriptableAsset.CreateInstance<ServiceBuildSettings>();
            root.collection.Settings = services ?? Services();
            root.servicesSettingsControllers = ScriptableAsset.CreateInstance<ServicesSettingsControllers>();
            root.servicesSettingsControllers.Settings = ScriptableAsset.CreateInstance<ServicesControllersSettings>();
            root.servicesSettingsControllers.Settings.PresetedServiceControllers = [.. controllers ?? []];
            configure?.Invoke(root);
        });
        return root!;
    }

    protected static ServiceSettingsCollection Services(params IService[] services)
    {
        var collection = ScriptableAsset.CreateInstance<ServiceSettingsCollection>();
        collection.Fill("test", services.Select(static s => new ServiceSettings
        {
            IsEnabled = true,
            ServiceTypeName = ClassRegistry.ModuleQualifiedName(s.GetType()),
            ReferenceService = s,
        }));
        return collection;
    }

    protected void LoadScene(Action build)
    {
        var name = "StateScene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (done())
                return;
            Runtime.Step();
        }
        throw new TimeoutException($"not reached within {maxFrames} frames; log:\n" + string.Join("\n", Lines.Select(l => l.Text)));
    }

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    protected IEnumerable<string> Problems => Lines.Where(static l => l.Level >= LogLevel.Warning).Select(static l => l.Text);
}
