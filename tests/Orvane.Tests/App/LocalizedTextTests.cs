/*
 * Checks how localized labels get their text and font, and how failed or empty keys are logged to
 * files. Each label test loads its tables with UseTables, picks a language with StartLanguage, and
 * only then builds the scene in LoadScene, so that the components start up with both in place.
 * Later LoadLanguage calls on the shared LocalizationPackage instance show which labels follow a
 * language change. The logger test instead reports keys through Localization and inspects the
 * records and files of the LocalizationLogger singleton.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

public sealed class LocalizedTextTests : AppTest
{
    /// <summary>
    /// Each row holds the full table key, the English text and the Russian text. The keys carry the
    /// "Game." category in front, while the labels below hold just the part after it, so the tests
    /// also cover joining category and key.
    /// </summary>
    private static readonly (string, string, string)[] s_texts =
    [
        ("Game.Level", "Level", "Уровень"),
        ("Game.{0} wood", "{0} wood", "{0} дерева"),
        ("Game.{1} broken", "{1} broken", "{1} сломано"),
    ];

    /// <summary>
    /// With keyIsFormat false, the localized text and the argument fill the format: "{0} {1}" with
    /// "Уровень" and "5" gives "Уровень 5". With it true, the localized text is itself the format,
    /// so "{0} дерева" with "3" gives "3 дерева". The last row asks for argument 1 when just
    /// argument 0 exists, so the text stays unformatted and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "Level", false, "{0} {1}", "5", "Level 5")]
    [InlineData("ru", "Level", false, "{0} {1}", "5", "Уровень 5")]
    [InlineData("en-GB", "{0} wood", true, "", "3", "3 wood")]
    [InlineData("ru", "{0} wood", true, "", "3", "3 дерева")]
    [InlineData("en-GB", "{1} broken", true, "", "3", "{1} broken")]
    public void Formatted_texts_put_the_localized_text_and_the_arguments_together(string language, string key, bool keyIsFormat, string format, string argument, string expected)
    {
        UseTables(s_texts);
        StartLanguage(language);
        Text label = null!;
        LoadScene(() =>
        {
            label = UiFactory.CreateText(UiFactory.CreateCanvas().Transform, "Label", key);
            var text = label.GameObject.AddComponent<LocalizedFormatText>();
            // No LocalizationKey is set here, so the key has to come from the text the label was
            // created with.
            text.Init();
            text.LocalizationCategory = "Game.";
            text.UseKeyAsFormat = keyIsFormat;
            if (!keyIsFormat)
                text.Format = format;
            text.TextArgs = [argument];
        });

        Assert.Equal(expected, label.Value);
        // The error is expected in the "{1} broken" row and must be absent in the others, so the
        // good rows also prove that formatting logs no error.
        Assert.Equal(expected == "{1} broken", Logged(LogLevel.Error, "[LocalizedFormatText]"));
    }

    [Fact]
    public void A_label_keeps_its_text_when_asked_to_and_changes_font_only_for_a_matching_language()
    {
        UseTables(s_texts);
        StartLanguage("en-GB");
        var english = new Font("English");
        var russian = new Font("Russian");
        Text untranslated = null!, blank = null!, fonted = null!;
        LocalizedText fontedText = null!;
        var events = new List<Text>();
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas().Transform;
            untranslated = UiFactory.CreateText(canvas, "Untranslated", "Scene text");
            var keep = untranslated.GameObject.AddComponent<LocalizedText>();
            keep.Label = untranslated;
            // This key is in no table, so the lookup would yield the key itself.
            // DontOverrideIfKeyIsResult makes the label keep "Scene text" instead of showing "No
            // such key".
            keep.LocalizationKey = "No such key";
            keep.DontOverrideIfKeyIsResult = true;

            blank = UiFactory.CreateText(canvas, "Blank", "Before");
            var empty = blank.GameObject.AddComponent<LocalizedText>();
            empty.Label = blank;
            // An empty key leaves the label untouched: the text stays "Before" and the font stays
            // the default, even though the font entry below matches the running language.
            empty.LocalizationKey = "";
            empty.Fonts = [new LocalizedText.LocalizationData { LanguageCode = "en", LocalizationFont = english }];

            fonted = UiFactory.CreateText(canvas, "Fonted", "Level");
            fontedText = fonted.GameObject.AddComponent<LocalizedText>();
            fontedText.Init();
            fontedText.LocalizationCategory = "Game.";
            // The entries use short codes: "en" has to match the running language "en-GB", which
            // the first font check below relies on.
            fontedText.Fonts =
            [
                new LocalizedText.LocalizationData { LanguageCode = "en", LocalizationFont = english },
                new LocalizedText.LocalizationData { LanguageCode = "ru", LocalizationFont = russian },
            ];
            fontedText.LocalizeEvent.AddListener(events.Add);
        });

        Assert.Equal(("Scene text", "Before", Font.Default), (untranslated.Value, blank.Value, blank.Font));
        Assert.Equal(("Level", english), (fonted.Value, fonted.Font));

        LocalizationPackage.Instance.LoadLanguage("ru");
        Assert.Equal(("Уровень", russian), (fonted.Value, fonted.Font));

        // SetTables is given the existing languages along with the new one, so English and Russian
        // stay in the set. The new language has a text for the key but no entry in Fonts.
        LocalizationPackage.Instance.SetTables([.. LocalizationPackage.Instance.Languages, new LanguageTable("zh-CN", "中文", [new("Game.Level", "等级")])]);
        LocalizationPackage.Instance.LoadLanguage("zh-CN");
        // The text changes while the font stays Russian: without a matching entry the last font is
        // kept, not reset to the default.
        Assert.Equal(("等级", russian), (fonted.Value, fonted.Font));
        // The listener must be handed the component's own label. How many times it is called is
        // left open.
        Assert.All(events, label => Assert.Same(fonted, label));
    }

    [Fact]
    public void A_disabled_label_stops_following_the_language_and_catches_up_when_enabled()
    {
        UseTables(s_texts);
        StartLanguage("en-GB");
        Text label = null!;
        LoadScene(() =>
        {
            label = UiFactory.CreateText(UiFactory.CreateCanvas().Transform, "Label", "Level");
            var text = label.GameObject.AddComponent<LocalizedText>();
            text.Init();
            text.LocalizationCategory = "Game.";
        });
        label.GameObject.SetActive(false);

        LocalizationPackage.Instance.LoadLanguage("ru");
        // Read before the object is enabled again, because enabling it brings the text up to date
        // and would hide whether the disabled label had changed.
        var whileHidden = label.Value;
        label.GameObject.SetActive(true);

        Assert.Equal("Level", whileHidden);
        Assert.Equal("Уровень", label.Value);
    }

    [Fact]
    public void The_key_logger_records_each_key_and_language_once_and_reads_its_files_back()
    {
        var logger = LocalizationLogger.Instance!;
        Localization.ReportKeyFailed("ru", "Tips.Missing", "GameScene");
        var path = Path.Combine(Folder, "missedLocalizationKeys.txt");
        // Moving the write time back a day makes a rewrite visible: had the duplicate report
        // touched the file, its time would no longer equal this mark. Reading the time back after
        // setting it would not be needed on a coarse clock, since a day is far larger than its
        // step.
        var marked = File.GetLastWriteTimeUtc(path).AddDays(-1);
        File.SetLastWriteTimeUtc(path, marked);
        // Same language and key as before, only the scene differs, so it counts as a duplicate.
        // The next report has the same key in another language and is a new record.
        Localization.ReportKeyFailed("ru", "Tips.Missing", "MainMenu");
        var afterDuplicate = File.GetLastWriteTimeUtc(path);
        Localization.ReportKeyFailed("en-GB", "Tips.Missing", "MainMenu");
        Localization.ReportKeyEmpty("ru", "Tips.Empty", "GameScene");

        Assert.Equal(marked, afterDuplicate);
        Assert.Equal(["ru", "en-GB"], logger.MissedKeys.Select(u => u.LanguageCode));
        Assert.Single(logger.EmptyKeys);
        Assert.True(File.Exists(Path.Combine(Folder, "emptyLocalizationKeys.txt")));

        // The logger is destroyed and the singleton's private static flag cleared, so that the
        // next use of Instance builds a new logger that must get its records from the files. The
        // flag is found by name through reflection: renaming the field makes GetField return null
        // and breaks the test here.
        EngineObject.DestroyImmediate(logger.GameObject);
        ((RuntimeLocal<bool>)typeof(Orvane.Framework.Library.SingletonComponent<LocalizationLogger>)
            .GetField("_isDestroyed", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null)!).Value = false;
        var reread = LocalizationLogger.Instance!;
        Assert.Equal(["Tips.Missing", "Tips.Missing"], reread.MissedKeys.Select(u => u.LanguageKey));
        // The first report's scene is the one stored; the duplicate from "MainMenu" did not
        // replace it.
        Assert.Equal("GameScene", reread.MissedKeys[0].SceneName);
    }
}
