/*
 * Follows items in the world from use to result: Use or GetDrop rolls the item's table, and the
 * outcome is read from the inventory, the log lines, the resource rating and two events. The
 * constructor starts the screen, hooks counters to DataService.OnAddItems and DB_Core.gotDrop, and
 * points the static RecordingItem.Effects at this instance's list. Tests that look at flying icons
 * use RecordingItem, the others DB_Core itself. The tests on source records first write their own
 * sources file, then create the item that looks itself up in it.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Online;

namespace Orvane.Tests.Inventory;

public sealed class WorldItemTests : InventoryTest
{
    private readonly List<(int Id, Vector3 From)> _effects = [];
    private int _additions;
    private int _drops;

    public WorldItemTests()
    {
        Ui = StartScreen();
        DataService.OnAddItems += CountAddition;
        DB_Core.gotDrop += CountDrop;
        RecordingItem.Effects = _effects;
    }

    private Orvane.App.Samples.InventorySampleScreen Ui { get; }

    private LoggingSlot[] LogEntries => [.. Ui.LogRoot.Transform.Children.Select(static c => c.GameObject.GetComponent<LoggingSlot>()!)];

    [Fact]
    public void Two_taken_entries_of_one_id_make_one_addition_one_log_line_and_one_summed_count()
    {
        // Two entries of one id, 3 and 2, must arrive as a single stack of 5: one addition, one
        // log line reading "5", one drop and one effect.
        var pile = WorldItem<RecordingItem>("Stone Pile", Drop(AllItems.Stone, 3), Drop(AllItems.Stone, 2));
        pile.Transform.Position = new Vector3(2f, 0f, 1f);

        pile.Use();

        Assert.Equal(5, Held(AllItems.Stone));
        Assert.Equal(1, _additions);
        Assert.Equal(["5"], LogEntries.Select(static e => e.countText!.Value));
        Assert.Equal(5, RatingController.Instance!.GetValue(RatingType.RESOURCE));
        Assert.Equal(1, _drops);
        Assert.Equal([((int)AllItems.Stone, new Vector3(2f, 0f, 1f))], _effects);
        // The table keeps its 3 and 2, so the sum of 5 is formed without writing back into the
        // entries.
        Assert.Equal([3, 2], pile.items.Select(static i => i.count));
    }

    [Fact]
    public void A_roll_that_takes_nothing_still_counts_zero_and_adds_an_empty_list_but_raises_no_drop_and_shows_no_effect()
    {
        // A rate of 0 and one below 0 both take nothing, so the roll comes out empty whatever
        // chance gives.
        var crate = WorldItem<RecordingItem>("Empty Crate", Drop(AllItems.Rope, 1, rate: 0f), Drop(AllItems.Stick, 1, rate: -1f));
        crate.Transform.Position = Vector3.One;

        // The position is away from the zero point, so the missing effect is due to the empty roll
        // and not to the zero-point rule tested below.
        crate.GetDrop(crate.Transform.Position);

        // Asked before Instance is read, so it speaks for what the empty roll itself brought
        // about: the rating was told, with a value of 0.
        Assert.True(RatingController.HasInstance);
        Assert.Equal(0, RatingController.Instance!.GetValue(RatingType.RESOURCE));
        Assert.Equal(1, _additions);
        Assert.Equal(0, _drops);
        Assert.Empty(_effects);
        Assert.Empty(LogEntries);
    }

    [Fact]
    public void A_drop_at_the_zero_point_shows_no_flying_icon()
    {
        var bush = WorldItem<RecordingItem>("Berry Bush", Drop(AllItems.Banana, 2));

        // Vector3.Zero suppresses the effect alone; the two bananas still reach the inventory.
        bush.GetDrop(Vector3.Zero);

        Assert.Equal(2, Held(AllItems.Banana));
        Assert.Empty(_effects);
    }

    [Theory]
    [InlineData(true, 5f, 4.9, false, true)]
    [InlineData(true, 5f, 5.1, true, true)]
    [InlineData(true, 0f, 60, false, true)]
    [InlineData(false, 5f, 60, false, false)]
    public void A_used_item_stays_or_leaves_and_becomes_usable_again_only_when_it_stays_and_reuses(bool keep, float reuse, double after, bool usable, bool inWorld)
    {
        // The cases run on both sides of a reuse of 5: still blocked after 4.9 seconds, usable
        // after 5.1. A reuse of 0 does not mean at once, since the item is still blocked after 60
        // seconds. Without DontDestroyOnUse the object is switched off and stays unusable.
        var bush = WorldItem<DB_Core>("Berry Bush", Drop(AllItems.Banana, 1));
        bush.DontDestroyOnUse = keep;
        bush.reuse = reuse;

        bush.Use();
        // Read before time passes, so each case also shows that use blocks the item straight away.
        var usableAtOnce = bush.canInteract;
        StepSeconds(after);

        Assert.False(usableAtOnce);
        Assert.Equal(usable, bush.canInteract);
        Assert.Equal(inWorld, bush.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Columns: object name, number of own entries, expected ids, expected interactTime, expected
    /// warning. A blank inside the name or a "(2)" after it still finds Driftwood. With one entry
    /// the item keeps its own Stone and a time of 1 even though the name matches. Stone Pile has
    /// two entries but no record, so it keeps its table and logs a warning.
    /// </summary>
    public static TheoryData<string, int, int[], float, string?> Sources => new()
    {
        { "Driftwood", 2, [(int)AllItems.Log, (int)AllItems.Stick], 3f, null },
        { "Driftwood (2)", 2, [(int)AllItems.Log, (int)AllItems.Stick], 3f, null },
        { "Drift wood", 2, [(int)AllItems.Log, (int)AllItems.Stick], 3f, null },
        { "Driftwood", 1, [(int)AllItems.Stone], 1f, null },
        { "Stone Pile", 2, [(int)AllItems.Stone, (int)AllItems.Stone], 1f, "[DB_Core] 'Stone Pile' keeps its own drop table" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_pickable_item_with_two_entries_takes_its_table_from_the_source_record_named_like_it(string name, int entries, int[] ids, float pickupTime, string? warning)
    {
        // Written before the item exists, because the item takes its table from this list.
        // Driftwood is the one row, which is what leaves Stone Pile without a match.
        WriteSources(new BalanceManager.Resource
        {
            Id = 18,
            Name = "Driftwood",
            files = [new BalanceManager.Drops { Item = "Log", Cnt = 1, Percent = 1f }, new BalanceManager.Drops { Item = "Stick", Cnt = 1, Percent = 0.5f }],
        });

        // The item's own entries are Stone throughout, so Log and Stick in the result can only
        // have come from the record.
        var item = WorldItem<DB_Core>(name, [.. Enumerable.Repeat(0, entries).Select(_ => Drop(AllItems.Stone, 1))]);
        Runtime.Step();

        Assert.Equal(ids, item.items.Select(static i => i.id));
        Assert.Equal(pickupTime, item.interactTime);
        Assert.True(item.canInteract);
        Assert.Equal(warning is not null, warning is not null && Logged(LogLevel.Warning, warning));
    }

    [Theory]
    [InlineData("banana")]
    [InlineData("BANANA")]
    [InlineData("bAnAnA")]
    public void Sprite_lookups_ignore_case(string name)
    {
        var sprite = DB_Core.GetItemSprite(name);

        Assert.NotNull(sprite);
        // Lookup by name and lookup by id give the same sprite object. The name must match as a
        // whole, apart from case: "Bananas" gives null, as does the id -3.
        Assert.Same(DB_Core.GetItemSprite((int)AllItems.Banana), sprite);
        Assert.Null(DB_Core.GetItemSprite("Bananas"));
        Assert.Null(DB_Core.GetItemSprite(-3));
    }

    /// <summary>
    /// Replaces the whole sources file in the Shipped folder, so names outside these rows have no
    /// record.
    /// </summary>
    private void WriteSources(params BalanceManager.Resource[] rows) =>
        File.WriteAllText(Path.Combine(Shipped, BalanceManager.SourcesFile), Base.XmlSerial.GetXML(rows.ToList()));

    private void CountAddition() => _additions++;

    private void CountDrop() => _drops++;

    /// <summary>A world item that records its flying icons instead of showing them.</summary>
    public sealed class RecordingItem : DB_Core
    {
        /// <summary>
        /// Static, so a test must point it at its own list before an item is used; otherwise
        /// effects would land in a list that the test does not read.
        /// </summary>
        public static List<(int, Vector3)> Effects { get; set; } = [];

        /// <summary>
        /// Does not call the base method, so the id and start point are kept as plain data and no
        /// icon is shown.
        /// </summary>
        public override void PickupEffect(int id, Vector3 pos) => Effects.Add((id, pos));
    }
}
