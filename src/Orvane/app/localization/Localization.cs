using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// The front of every visible text. A text is addressed by a category and its English wording
/// ("Tips." + "Not enough arrows."), so a lookup falls back to the English copy and then to the
/// English wording itself. The component applies the stored language at start and switches
/// languages, rewriting the listed labels of the open screen.
/// </summary>
public class Localization : Component
{
    public const string DEFAULT_LANGUAGE_CODE = "en-GB";

    /// <summary>Preferences key of the chosen language code.</summary>
    public const string LanguageKey = "Language";

    public const string MainMenuScene = "MainMenu";
    public const string MenuCategory = "Menu.";
    public const string GameCategory = "Game.";
    public const string RussianCode = "ru";

    public const string ItemCategory = "Item.";
    public const string DescriptionCategory = "Description.";
    public const string TutorialCategory = "Tutorial.";
    public const string TipsCategory = "Tips.";
    public const string TabCategory = "Tab.";
    public const string FishingCategory = "Fishing.";

    private static readonly IReadOnlyList<string> _hieroglyphLanguages = ["zh-CN", "ja-JP", "th-TH", "ko"];

    /// <summary>Font of Russian texts (scene data).</summary>
    public Font? ru;

    /// <summary>Font of every other language (scene data).</summary>
    public Font? en;

    /// <summary>Labels rewritten on a change of language (scene data).</summary>
    public Text?[] allTexts = [];

    /// <summary>The options' language drop-down, when the scene has one.</summary>
    public Dropdown? dd;

    private static readonly RuntimeLocal<OnFailedGetKeyDelegate?> s_onGetKeyFailed = new();
    /// <summary>Reports of missing keys; no lookup raises it, a diagnostic logger listens.</summary>
    public static event OnFailedGetKeyDelegate? OnGetKeyFailed { add => s_onGetKeyFailed.Value += value; remove => s_onGetKeyFailed.Value -= value; }

    private static readonly RuntimeLocal<OnFailedGetKeyDelegate?> s_onGetKeyEmpty = new();
    /// <summary>Reports of empty texts; no lookup raises it, a diagnostic logger listens.</summary>
    public static event OnFailedGetKeyDelegate? OnGetKeyEmpty { add => s_onGetKeyEmpty.Value += value; remove => s_onGetKeyEmpty.Value -= value; }

    /// <summary>The preferences string "Language"; empty before the first change.</summary>
    public static string CurrentLocale => Preferences.GetString(LanguageKey, "");

    // Lookups ------------------------------------------------------------------------------

    /// <summary>The text of <paramref name="category"/> + <paramref name="key"/>: the loaded language's, else the English copy, else <paramref name="key"/>.</summary>
    public static string GetValueWithinCategory(string category, string key) =>
        TryGetValue(category ?? "", key ?? "", out var text) ? text : key ?? "";

    /// <summary>
    /// The text of a full key ("Game.Time"), split at its first '.' into the category before it and
    /// the key from the '.' on, with the same fall-backs (a missing "Game.Time" answers ".Time"); a key
    /// without a '.' is read as it is.
    /// </summary>
    public static string GetValueWithinCategory(string fullKey)
    {
        fullKey ??= "";
        var dot = fullKey.IndexOf('.');
        if (dot >= 0)
            return GetValueWithinCategory(fullKey[..dot], fullKey[dot..]);
        if (!LocalizationPackage.HasInstance)
            return fullKey;
        var plain = LocalizationPackage.Instance.GetText(fullKey);
        return plain.Length > 0 ? plain : fullKey;
    }

    public static string GetItemName(string engName) => GetValueWithinCategory(ItemCategory, engName);

    public static string GetDescriptionLane(string engName) => GetValueWithinCategory(DescriptionCategory, engName);

    public static string GetTutorialLane(string english) => GetValueWithinCategory(TutorialCategory, english);

    public static string GetTip(string key) => GetValueWithinCategory(TipsCategory, key);

    public static string GetTabName(string english) => GetValueWithinCategory(TabCategory, english);

    public static string GetFishingName(string english) => GetValueWithinCategory(FishingCategory, english);

    /// <summary>The chosen language code, "en-GB" when none was chosen.</summary>
    public static string GetCultureCode() => Preferences.GetString(LanguageKey, DEFAULT_LANGUAGE_CODE);

    /// <summary>Whether the chosen language writes without spaces between words; text views then turn best fit off.</summary>
    public static bool IsHieroglyphLanguageActive() => _hieroglyphLanguages.Contains(CurrentLocale);

    // Language change ----------------------------------------------------------------------

    /// <summary>Stores and loads a language; when it differs from the loaded one, the listed labels showing a text of this scene's category take the new language's text and font.</summary>
    public void SetLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        Preferences.SetString(LanguageKey, locale);
        var package = LocalizationPackage.Instance;
        var category = SceneManager.IsSceneLoaded(MainMenuScene) ? MenuCategory : GameCategory;
        var font = locale == RussianCode ? ru : en;
        if (locale != package.CurrentLanguageCode)
            RewriteLabels(package, category, locale, font);
        package.LoadLanguage(locale);
    }

    /// <summary>The options' drop-down: loads the language of its selected option.</summary>
    public void SetLocale(Dropdown? dropdown)
    {
        if (!IsAlive(dropdown))
            return;
        var index = dropdown!.Value;
        if (index >= 0 && index < dropdown.Options.Count)
            SetLocale(dropdown.Options[index].Text);
    }

    protected override void Awake() => _ = LocalizationPackage.Instance;

    protected override void Start()
    {
        var package = LocalizationPackage.Instance;
        if (package.IsCultureSupported(DEFAULT_LANGUAGE_CODE))
            package.LoadLanguage(DEFAULT_LANGUAGE_CODE);
        if (Preferences.HasKey(LanguageKey))
            SetLocale(Preferences.GetString(LanguageKey));
        ShowLoadedLanguage(package.CurrentLanguageCode);
    }

    private static bool TryGetValue(string category, string key, out string text)
    {
        text = "";
        if (!LocalizationPackage.HasInstance)
            return false;
        var package = LocalizationPackage.Instance;
        var full = category + key;
        if (!package.HasKey(full))
            return false;
        text = package.GetText(full);
        if (text.Length > 0)
            return true;
        if (package.CurrentLanguageCode != DEFAULT_LANGUAGE_CODE && LocalizationInitializer.GetValue(full, out var english) && english.Length > 0)
        {
            text = english;
            return true;
        }
        return false;
    }

    private void RewriteLabels(LocalizationPackage package, string category, string locale, Font? font)
    {
        var oldLanguage = package.CurrentLanguageCode;
        foreach (var key in package.GetKeys(category))
        {
            var oldText = package.GetText(key, oldLanguage);
            var newText = package.GetText(key, locale);
            if (newText.Length == 0)
                continue;
            foreach (var label in allTexts)
            {
                if (!IsAlive(label) || label!.Value != oldText)
                    continue;
                label.Value = newText;
                if (font is not null)
                    label.Font = font;
            }
        }
    }

    private void ShowLoadedLanguage(string code)
    {
        if (!IsAlive(dd))
            return;
        for (var i = 0; i < dd!.Options.Count; i++)
        {
            var option = dd.Options[i];
            if (option.Text != code)
                continue;
            if (dd.CaptionImage is { } caption)
                caption.Sprite = option.Image;
            dd.SetValueWithoutNotify(i);
        }
    }

    /// <summary>For diagnostics: reports a key that no table has.</summary>
    internal static void ReportKeyFailed(string languageCode, string key, string sceneName) => s_onGetKeyFailed.Value?.Invoke(languageCode, key, sceneName);

    /// <summary>For diagnostics: reports a key whose text is empty.</summary>
    internal static void ReportKeyEmpty(string languageCode, string key, string sceneName) => s_onGetKeyEmpty.Value?.Invoke(languageCode, key, sceneName);
}
