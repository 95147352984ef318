/*
 * Tests lookup and language change on a small table with deliberate gaps. UseTables must come
 * before a language is started, because the English fallback is copied from the tables at that
 * point. Lookup tests then use StartLanguage and call the static methods of Localization. The
 * tests of changes put a Localization component in the scene, call SetLocale, and check the stored
 * code, the loaded language, the labels and the dropdown.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

public sealed class LocalizationTests : AppTest
{
    /// <summary>
    /// Each entry is key, English, Russian. The empty texts drive the fallbacks, and the two "Play"
    /// entries share their English text but differ in Russian, so a label's result shows which key
    /// was matched.
    /// </summary>
    private static readonly (string, string, string)[] s_texts =
    [
        ("Tips.Not enough arrows.", "Not enough arrows.", "Недостаточно стрел."),
        ("Tips.Empty in Russian", "Shown in English", ""),
        ("Tips.Empty everywhere", "", ""),
        ("Game.Time", "Time", "Время"),
        ("Plain", "Plain text", "Простой текст"),
        ("Menu.Play", "Play", "Играть"),
        ("Menu.Options", "Options", "Настройки"),
        ("Game.Play", "Play", "Вперёд"),
        ("Menu.Untitled", "", "Без названия"),
    ];

    /// <summary>
    /// "Inventory full" is in no table and comes back as the key. "Empty in Russian" takes the
    /// English text, and "Empty everywhere" ends at the key, without its category.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "Tips.", "Inventory full", "Inventory full")]
    [InlineData("ru", "Tips.", "Inventory full", "Inventory full")]
    [InlineData("ru", "Tips.", "Not enough arrows.", "Недостаточно стрел.")]
    [InlineData("ru", "Tips.", "Empty in Russian", "Shown in English")]
    [InlineData("en-GB", "Tips.", "Empty everywhere", "Empty everywhere")]
    [InlineData("ru", "Game.", "Time", "Время")]
    public void A_lookup_falls_back_to_the_English_copy_and_then_to_the_key(string language, string category, string key, string expected)
    {
        UseTables(s_texts);
        StartLanguage(language);

        Assert.Equal(expected, Localization.GetValueWithinCategory(category, key));
    }

    /// <summary>
    /// "Game.Sub.Missing" splits into "Game" and ".Sub.Missing", and the second part is the answer
    /// when nothing is found. The dot stays in it, unlike in the overload that takes category and
    /// key separately.
    /// </summary>
    [Theory]
    [InlineData("Game.Time", "Время")]
    [InlineData("Plain", "Простой текст")]
    [InlineData("Missing", "Missing")]
    [InlineData("Game.Missing", ".Missing")]
    [InlineData("Game.Sub.Missing", ".Sub.Missing")]
    [InlineData("Tips.Empty in Russian", "Shown in English")]
    public void A_full_key_splits_at_its_first_dot_one_without_a_dot_is_read_as_it_is_and_a_missing_one_answers_its_part_from_the_dot(string fullKey, string expected)
    {
        UseTables(s_texts);
        StartLanguage("ru");

        Assert.Equal(expected, Localization.GetValueWithinCategory(fullKey));
    }

    [Fact]
    public void Without_tables_every_lookup_answers_its_key()
    {
        Assert.Equal("Inventory full", Localization.GetTip("Inventory full"));
        Assert.Equal(".Time", Localization.GetValueWithinCategory("Game.Time"));
        Assert.Equal("Plain", Localization.GetValueWithinCategory("Plain"));
        // Lookups must work without a package and must not create one as a side effect.
        Assert.False(LocalizationPackage.HasInstance);
    }

    /// <summary>
    /// Whole codes are compared, not prefixes: "ko" matches but "ko-KR" does not. With null nothing
    /// is stored, and the answer is false.
    /// </summary>
    [Theory]
    [InlineData("ko", true)]
    [InlineData("ko-KR", false)]
    [InlineData("zh-CN", true)]
    [InlineData("ja-JP", true)]
    [InlineData("ru", false)]
    [InlineData(null, false)]
    public void Hieroglyph_languages_are_matched_by_their_exact_code(string? chosen, bool expected)
    {
        if (chosen is not null)
            Preferences.SetString(Localization.LanguageKey, chosen);

        Assert.Equal(expected, Localization.IsHieroglyphLanguageActive());
    }

    [Fact]
    public void The_chosen_language_is_empty_before_the_first_change_and_stored_by_it()
    {
        UseTables(s_texts);
        var localization = new GameObject("Localization").AddComponent<Localization>();
        var before = (Localization.CurrentLocale, Localization.GetCultureCode());

        localization.SetLocale("ru");

        // Before a choice the locale is empty, while the culture code already answers "en-GB", so
        // the two differ until SetLocale is called.
        Assert.Equal(("", "en-GB"), before);
        Assert.Equal(("ru", "ru"), (Localization.CurrentLocale, Localization.GetCultureCode()));
        Assert.Equal("ru", LocalizationPackage.Instance.CurrentLanguageCode);
    }

    [Fact]
    public void Changing_the_language_rewrites_the_labels_of_an_open_screen()
    {
        UseTables(s_texts);
        var russianFont = new Font("Russian");
        Localization localization = null!;
        Text play = null!, options = null!, other = null!, localized = null!, blank = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            play = UiFactory.CreateText(canvas, "Play", "Play");
            options = UiFactory.CreateText(canvas, "Options", "Options");
            other = UiFactory.CreateText(canvas, "Other", "Not a key");
            blank = UiFactory.CreateText(canvas, "Blank", "");
            localized = UiFactory.CreateText(canvas, "Localized", "Time");
            var follower = localized.GameObject.AddComponent<LocalizedText>();
            follower.Init();
            follower.LocalizationCategory = "Game.";
            localization = new GameObject("Localization").AddComponent<Localization>();
            localization.ru = russianFont;
            // The localized label is left out, so its new text can only come from its
            // LocalizedText component. The null entry checks that a gap in the list is tolerated.
            localization.allTexts = [play, options, other, blank, null];
        }, Localization.MainMenuScene);
        Runtime.Step();
        var loaded = LocalizationPackage.Instance.CurrentLanguageCode;

        localization.SetLocale("ru");

        Assert.Equal("en-GB", loaded);
        // Labels in the list are found by their old text: "Play" becomes the Menu text "Играть",
        // not "Вперёд" from Game.Play. "Not a key" matches nothing and keeps both its text and its
        // font.
        Assert.Equal(("Играть", "Настройки", "Not a key", "Время"), (play.Value, options.Value, other.Value, localized.Value));
        // A blank label matches a key whose old text is blank too, like any other text.
        Assert.Equal("Без названия", blank.Value);
        Assert.Same(russianFont, play.Font);
        Assert.Same(Font.Default, other.Font);

        play.Value = "Play";
        // The language is already Russian, so the call leaves the English text just written into
        // the label.
        localization.SetLocale("ru");
        Assert.Equal("Play", play.Value);
    }

    [Fact]
    public void The_stored_language_is_applied_at_start_and_shown_in_the_language_list()
    {
        UseTables(s_texts);
        Preferences.SetString(Localization.LanguageKey, "ru");
        Dropdown list = null!;
        var changes = 0;
        LoadScene(() =>
        {
            list = UiFactory.CreateDropdown(UiFactory.CreateCanvas().Transform, "Languages", ["en-GB", "ru"], new(200, 30));
            // Counts change events, which must stay at 0: the list has to follow the language
            // without looking as if the player had chosen an entry.
            list.OnValueChanged.AddListener(_ => changes++);
            list.GameObject.AddComponent<LanguageDropdown>();
            new GameObject("Localization").AddComponent<Localization>().dd = list;
        });
        Runtime.Step();
        var shownAtStart = list.Value;

        // A different Localization object with no dropdown assigned, so the list must follow the
        // language itself and not only its own component. Its index goes from 1 (ru) to 0 (en-GB).
        new GameObject("Other").AddComponent<Localization>().SetLocale("en-GB");

        Assert.Equal("en-GB", LocalizationPackage.Instance.CurrentLanguageCode);
        Assert.Equal(1, shownAtStart);
        Assert.Equal(0, list.Value);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void An_unoffered_language_is_stored_but_leaves_the_loaded_one()
    {
        UseTables(s_texts);
        StartLanguage("ru");

        // No table has this code: the preference is overwritten, but lookups go on answering in
        // Russian.
        new GameObject("Localization").AddComponent<Localization>().SetLocale("xx");

        Assert.Equal("xx", Localization.CurrentLocale);
        Assert.Equal("Время", Localization.GetValueWithinCategory("Game.", "Time"));
    }
}
