using System.Numerics;
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Tests.Interaction;

/// <summary>
/// Fixture of the interaction tests: a fresh engine, its own persistent folder, an empty
/// preferences store and input, the hub's static events cleared, the log captured, and
/// builders for the player's camera and for usable objects.
/// </summary>
public abstract class InteractionTest : IDisposable
{
    private static readonly Type[] s_eventOwners = [typeof(UserControl), typeof(SimpleGameFire), typeof(SingletonComponent<FPSManager>)];
    private static readonly Type[] s_languageOwners = [typeof(Localization), typeof(LocalizationInitializer), typeof(LocalizationPackage)];

    private readonly IDisposable _logSink;
    private int _scenes;

    protected InteractionTest(float frameDeltaTime = 0f)
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-interaction-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "persistent"));
        Directory.CreateDirectory(Path.Combine(Root, "shipped"));
        ResetStatics();
        Runtime = GameRuntime.Create(frameDeltaTime > 0f ? new RuntimeOptions { Seed = 7, FrameDeltaTime = frameDeltaTime } : new RuntimeOptions { Seed = 7 });
        DataPaths.SetPersistent(Path.Combine(Root, "persistent"));
        DataPaths.SetShipped(Path.Combine(Root, "shipped"));
        Preferences.Reset();
        Input.Reset();
        _ = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; }

    protected string Root { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected static InputState Keys => Input.State;

    protected bool Logged(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected void LoadScene(Action build)
    {
        var name = "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>The options controller with a first-person camera at the origin, looking along its forward axis.</summary>
    protected Camera StartCamera()
    {
        Camera camera = null!;
        LoadScene(() =>
        {
            camera = new GameObject("FPCamera").AddComponent<Camera>();
            var setup = new GameObject("Cameras").AddComponent<CameraSetup>();
            setup.FPCamera = camera;
            new GameObject("Options").AddComponent<SettingsController>();
        });
        return camera;
    }

    /// <summary>A usable object with a unit box collider and an icon whose material the trigger writes.</summary>
    protected static Usable CreateUsable(string name, Vector3 position, float interactTime = 1f, bool canInteract = true, bool staysUsable = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var usable = go.AddComponent<Usable>();
        usable.time = interactTime;
        usable.usable = canInteract;
        usable.staysUsable = staysUsable;
        return usable;
    }

    /// <summary>Gives the game the tip texts (key, English, Russian) and starts <paramref name="language"/>.</summary>
    protected static void UseTips(string language, params (string Key, string English, string Russian)[] texts)
    {
        LocalizationPackage.Instance.SetTables(
        [
            new LanguageTable("en-GB", "English", texts.Select(t => new KeyValuePair<string, string>(Localization.TipsCategory + t.Key, t.English))),
            new LanguageTable("ru", "Русский", texts.Select(t => new KeyValuePair<string, string>(Localization.TipsCategory + t.Key, t.Russian))),
        ]);
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        LocalizationPackage.Instance.LoadLanguage(language);
    }

    /// <summary>Holds a key for one frame and releases it in the next.</summary>
    protected void Press(KeyCode key)
    {
        Keys.SetKey(key, true);
        Step();
        Keys.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        ResetStatics();
        Preferences.Reset();
        DataPaths.Reset();
        Input.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    // Static events and caches outlive a runtime; each test starts from their initial values.
    private static void ResetStatics()
    {
        foreach (var owner in s_eventOwners)
        {
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (!field.IsInitOnly && (typeof(Delegate).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType)))
                    field.SetValue(null, null);
            }
        }
        foreach (var field in typeof(SettingsController).GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType && !field.IsInitOnly)
                field.SetValue(null, null);
        }
        foreach (var field in s_languageOwners.SelectMany(static o => o.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)))
        {
            if (!field.IsLiteral && !field.IsInitOnly)
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        }
        ((System.Collections.IDictionary)typeof(LocalizationInitializer).GetField("_defaultValues", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!).Clear();
        InventoryDataService.CloseAll();
        BalanceManager.Reset();
        typeof(AbstractArchitectureManager).GetProperty(nameof(AbstractArchitectureManager.Instance))!.SetValue(null, null);
        Time.TimeScale = 1f;
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
    }
}
