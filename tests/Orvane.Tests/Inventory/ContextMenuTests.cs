/*
 * Checks the item context menu: where it opens, which buttons it shows, how it closes and what it
 * announces. The constructor builds the inventory screen and then records the menu's and the hub's
 * events in two lists. Slot makes bare rectangles under the real grid or bar, so a test controls
 * the parent and height that decide the menu's placement. Menu state lives in the canvas's enabled
 * flag, the menu's parent and activeID.
 */
using System.Numerics;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using ContextMenu = Orvane.Game.Items.UI.ContextMenu;

namespace Orvane.Tests.Inventory;

public sealed class ContextMenuTests : InventoryTest
{
    /// <summary>
    /// Ids announced when the menu opens on an item; a tap that closes the menu adds nothing.
    /// </summary>
    private readonly List<int> _chosen = [];
    private readonly List<string> _actions = [];
    private readonly InventorySampleScreen _ui;

    public ContextMenuTests()
    {
        _ui = StartScreen();
        ContextMenu.onChooseItem += _chosen.Add;
        Hub.onEat += Eat;
        Hub.onEquip += Equip;
        Hub.onItemSelectedToPlace += Place;
    }

    private ContextMenu Menu => _ui.Menu;

    /// <summary>
    /// The canvas component carries the open state, so the menu's object need not be deactivated
    /// when it closes.
    /// </summary>
    private bool IsOpen => Menu.GetComponent<Canvas>()!.Enabled;

    /// <summary>
    /// Both the parent and the height count. In the grid, -59 opens below and -60 already opens
    /// above; on the bar even -59 opens above.
    /// </summary>
    [Theory]
    [InlineData("Grid", -59f, true)]
    [InlineData("Grid", -60f, false)]
    [InlineData("Grid", -200f, false)]
    [InlineData("FastAccess Slots", -59f, false)]
    public void A_first_row_inventory_slot_opens_the_menu_below_it_any_other_slot_above(string parentName, float anchoredY, bool below)
    {
        var slot = Slot(parentName, anchoredY);

        Menu.SetActive(slot.Transform, [ItemTypes.Consumable], (int)AllItems.Banana);

        Assert.Equal(below ? ContextMenu.BelowSlot : ContextMenu.AboveSlot, Menu.Transform.LocalPosition);
        // The pointer sits on the side facing the slot, so the top one shows when the menu hangs
        // below.
        Assert.Equal((below, !below), (Menu._topPoint!.ActiveSelf, Menu._downPoint!.ActiveSelf));
        Assert.Same(slot.Transform, Menu.Transform.Parent);
        Assert.True(IsOpen);
    }

    [Theory]
    [InlineData(new[] { ItemTypes.Weapon, ItemTypes.Consumable }, "eat,equip")]
    [InlineData(new[] { ItemTypes.Armour }, "equip")]
    [InlineData(new[] { ItemTypes.Constructions }, "place")]
    [InlineData(new[] { ItemTypes.ThrowAble, ItemTypes.Consumable }, "eat,place")]
    [InlineData(new[] { ItemTypes.Craft, ItemTypes.None }, "")]
    public void The_menu_offers_the_buttons_of_the_items_categories(ItemTypes[] types, string shown)
    {
        // The same item id is passed in each case, so the buttons can only follow the types given.
        // The joined text follows the order of the array below, not that of the types.
        Menu.SetActive(Slot("Grid", -200f).Transform, types, (int)AllItems.MakeshiftStoneAxe);

        var buttons = new[] { ("eat", Menu._eatButton!), ("place", Menu._placeButton!), ("equip", Menu._equipButton!) };
        Assert.Equal(shown, string.Join(",", buttons.Where(static b => b.Item2.ActiveSelf).Select(static b => b.Item1)));
    }

    [Fact]
    public void Opening_on_another_item_moves_the_menu_and_a_second_tap_on_the_same_item_closes_it()
    {
        var seven = Slot("Grid", -200f);
        var nine = Slot("Grid", -200f);

        Menu.SetActive(seven.Transform, [ItemTypes.Consumable], 7);
        Menu.SetActive(nine.Transform, [ItemTypes.Consumable], 9);
        // Read before the third call, because closing detaches the menu from its slot.
        var movedTo = Menu.Transform.Parent;
        Menu.SetActive(nine.Transform, [ItemTypes.Consumable], 9);

        Assert.Equal([7, 9], _chosen);
        Assert.Same(nine.Transform, movedTo);
        Assert.Equal(0, Menu.activeID);
        Assert.Null(Menu.Transform.Parent);
        Assert.False(IsOpen);
    }

    /// <summary>
    /// With none held, nothing is announced but the menu still closes. Eating starts at 2 and ends
    /// at 1 because the handler here removes one; equipping and placing leave the count alone.
    /// </summary>
    [Theory]
    [InlineData("eat", 2, "eat 9", 1)]
    [InlineData("eat", 0, "", 0)]
    [InlineData("equip", 1, "equip 9", 1)]
    [InlineData("equip", 0, "", 0)]
    [InlineData("place", 1, "place 9", 1)]
    [InlineData("place", 0, "", 0)]
    public void An_action_is_announced_only_while_the_item_is_held_and_closes_the_menu(string action, int held, string announced, int heldAfterEating)
    {
        Give(AllItems.Banana, held);
        // Opened as a consumable for all three actions: the methods are called directly, so it
        // does not matter which buttons are visible.
        Menu.SetActive(Slot("Grid", -200f).Transform, [ItemTypes.Consumable], (int)AllItems.Banana);

        (action switch { "eat" => (Action)Menu.Eat, "equip" => Menu.Equip, _ => Menu.Place })();

        Assert.Equal(announced, string.Join(";", _actions));
        Assert.Equal(action == "eat" ? heldAfterEating : held, Held(AllItems.Banana));
        Assert.False(IsOpen);
        Assert.Equal(0, Menu.activeID);
    }

    [Fact]
    public void The_menu_can_be_opened_again_on_the_same_item_after_an_action()
    {
        Give(AllItems.MakeshiftStoneAxe, 1);
        var slot = Slot("Grid", -200f);
        Menu.SetActive(slot.Transform, [ItemTypes.Weapon], (int)AllItems.MakeshiftStoneAxe);
        Menu.Equip();

        // Works only if the action reset activeID. With the old id still in place, this call would
        // count as a second tap and close the menu.
        Menu.SetActive(slot.Transform, [ItemTypes.Weapon], (int)AllItems.MakeshiftStoneAxe);

        Assert.True(IsOpen);
        Assert.Equal((int)AllItems.MakeshiftStoneAxe, Menu.activeID);
    }

    // Eating takes one, as the player's stats do.
    private void Eat(int id)
    {
        _actions.Add("eat " + id);
        Inventory.RemoveItem(id, 1);
    }

    private void Equip(int id) => _actions.Add("equip " + id);

    private void Place(int id) => _actions.Add("place " + id);

    private Transform Parent(string name) => name == "Grid" ? _ui.Grid.Transform : _ui.Bar.slots[0]!.Transform.Parent!;

    private RectTransform Slot(string parentName, float anchoredY)
    {
        var slot = UiFactory.CreateRect("Slot", Parent(parentName));
        slot.AnchorMin = slot.AnchorMax = new Vector2(0f, 1f);
        // Takes the slot out of the parent's layout, which could otherwise overwrite the position
        // that the placement rule reads.
        slot.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        slot.AnchoredPosition = new Vector2(50f, anchoredY);
        return slot;
    }
}
