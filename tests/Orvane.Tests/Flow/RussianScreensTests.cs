/*
 * Switches a new game to Russian and searches its interface for text that is still English. Two
 * tests divide the labels between them: those with a LocalizedText are checked through their key
 * in the language table, the others through the text they show. A third test compares one
 * equipment caption with the word for the storage chest. The language is loaded after the game is
 * entered, and frames are stepped before the labels are read. Inactive objects are searched too,
 * so closed windows count.
 */
using System.Text.RegularExpressions;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

/// <summary>In Russian, the game scene's screens carry no English label.</summary>
public sealed partial class RussianScreensTests : FlowTest
{
    // Symbols, not words: the pause bars, the sleep mark and the language drop-down's codes.
    private static readonly HashSet<string> s_symbols = ["II", "Zz", "X", "en-GB", "ru"];

    [Fact]
    public void Every_label_that_follows_the_language_has_a_russian_text()
    {
        EnterNewGame();
        Assert.True(LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode));
        Runtime.StepFrames(2);

        // A label is suspect when its key has a Latin word and the looked-up value has one as
        // well. Cyrillic beside it is no excuse here: a value that mixes Russian with "Tab" would
        // be listed.
        var untranslated = EngineObject.FindObjectsOfType<LocalizedText>(includeInactive: true)
            .Where(l => Latin().IsMatch(l.LocalizationKey) && !s_symbols.Contains(l.LocalizationKey))
            .Where(l => Latin().IsMatch(Localization.GetValueWithinCategory(l.LocalizationCategory, l.LocalizationKey)))
            .Select(l => $"{l.LocalizationCategory}{l.LocalizationKey}")
            .Distinct()
            .ToList();
        Assert.True(untranslated.Count == 0, "no Russian text for: " + string.Join(", ", untranslated));
    }

    [Fact]
    public void No_label_of_the_game_scene_keeps_its_english_text()
    {
        EnterNewGame();
        Assert.True(LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode));
        // The companions window fills its slots when it opens.
        EngineObject.FindObjectOfType<CompanionPanel>()!.Open();
        Runtime.StepFrames(2);

        // What a field holds is the player's own text (their name), not a label.
        var typed = EngineObject.FindObjectsOfType<InputField>(includeInactive: true).Select(static f => f.TextComponent).ToHashSet();
        // Labels with a LocalizedText are left to the key test above. Of the rest, "Save" would be
        // listed, while a Russian line that names "Tab" passes because it also has Cyrillic
        // letters. The path in the message tells where the label sits.
        var english = EngineObject.FindObjectsOfType<Text>(includeInactive: true)
            .Where(t => t.GetComponent<LocalizedText>() is null && !typed.Contains(t))
            .Where(t => Latin().IsMatch(t.Value) && !Cyrillic().IsMatch(t.Value) && !s_symbols.Contains(t.Value))
            .Select(t => $"{PathOf(t.Transform)} = '{t.Value}'")
            .Distinct()
            .ToList();
        Assert.True(english.Count == 0, "English on screen:\n" + string.Join("\n", english));
    }

    [Fact]
    public void The_chest_slot_of_the_equipment_is_not_named_like_the_storage_chest()
    {
        EnterNewGame();
        Assert.True(LocalizationPackage.Instance.LoadLanguage(Localization.RussianCode));
        GameUIController.Instance!.OpenCharacterPanel();
        Runtime.StepFrames(2);

        // Single also checks the layout: it throws when the scene has no chest slot or more than
        // one.
        var slot = EngineObject.FindObjectsOfType<Game.Items.UI.EquipSlot>(includeInactive: true).Single(s => s.equip == Game.Items.Data.EquipReference.Chest);
        var caption = slot.GetComponentInChildren<Text>(includeInactive: true)!.Value;
        Assert.Matches(Cyrillic(), caption);
        // The key "Chest" in the default category gives the storage chest's word, so the slot's
        // caption has to come from another entry.
        Assert.NotEqual(Localization.GetValueWithinCategory(LocalizedText.DefaultCategory, "Chest"), caption);
    }

    /// <summary>
    /// Recurses up to the root first, so the names read from root to leaf, as in
    /// "Canvas/Panel/Label".
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>
    /// Two letters in a row are needed, so a lone letter such as "E" does not count as English.
    /// </summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex Latin();

    // A translated line may still name keys (Tab, Esc).
    [GeneratedRegex("[\\u0400-\\u04FF]")]
    private static partial Regex Cyrillic();
}
