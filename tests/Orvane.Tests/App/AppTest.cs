using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

/// <summary>
/// Fixture of the application-shell tests: a fresh engine with approximate font metrics, and
/// builders for small language tables.
/// </summary>
public abstract class AppTest : GameTest
{
    protected AppTest(RuntimeOptions? options = null)
        : base(options)
    {
        UIFonts.UseApproximateMetrics();
        QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
    }

    /// <summary>The persistent data folder of this test.</summary>
    protected string Folder => Persistent;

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
}
