/*
 * Checks the tables that LocalizationPackage.Instance holds when no test has replaced them, so
 * this class must not call UseTables. The checks compare languages with each other, with the keys
 * named by game code, and with the character ranges of the font.
 */
using System.Text.RegularExpressions;
using Orvane.App;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Tests.App;

/// <summary>The shipped tables: every language complete, every key the game asks for present, every glyph in the window's font.</summary>
public sealed partial class LocalizationTablesTests : AppTest
{
    private readonly LocalizationPackage _package = LocalizationPackage.Instance;

    /// <summary>
    /// Yields full keys, category and key joined, one theory case each, so a failure names the
    /// missing key. Most come from the constants and message table the game itself uses, so a new
    /// dialogue message is covered without a change here.
    /// </summary>
    public static TheoryData<string> KeysTheGameUses()
    {
        var data = new TheoryData<string>();
        foreach (var message in ConfirmationDialogueUIController.Messages.Values)
            data.Add(ConfirmationDialogueUIController.ErrorCategory + message);
        data.Add(Localization.GameCategory + SaveNotices.GameSavedKey);
        data.Add(Localization.GameCategory + SaveNotices.SlotRestoredKey);
        data.Add(Localization.GameCategory + SaveNotices.SlotLostKey);
        foreach (var label in new[] { ConfirmationDialogueScene.ActionLabel, ConfirmationDialogueScene.CloseLabel, ConfirmationDialogueScene.StoreLabel })
            data.Add(LocalizedText.DefaultCategory + label);
        foreach (var key in new[] { "Tips.Inventory full", "Tips.Chest is Full", "Tips.Wait for the purchase", "Game.Level", "Game.Time", "Item.Stone", "Tutorial.Slide to move." })
            data.Add(key);
        foreach (var tip in new[] { PlayerStatsController.ColdTip, PlayerStatsController.HungryTip, PlayerStatsController.ThirstyTip })
            data.Add("Tips." + tip);
        return data;
    }

    [Fact]
    public void English_and_Russian_are_offered_and_hold_the_same_keys_with_a_text_for_each()
    {
        var languages = _package.Languages;

        Assert.Equal(["en-GB", "ru"], languages.Select(l => l.Code));
        Assert.All(languages, language =>
        {
            Assert.Equal(_package.Keys, language.Keys);
            // At lookup an empty text falls back to English or to the key without any error, so a
            // gap would go unnoticed if it were not caught here.
            Assert.All(language.Keys, key => Assert.False(string.IsNullOrWhiteSpace(language.GetText(key)), $"{language.Code}: {key}"));
        });
    }

    [Theory]
    [MemberData(nameof(KeysTheGameUses))]
    public void Every_key_the_game_asks_for_is_in_the_tables(string fullKey) => Assert.True(_package.HasKey(fullKey), fullKey);

    [Fact]
    public void A_translation_fills_exactly_the_placeholders_of_its_English_text()
    {
        var english = _package.Languages.Single(l => l.Code == "en-GB");
        Assert.All(_package.Languages, language => Assert.All(language.Keys, key =>
            Assert.Equal(Placeholders(english.GetText(key)), Placeholders(language.GetText(key)))));
    }

    [Fact]
    public void Every_glyph_of_the_tables_is_in_the_fonts_first_atlas()
    {
        // What the window loads before any text asks: printable ASCII, Latin-1 and basic Cyrillic.
        static bool InAtlas(int c) => c is >= 32 and <= 126 or >= 160 and <= 255 or >= 0x400 and <= 0x45F;

        var codePoints = LocalizationPackage.CodePoints();

        // Assert.All passes on an empty list, so this first proves that the Russian texts were
        // collected. Ж is U+0416, inside the Cyrillic range.
        Assert.Contains('Ж', codePoints);
        Assert.All(codePoints, c => Assert.True(InAtlas(c), $"U+{c:X4}"));
    }

    /// <summary>
    /// Reduces a text to its distinct placeholders in sorted order, so a translation may move or
    /// repeat them: "{1} of {0}, {1}" gives {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order()];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
