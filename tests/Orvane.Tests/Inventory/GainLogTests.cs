/*
 * Checks how long entries of the item gain log stay and what they show. Entries reads the log's
 * children afresh on each call, so its order is the order on screen and removed entries drop out.
 * The timing tests step just short of and just past three seconds, with the log shown or hidden on
 * the way. The last test compares count, name and sprite for gains and failures.
 */
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Inventory;

public sealed class GainLogTests : InventoryTest
{
    private readonly InventorySampleScreen _ui;

    public GainLogTests() => _ui = StartScreen();

    private LoggingSlot[] Entries => [.. _ui.LogRoot.Transform.Children.Select(static c => c.GameObject.GetComponent<LoggingSlot>()!)];

    [Fact]
    public void Each_entry_stays_three_seconds_of_game_time_after_its_own_creation_in_the_order_added()
    {
        _ui.Log.AddLog((int)AllItems.Banana, 2);
        StepSeconds(1);
        _ui.Log.AddLog((int)AllItems.Stone, 3);
        StepSeconds(1.9);
        // Ids are copied into an array here, since the entries themselves leave the log as time
        // goes on.
        var both = Entries.Select(static e => e.SlotItem!.id).ToArray();
        // Total time is now 3.1 s: the banana's three seconds are over, while the stone, added at
        // 1 s, has 0.9 s left.
        StepSeconds(0.2);
        var afterFirst = Entries.Select(static e => e.SlotItem!.id).ToArray();
        StepSeconds(1);

        Assert.Equal([(int)AllItems.Banana, (int)AllItems.Stone], both);
        Assert.Equal([(int)AllItems.Stone], afterFirst);
        Assert.Empty(Entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_entry_hidden_with_the_log_past_its_three_seconds_leaves_once_the_log_shows_again(bool addedWhileShown)
    {
        // The character window hides the HUD, log included, while it is open.
        if (addedWhileShown)
            _ui.Log.AddLog((int)AllItems.Stone, 3);
        // Covers both orders: an entry caught by the hiding, and one added while the log was
        // already hidden. Either is 4 s old when the log shows again, and a short step is enough
        // to remove it.
        _ui.LogRoot.GameObject.SetActive(false);
        if (!addedWhileShown)
            _ui.Log.AddLog((int)AllItems.Stone, 3);
        StepSeconds(4);
        _ui.LogRoot.GameObject.SetActive(true);
        StepSeconds(0.1);

        Assert.Empty(Entries);
    }

    [Fact]
    public void An_entry_hidden_before_its_three_seconds_stays_only_for_the_rest_of_them()
    {
        _ui.Log.AddLog((int)AllItems.Stone, 3);
        StepSeconds(1);
        _ui.LogRoot.GameObject.SetActive(false);
        StepSeconds(1);
        _ui.LogRoot.GameObject.SetActive(true);
        // The hidden second counts: 1 + 1 + 0.9 = 2.9 s keeps the entry, and 0.2 s more removes
        // it.
        StepSeconds(0.9);
        var stillShown = Entries.Length;
        StepSeconds(0.2);

        Assert.Equal(1, stillShown);
        Assert.Empty(Entries);
    }

    /// <summary>
    /// A count of zero or less puts the failure word in place of the name, but the number is still
    /// printed as given, sign included.
    /// </summary>
    [Theory]
    [InlineData("ru", 0, "0", "ПРОВАЛ")]
    [InlineData("en-GB", 0, "0", "FAIL")]
    [InlineData("", -2, "-2", "FAIL")]
    [InlineData("ru", 2, "2", "Банан")]
    [InlineData("en-GB", 2, "2", "Banana")]
    public void An_entry_shows_the_count_and_the_localized_name_or_the_failure_word(string language, int count, string shownCount, string shownName)
    {
        if (language.Length > 0)
        {
            // These tables hold only the item's name. The failure word is not among them, yet it
            // follows the loaded language too.
            var package = LocalizationPackage.Instance;
            package.SetTables(
            [
                new LanguageTable("en-GB", "English", [new("Item.Banana", "Banana")]),
                new LanguageTable("ru", "Русский", [new("Item.Banana", "Банан")]),
            ]);
            new GameObject("Localization").AddComponent<LocalizationInitializer>();
            package.LoadLanguage(language);
        }

        _ui.Log.AddLog((int)AllItems.Banana, count);

        var entry = Assert.Single(Entries);
        Assert.Equal((shownCount, shownName), (entry.countText!.Value, entry.itemName!.Value));
        // The icon is the item's own even when the entry reports a failure.
        Assert.Same(DB_Core.GetItemSprite((int)AllItems.Banana), entry.image!.Sprite);
    }
}
