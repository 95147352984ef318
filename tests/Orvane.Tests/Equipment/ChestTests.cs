/*
 * Covers chests both as database rows and as a panel: moving stacks, capacity, ids, saving and
 * loading, and also the creative mode switch. The constructor builds the panel and the tips,
 * places a chest with capacity 2 and gives the player 5 sticks, 4 stones and 2 ropes. A test opens
 * the chest with Use, then Move chooses a slot, sets the slider and moves the items. Rows, the
 * chest's own list and the slot widgets are then compared, since all three have to agree.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.Tests.Equipment;

public sealed class ChestTests : EquipmentTest
{
    private const AllItems ChestItem = AllItems.Stall;

    private ChestController _panel = null!;
    private HudTips _tips = null!;
    private DB_Chest _chest = null!;

    public ChestTests()
    {
        // The template and the placed chest both come from MakeChest with capacity 2, so a chest
        // made either way has the same parts.
        Template(ChestItem, go => MakeChest(go, 2));
        LoadScene(() =>
        {
            _tips = new GameObject("Tips").AddComponent<HudTips>();
            var canvas = UiFactory.CreateCanvas("Chest panel");
            var prefab = new GameObject("ChestSlot");
            prefab.AddComponent<ChestSlot>();
            // The prefab is a pattern for slots and stays inactive, so it takes no part in the
            // scene itself.
            prefab.SetActive(false);
            _panel = canvas.GameObject.AddComponent<ChestController>();
            _panel.invRoot = UiFactory.CreateRect("Inventory side", canvas.Transform).Transform;
            _panel.chestRoot = UiFactory.CreateRect("Chest side", canvas.Transform).Transform;
            _panel.countSlider = UiFactory.CreateSlider(canvas.Transform, "Count", new(200f, 20f));
            _panel.slotPrefab = prefab;
        });
        _chest = PlaceChest();
        Give(AllItems.Stick, 5);
        Give(AllItems.Stone, 4);
        Give(AllItems.Rope, 2);
    }

    private static void MakeChest(GameObject go, int capacity)
    {
        go.AddComponent<PlaceItem>().items = [new Item { id = (int)ChestItem, name = ChestItem.ToString(), count = 1 }];
        go.AddComponent<DB_Chest>().capacity = capacity;
    }

    private DB_Chest PlaceChest()
    {
        DB_Chest chest = null!;
        LoadScene(() =>
        {
            var go = new GameObject(ChestItem.ToString());
            MakeChest(go, 2);
            chest = go.GetComponent<DB_Chest>()!;
        });
        // Placing waits until the scene is loaded. InChest filters by chestId, so the chest has to
        // be placed before its rows are counted.
        chest.GetComponent<PlaceItem>()!.Place(false);
        return chest;
    }

    private ChestSlot[] Side(Transform root) => root.GameObject.GetComponentsInChildren<ChestSlot>();

    /// <summary>
    /// Slots without an item are passed over, and the result is null when no slot shows the item.
    /// </summary>
    private ChestSlot? SlotOf(Transform root, AllItems item) => Side(root).FirstOrDefault(s => s.SlotItem?.id == (int)item);

    /// <summary>
    /// Chests share one table, so rows are narrowed to this chest by handlerId. Summing gives 0
    /// when there is no row.
    /// </summary>
    private int InChest(AllItems item) =>
        Inventory.GetTableDataChest(DB_Chest.chestTableName).Where(r => r.handlerId == _chest.chestId && r.id == (int)item).Sum(static r => r.count);

    /// <summary>
    /// The slot's Use chooses the item, so it comes before the amount is set on the slider. An item
    /// with no slot under this root ends in a NullReferenceException and fails the test.
    /// </summary>
    private void Move(Transform root, AllItems item, int amount)
    {
        SlotOf(root, item)!.Use();
        _panel.countSlider!.Value = amount;
        _panel.MoveChosenItem();
    }

    [Theory]
    [InlineData(5, 0, false)]
    [InlineData(3, 2, true)]
    public void Putting_a_stack_in_moves_it_in_the_database_and_on_the_panel(int amount, int left, bool widgetStays)
    {
        _chest.Use();
        // Taken before the move, because a stack moved whole can no longer be found by its item.
        var widget = SlotOf(_panel.invRoot!, AllItems.Stick)!;

        Move(_panel.invRoot!, AllItems.Stick, amount);

        Assert.Equal(left, Held(AllItems.Stick));
        Assert.Equal(amount, InChest(AllItems.Stick));
        // Widgets are pooled, so one that has left the panel still exists; being spawned and
        // active is what tells that it is in use.
        Assert.Equal(widgetStays, Pool.IsSpawned(widget.GameObject) && widget.GameObject.ActiveSelf);
        if (widgetStays)
            Assert.Equal(left, widget.SlotItem!.count);
        Assert.Equal([((int)AllItems.Stick, amount)], _chest.itemsListChest.Select(static i => (i.id, i.count)));
        Assert.Null(_panel.SelectedItem);
    }

    /// <summary>
    /// The setup gives 5 sticks and 4 go into the chest, so 1 is held. Taking 4 back gives 5 held
    /// and 0 stored; taking 1 gives 2 held and 3 stored.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 0)]
    [InlineData(1, 2, 3)]
    public void Taking_a_stack_out_returns_it_to_the_inventory(int amount, int held, int stays)
    {
        _chest.Use();
        Move(_panel.invRoot!, AllItems.Stick, 4);
        // Two calls in a row close the panel and open it again, so the chest side is filled from
        // what was stored.
        _chest.Use();
        _chest.Use();
        var widget = SlotOf(_panel.chestRoot!, AllItems.Stick)!;

        Move(_panel.chestRoot!, AllItems.Stick, amount);

        Assert.Equal(held, Held(AllItems.Stick));
        Assert.Equal(stays, InChest(AllItems.Stick));
        Assert.Equal(stays > 0, widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_full_chest_refuses_a_new_kind_with_a_tip_but_takes_more_of_a_kind_it_holds()
    {
        _chest.Use();
        Move(_panel.invRoot!, AllItems.Stick, 1);
        Move(_panel.invRoot!, AllItems.Stone, 1);

        // Capacity counts kinds, not pieces: sticks and stones fill both places, so the rope is
        // refused and both ropes stay with the player. More sticks still fit, 1 + 2 = 3.
        Move(_panel.invRoot!, AllItems.Rope, 1);
        Assert.Equal(ChestController.ChestFullTip, _tips.CurrentTip);
        Assert.Equal(2, Held(AllItems.Rope));
        Move(_panel.invRoot!, AllItems.Stick, 2);
        Assert.Equal(3, InChest(AllItems.Stick));
    }

    [Fact]
    public void A_stack_the_inventory_cannot_take_stays_in_the_chest()
    {
        _chest.Use();
        Move(_panel.invRoot!, AllItems.Rope, 2);
        _chest.Use();
        _chest.Use();
        // With both ropes in the chest the player holds two kinds, sticks and stones, so a
        // capacity of 2 leaves no room for a third. It is lowered after the ropes have been
        // stored.
        DataService.inventoryCapacity = 2;

        Move(_panel.chestRoot!, AllItems.Rope, 2);

        Assert.Equal(2, InChest(AllItems.Rope));
        Assert.Equal(0, Held(AllItems.Rope));
        Assert.Single(_chest.itemsListChest);
    }

    [Fact]
    public void Chest_contents_and_id_survive_a_save_and_a_load()
    {
        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        _chest.Use();
        Move(_panel.invRoot!, AllItems.Stone, 3);
        _chest.Use();
        // The id is kept in a local because the chest is destroyed before the comparison.
        var id = _chest.chestId;
        save.objects.Add(_chest.GameObject);
        save.SaveAll(0);
        EngineObject.Destroy(_chest.GameObject);
        // With the chest destroyed and the databases closed, the restored contents have to come
        // from the save. The frame stepped next lets the destruction take effect.
        InventoryDataService.CloseAll();
        Runtime.StepFrames(1);

        save.LoadLocation();
        var restored = save.objects.Single().GetComponent<DB_Chest>()!;
        restored.Use();

        Assert.Equal(id, restored.chestId);
        // Single also shows that loading did not register the chest a second time.
        Assert.Single(Inventory.GetTable<ChestInfo_Record>(), r => r.id == id);
        Assert.Equal([((int)AllItems.Stone, 3)], restored.itemsListChest.Select(static i => (i.id, i.count)));
        Assert.Equal(3, SlotOf(_panel.chestRoot!, AllItems.Stone)?.SlotItem?.count);
    }

    [Fact]
    public void A_new_chest_takes_the_first_free_id_above_registered_ones_and_each_keeps_its_own_list()
    {
        DB_Chest second = null!;
        LoadScene(() =>
        {
            var go = new GameObject("Second");
            MakeChest(go, 2);
            second = go.GetComponent<DB_Chest>()!;
        });
        // The search for an id starts at the chest's InstanceId. This one and the next are taken
        // here, so the chest must get InstanceId + 2.
        Inventory.AddChestDB(second.InstanceId, 2);
        Inventory.AddChestDB(second.InstanceId + 1, 2);

        second.Place(false);
        _chest.Use();
        Move(_panel.invRoot!, AllItems.Stick, 1);

        Assert.Equal(second.InstanceId + 2, second.chestId);
        Assert.True(second.isPickupAble);
        // A stick has just gone into the other chest, so an empty list here shows that the two do
        // not share one.
        Assert.Empty(second.itemsListChest);
    }

    [Fact]
    public void The_creative_switch_hides_the_creative_objects_and_shows_the_others()
    {
        GameObject creative = null!, plain = null!;
        LoadScene(() =>
        {
            creative = new GameObject("Creative");
            plain = new GameObject("Plain");
            // Starts hidden while the creative object starts visible, so both assertions see a
            // change. Nothing calls the switch: it acts by itself when the scene loads.
            plain.SetActive(false);
            var sw = new GameObject("Switch").AddComponent<CreativeModeController>();
            sw.creative = [creative];
            sw.notCreative = [plain];
        });

        Assert.False(creative.ActiveSelf);
        Assert.True(plain.ActiveSelf);
    }
}
