/*
 * Checks the inventory grid, its filter buttons, the slot widgets and buying from a shop slot. The
 * constructor fills the inventory with three held items and two that end at zero, and records each
 * category the hub announces. Tests then change the filter, tap through a UiHarness or call a slot
 * directly. InventorySlot.lastInventory is static and names the slot last made active, so the grid
 * has to clear it when that widget is put away.
 */
using Orvane.App.Samples;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Inventory;

public sealed class InventoryGridTests : InventoryTest
{
    private readonly InventorySampleScreen _ui;
    private readonly List<int> _categories = [];

    public InventoryGridTests()
    {
        _ui = StartScreen();
        Hub.onInventoryCategoryCreated += _categories.Add;
        Give(AllItems.Banana, 2);
        Give(AllItems.Stone, 3);
        Give(AllItems.MakeshiftStoneAxe, 1);
        Give(AllItems.Apple, 4);
        // Taking all four apples back leaves the item at count zero, and the rope below is given
        // with a count of zero; neither may appear in the grid.
        Inventory.RemoveItem((int)AllItems.Apple, 4);
        Give(AllItems.Rope, 0);
    }

    private int[] Shown => [.. _ui.Slots.Select(static s => s.SlotItem!.id)];

    [Theory]
    [InlineData(ItemTypes.None, new[] { AllItems.Banana, AllItems.Stone, AllItems.MakeshiftStoneAxe })]
    [InlineData(ItemTypes.Weapon, new[] { AllItems.MakeshiftStoneAxe })]
    [InlineData(ItemTypes.Consumable, new[] { AllItems.Banana })]
    [InlineData(ItemTypes.Armour, new AllItems[0])]
    public void The_grid_lists_the_held_items_of_the_filter_and_never_a_row_at_count_zero(ItemTypes filter, AllItems[] expected)
    {
        // The None filter lists all held items. Stone appears only there, and a category with no
        // held item gives an empty grid.
        _ui.InventoryController.ChangeCurrentFilter(filter);

        Assert.Equal(expected.Select(static i => (int)i), Shown);
        Assert.Equal((int)filter, _categories[^1]);
        Assert.All(_ui.Slots, static s => Assert.Equal(s.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), s.countText!.Value));
    }

    [Fact]
    public void A_filter_button_rebuilds_the_grid_each_time_it_is_tapped()
    {
        // Has the same size as the screen layout from StartScreen, so clicks land where the
        // widgets were laid out.
        var ui = new UiHarness(1280, 720);
        var weapons = _ui.FilterButtons[3];
        // Drops whatever was recorded during setup, so the two entries expected below come from
        // the two taps alone.
        _categories.Clear();

        ui.Click(weapons);
        ui.Click(weapons);

        Assert.Equal([(int)ItemTypes.Weapon, (int)ItemTypes.Weapon], _categories);
        Assert.Equal([(int)AllItems.MakeshiftStoneAxe], Shown);
    }

    [Fact]
    public void Tapping_a_slot_puts_its_item_on_the_bar_and_opens_the_menu_and_a_second_tap_only_closes_it()
    {
        var ui = new UiHarness(1280, 720);
        var banana = _ui.Slots.First(static s => s.SlotItem!.id == (int)AllItems.Banana);

        ui.Click(banana);
        var openedOn = _ui.Menu.activeID;
        // The second tap closes the menu without adding the banana to the bar again: the bar still
        // holds one entry, with the full count of 2.
        ui.Click(banana);

        Assert.Equal((int)AllItems.Banana, openedOn);
        Assert.Equal(0, _ui.Menu.activeID);
        Assert.Equal([(int)AllItems.Banana], _ui.FastAccessModel.CurrentItems.Select(static i => i.id));
        Assert.Equal(2, _ui.FastAccessModel.CurrentItems[0].count);
        Assert.Same(banana, InventorySlot.lastInventory);
    }

    [Fact]
    public void The_active_slot_is_forgotten_when_the_grid_parks_its_widget()
    {
        var stone = _ui.Slots.First(static s => s.SlotItem!.id == (int)AllItems.Stone);
        stone.SetActive();
        var marked = InventorySlot.lastInventory;

        // Stone is no weapon, so its widget is deactivated and the static reference to it must go
        // as well.
        _ui.InventoryController.ChangeCurrentFilter(ItemTypes.Weapon);

        Assert.Same(stone, marked);
        Assert.Null(InventorySlot.lastInventory);
        Assert.False(stone.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_slot_emptied_and_filled_again_shows_its_new_item()
    {
        var slot = _ui.Slots.First();

        // Emptying first makes sure that InitializeSlot restores the item, count text, sprite and
        // empty flag by itself.
        slot.SetEmpty(true);
        slot.InitializeSlot(5, 2);

        Assert.Equal((5, 2, "2"), (slot.SlotItem!.id, slot.SlotItem.count, slot.countText!.Value));
        Assert.Same(DB_Core.GetItemSprite(5), slot.image!.Sprite);
        Assert.False(slot.isEmpty);
    }

    /// <summary>
    /// Gold 10 at price 4 leaves 6. A full inventory refuses the item and the 10 stay. A price of 0
    /// needs no gold, and 3 gold cannot pay 4.
    /// </summary>
    [Theory]
    [InlineData(10, 4, false, 6, 1)]
    [InlineData(10, 4, true, 10, 0)]
    [InlineData(0, 0, false, 0, 1)]
    [InlineData(3, 4, false, 3, 0)]
    public void Buying_takes_the_gold_only_when_the_inventory_took_the_item(int gold, int price, bool full, int goldAfter, int bought)
    {
        Wallet.Instance.AddGold(gold);
        // Capacity is set to the number of rows with a positive count, so there is no room for the
        // hood, which is not held yet.
        if (full)
            DataService.inventoryCapacity = Inventory.GetTableData().Count(static r => r.count > 0);
        var shop = InventoryWidgets.CreateSlot<ShopSlotView>("Shop Slot", _ui.Canvas.Transform);
        shop.InitializeSlot((int)AllItems.Hood, 1);
        shop.price = price;

        shop.BuyThis();

        Assert.Equal(goldAfter, Wallet.Instance.Gold);
        Assert.Equal(bought, Held(AllItems.Hood));
        // The warning belongs to the lack of gold only; a full inventory does not log it.
        Assert.Equal(gold < price, Logged(LogLevel.Warning, "[ShopSlotView] no confirmation dialogue"));
    }
}
