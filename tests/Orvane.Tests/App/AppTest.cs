using System.Collections;
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Tests.App;

/// <summary>
/// Fixture of the application-shell tests: a fresh engine, its own persistent folder, an empty
/// preferences store, the shell's statics cleared, the log captured, and builders for scenes
/// and for small language tables.
/// </summary>
public abstract class AppTest : IDisposable
{
    private static readonly Type[] s_staticOwners =
    [
        typeof(AbstractArchitectureManager), typeof(ApplicationManager), typeof(SettingsController), typeof(DeviceMemory),
        typeof(MoreGames), typeof(Localization), typeof(LocalizationInitializer), typeof(LocalizationPackage),
        typeof(ConfirmationDialogueController), typeof(ConfirmationDialogueUIController), typeof(GUIController), typeof(CharacterUIController),
        typeof(SingletonComponent<TipsController>), typeof(SingletonComponent<UIBlocker>), typeof(SingletonComponent<SimpleUI>),
        typeof(SingletonComponent<ScenesHelper>), typeof(SingletonComponent<FPSManager>), typeof(SingletonComponent<LocalizationLogger>),
        typeof(Wallet),
    ];

    private readonly IDisposable _logSink;
    private int _scenes;

    protected AppTest(RuntimeOptions? options = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "orvane-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ResetStatics();
        Runtime = GameRuntime.Create(options);
        DataPaths.SetPersistent(Folder);
        Preferences.Reset();
        UIFonts.UseApproximateMetrics();
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; }

    /// <summary>The persistent data folder of this test.</summary>
    protected string Folder { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Dispose()
    {
        // A loaded language sets the thread's culture; the next test starts from the invariant one.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        _logSink.Dispose();
        Runtime.Shutdown();
        ResetStatics();
        Preferences.Reset();
        DataPaths.Reset();
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build, string? name = null)
    {
        name ??= "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    /// <summary>Gives the package two small languages: en-GB and ru, with <paramref name="texts"/> as (key, English, Russian).</summary>
    protected static LocalizationPackage UseTables(params (string Key, string English, string Russian)[] texts)
    {
        var package = LocalizationPackage.Instance;
        package.SetTables(
        [
            new LanguageTable("en-GB", "English", texts.Select(t => new KeyValuePair<string, string>(t.Key, t.English))),
            new LanguageTable("ru", "Русский", texts.Select(t => new KeyValuePair<string, string>(t.Key, t.Russian))),
        ]);
        return package;
    }

    /// <summary>Loads a language as the game does at start: the initializer keeps the English copy, then the language is loaded.</summary>
    protected static void StartLanguage(string code)
    {
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        LocalizationPackage.Instance.LoadLanguage(code);
    }

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    // Statics outlive a runtime; each test starts from their initial values.
    private static void ResetStatics()
    {
        foreach (var owner in s_staticOwners)
        {
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            {
                if (field.IsLiteral || field.IsInitOnly)
                    continue;
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            }
        }
        // The English copy is taken once per process.
        var defaults = (IDictionary)typeof(LocalizationInitializer).GetField("_defaultValues", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        defaults.Clear();
    }
}
