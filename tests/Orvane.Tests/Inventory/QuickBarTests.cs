/*
 * Exercises the quick bar through the inventory screen: items enter with Hub.AddFastSlot, and the
 * tests compare the ids in FastAccessModel with what the slots draw. The constructor starts the
 * screen, hands out six kinds of item in counts 1 to 6 and then starts recording additions to the
 * bar, so a test begins with stocked items and an empty record. The last two tests add a
 * SaveController and send the bar through its stored XML.
 */
using System.Xml.Linq;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;

namespace Orvane.Tests.Inventory;

public sealed class QuickBarTests : InventoryTest
{
    /// <summary>
    /// Position decides the count handed out: Banana 1, Apple 2, Stone 3, Stick 4, Log 5, Rope 6.
    /// The counts expected below rest on this order.
    /// </summary>
    private static readonly AllItems[] s_six = [AllItems.Banana, AllItems.Apple, AllItems.Stone, AllItems.Stick, AllItems.Log, AllItems.Rope];

    private readonly InventorySampleScreen _ui;
    private readonly List<int> _added = [];

    public QuickBarTests()
    {
        _ui = StartScreen();
        foreach (var (item, i) in s_six.Select(static (item, i) => (item, i)))
            Give(item, i + 1);
        _ui.FastAccessModel.OnItemAdded += d => _added.Add(d.id);
    }

    private int[] OnBar => [.. _ui.FastAccessModel.CurrentItems.Select(static i => i.id)];

    /// <summary>
    /// Reads the slots as drawn, not the model. Empty slots are skipped, so a gap would not show
    /// here; the gap test therefore also looks at slots[2] itself.
    /// </summary>
    private (int Id, string Count)[] Drawn =>
        [.. _ui.Bar.slots.Where(static s => !s!.isEmpty).Select(static s => (s!.SlotItem!.id, s.countText!.Value))];

    [Fact]
    public void The_bar_keeps_five_items_refusing_a_sixth_and_a_second_copy()
    {
        foreach (var item in s_six)
            Hub.AddFastSlot((int)item, 1);
        // Banana is already on the bar with count 1. The 7 must neither make a second entry nor
        // replace that count.
        Hub.AddFastSlot((int)AllItems.Banana, 7);

        Assert.Equal(s_six.Take(5).Select(static i => (int)i), OnBar);
        // The recorded ids equal the five on the bar, so the refused sixth item and second copy
        // raised no OnItemAdded.
        Assert.Equal(OnBar, _added);
        Assert.Equal(1, _ui.FastAccessModel.CurrentItems[0].count);
        Assert.Equal(5, Drawn.Length);
    }

    [Fact]
    public void An_item_that_runs_out_leaves_the_bar_and_the_rest_close_the_gap()
    {
        foreach (var item in s_six.Take(3))
            Hub.AddFastSlot((int)item, 1);

        // One Banana was handed out, so this removal brings it to zero and the bar must drop it
        // without being told.
        Inventory.RemoveItem((int)AllItems.Banana, 1);

        Assert.Equal([(int)AllItems.Apple, (int)AllItems.Stone], OnBar);
        Assert.Equal([((int)AllItems.Apple, "2"), ((int)AllItems.Stone, "3")], Drawn);
        Assert.True(_ui.Bar.slots[2]!.isEmpty);
    }

    [Fact]
    public void Tapping_a_bar_slot_inside_the_inventory_takes_its_item_off_and_an_empty_one_only_redraws()
    {
        var ui = new UiHarness(1280, 720);
        Hub.AddFastSlot((int)AllItems.Stone, 3);
        Hub.AddFastSlot((int)AllItems.Log, 5);

        ui.Click(_ui.Bar.slots[0]!);
        // Two items fill slots 0 and 1 at most, so slot 4 is empty and this click must leave Log
        // alone.
        ui.Click(_ui.Bar.slots[4]!);

        Assert.Equal([(int)AllItems.Log], OnBar);
        Assert.Equal([((int)AllItems.Log, "5")], Drawn);
    }

    [Fact]
    public void Saving_items_14_and_21_writes_them_in_order_and_loading_restores_them_with_the_inventory_counts()
    {
        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        Hub.AddFastSlot(14, 1);
        Hub.AddFastSlot(21, 1);

        save.SaveAll(0);
        var stored = SaveController.GetKey<string>(FastAccessController.SAVE_DATA_KEY, 0)!;
        // Emptying the bar means the entries seen after loading must come from the stored text.
        _ui.FastAccessModel.RemoveItem(14);
        _ui.FastAccessModel.RemoveItem(21);
        Give(AllItems.Stick, 10);
        save.LoadAll();

        var root = XDocument.Parse(stored).Root!;
        Assert.Equal("SavedData", root.Name.LocalName);
        Assert.Equal(["14", "21"], root.Element("slotData")!.Elements("SlotSaveData").Select(static e => e.Element("item_id")!.Value));
        Assert.Equal([14, 21], OnBar);
        // These are counts, not ids: 4 sticks from the constructor plus 10 given after saving make
        // 14, and the other item still has 3. The 1 passed to AddFastSlot does not come back.
        Assert.Equal([14, 3], _ui.FastAccessModel.CurrentItems.Select(static i => i.count));
    }

    [Theory]
    [InlineData("<SavedData><slotData><SlotSaveData><item_id>0</item_id></SlotSaveData><SlotSaveData><item_id>15</item_id></SlotSaveData></slotData></SavedData>", new[] { 15 })]
    [InlineData("<SavedData><slotData /></SavedData>", new int[0])]
    [InlineData("not a document", new int[0])]
    public void Loading_passes_over_empty_entries_and_unreadable_documents(string stored, int[] restored)
    {
        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        // Stored under slot 0 before LoadAll runs. The entry with id 0 is skipped while 15 after
        // it is restored, and text that is no XML leaves the bar empty without an exception.
        save.WriteKey(FastAccessController.SAVE_DATA_KEY, stored, 0);

        save.LoadAll();

        Assert.Equal(restored, OnBar);
    }
}
