/*
 * Follows an equip from the hub event through the model and controller to the weapon in the hand,
 * the HUD and the animator. The constructor writes item definitions and weapon templates, then
 * builds a player with two hands, the equipment logic and a small HUD in one scene. Tests usually
 * put items in the inventory, raise Hub.OnEquip and compare the model, the inventory row and the
 * views. The order of model events is kept as text in _events.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;

namespace Orvane.Tests.Equipment;

/// <summary>
/// xUnit creates a new instance for each test case, so the constructor's scene, item rows and event
/// list are never shared between cases.
/// </summary>
public sealed class EquipmentTests : EquipmentTest
{
    /// <summary>
    /// The item ids of the axe and the bow are 1 and 2, which is what the expected event texts such
    /// as "equipped 1" refer to.
    /// </summary>
    private const AllItems Axe = AllItems.MakeshiftStoneAxe;
    private const AllItems Bow = AllItems.MakeshiftWoodenBow;

    private readonly List<string> _events = [];
    private EquipmentModel _model = null!;
    private EquipmentController _controller = null!;
    private Equipment3DView _hands = null!;
    private HUDWeaponUIController _hud = null!;
    private Orvane.Engine.Animation.Animator _animator = null!;

    public EquipmentTests()
    {
        // The bow is the only left-handed weapon here, and its full durability is 50 against 100
        // for the others. Rope is left out on purpose of this list, as one test equips it as an
        // item without a definition.
        Define(Weapon(Axe, 100), Weapon(Bow, 50, EquipHand.Left), Weapon(AllItems.Torch, 100),
            Armour(AllItems.LeatherHelmet, EquipReference.Head), Armour(AllItems.Boots, EquipReference.Shoes));
        // Pickup starts out allowed, so a later false on the held weapon can only come from
        // equipping it. Armour gets no template.
        foreach (var item in new[] { Axe, Bow, AllItems.Torch })
            Template(item, go => go.AddComponent<DB_Core>().isPickupAble = true);
        // Everything is wired inside the build action, so the hands, HUD images and controller
        // references are in place when the objects wake.
        LoadScene(() =>
        {
            var player = new GameObject("Player") { Tag = EquipmentController.PlayerTag };
            _animator = player.AddComponent<Orvane.Engine.Animation.Animator>();
            // Declares the two flags the tests read back: isArmed for a held weapon, and Right for
            // the hand that holds it.
            _animator.Controller = new Orvane.Engine.Animation.AnimatorController()
                .AddParameter("isArmed", Orvane.Engine.Animation.AnimatorControllerParameterType.Bool)
                .AddParameter("Right", Orvane.Engine.Animation.AnimatorControllerParameterType.Bool);
            var right = new GameObject("RightHand");
            right.Transform.SetParent(player.Transform);
            var left = new GameObject("LeftHand");
            left.Transform.SetParent(player.Transform);
            var logic = new GameObject("Equipment");
            _model = logic.AddComponent<EquipmentModel>();
            _controller = logic.AddComponent<EquipmentController>();
            logic.AddComponent<ControllerInitHelper>().Controllers = [_controller];
            _hands = logic.AddComponent<Equipment3DView>();
            _hands.rightHand = right.Transform;
            _hands.leftHand = left.Transform;
            var canvas = UiFactory.CreateCanvas("HUD");
            _hud = canvas.GameObject.AddComponent<HUDWeaponUIController>();
            _hud.Controller = _controller;
            _hud.weaponDurability = UiFactory.CreateImage(canvas.Transform, "Bar", null, Color.White, new(100f, 10f));
            _hud.weaponSlotImage = UiFactory.CreateImage(canvas.Transform, "Weapon", null, Color.White, new(40f, 40f));
        });
        Runtime.StepFrames(2);
        // Subscribing after the first two frames keeps anything raised during start-up out of
        // _events.
        _model.OnItemEquipped += id => _events.Add("equipped " + id);
        _model.OnItemUnequipped += id => _events.Add("unequipped " + id);
        _model.OnWeaponUnequipped += () => _events.Add("weapon off");
    }

    /// <summary>
    /// Remaining durability as a share of the full value, from 0 to 1: 37 of 100 gives 0.37.
    /// </summary>
    private float Bar => _hud.weaponDurability!.FillAmount;

    /// <summary>
    /// A row durability of 37 is taken over as it is. With 0, Give leaves the row's durability
    /// alone, and the weapon starts at its defined 100, so the bar is full.
    /// </summary>
    [Theory]
    [InlineData(37, 0.37f, 37f)]
    [InlineData(0, 1f, 100f)]
    public void Equipping_takes_the_durability_of_the_inventory_row_or_starts_full(int row, float bar, float value)
    {
        Give(Axe, 1, row);

        Hub.OnEquip((int)Axe);

        Assert.Equal(bar, Bar, 3);
        Assert.Equal(value, _model.Data.WeaponDurability.CurrentValue, 3);
        Assert.Same(_hands.rightHand, _hands.EquippedWeapon!.Transform.Parent);
        Assert.Equal(Equipment3DView.HeldLayer, _hands.EquippedWeapon.Layer);
        Assert.False(_controller.WeaponDBEntrance!.isPickupAble);
        Assert.Equal(Color.White, _hud.weaponSlotImage!.Color);
        Assert.True(_animator.GetBool("isArmed"));
        Assert.True(_animator.GetBool("Right"));
    }

    [Fact]
    public void A_left_hand_weapon_goes_into_the_left_hand()
    {
        Give(Bow, 1);

        Hub.OnEquip((int)Bow);

        Assert.Same(_hands.leftHand, _hands.EquippedWeapon!.Transform.Parent);
        Assert.False(_animator.GetBool("Right"));
    }

    /// <summary>
    /// Wear of 10 against 5 left overshoots, yet nothing goes negative: the weapon comes off, the
    /// count drops from 2 to 1, and the row returns to 100 for the remaining copy.
    /// </summary>
    [Fact]
    public void Wear_beyond_what_is_left_unequips_removes_one_copy_and_resets_the_row()
    {
        Give(Axe, 2, 5);
        Hub.OnEquip((int)Axe);
        // Drops the "equipped 1" entry so that only the events caused by wear are compared.
        _events.Clear();

        _controller.ReduceEquippedWeaponDurability(10f);

        // The order matters: the event for the item comes before the one for the weapon slot.
        Assert.Equal(["unequipped 1", "weapon off"], _events);
        Assert.False(_model.IsWeaponEquipped);
        Assert.Null(_hands.EquippedWeapon);
        Assert.Equal(1, Held(Axe));
        Assert.Equal(100, Inventory.GetRecord((int)Axe)!.durability);
        Assert.Equal(0f, Bar);
        Assert.Equal(Color.Clear, _hud.weaponSlotImage!.Color);
        Assert.False(_animator.GetBool("isArmed"));
    }

    /// <summary>
    /// The model holds 10 - 0.6 = 9.4 while the inventory row, a whole number, holds 9. The
    /// fraction therefore survives in the model only.
    /// </summary>
    [Fact]
    public void Fractional_wear_keeps_the_value_and_stores_it_truncated()
    {
        Give(Axe, 1, 10);
        Hub.OnEquip((int)Axe);

        _controller.ReduceEquippedWeaponDurability(0.6f);

        Assert.Equal(9.4f, _model.Data.WeaponDurability.CurrentValue, 4);
        Assert.Equal(9, Inventory.GetRecord((int)Axe)!.durability);
        Assert.True(_model.IsWeaponEquipped);
    }

    [Fact]
    public void A_weapon_defined_without_durability_does_not_wear()
    {
        // Define removes the row with the same id first, so this replaces the constructor's axe. A
        // defined durability of 0 means wear is ignored, and the bar stays full after a wear of 3.
        Define(Weapon(Axe, 0));
        Give(Axe, 1);

        Hub.OnEquip((int)Axe);
        _controller.ReduceEquippedWeaponDurability(3f);

        Assert.True(_model.IsWeaponEquipped);
        Assert.Equal(1, Held(Axe));
        Assert.Equal(1f, Bar);
    }

    [Fact]
    public void A_second_weapon_replaces_the_first_without_an_unequip()
    {
        Give(Axe, 1);
        Give(Bow, 1);
        Hub.OnEquip((int)Axe);
        // Kept because EquippedWeapon points to the bow after the next equip, and the axe object
        // must still be checked: it is switched off and put back on layer 0.
        var first = _hands.EquippedWeapon!;

        Hub.OnEquip((int)Bow);

        // No "unequipped 1" appears between the two, so listeners must treat a second equip as a
        // replacement.
        Assert.Equal(["equipped 1", "equipped 2"], _events);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, first.Layer);
        Assert.NotSame(first, _hands.EquippedWeapon);
        Assert.Same(_hands.leftHand, _hands.EquippedWeapon!.Transform.Parent);
        Assert.Equal((int)Bow, _model.Data.EquippedItems[EquipReference.Weapon]);
    }

    /// <summary>
    /// UnequipItem on the head slot leaves the helmet in place while no weapon is held and removes
    /// it once the axe is equipped. Code or tests that want to empty an armour slot depend on this.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_armour_slot_empties_only_while_a_weapon_is_equipped(bool withWeapon, bool helmetStays)
    {
        Give(Axe, 1);
        Hub.OnEquip((int)AllItems.LeatherHelmet);
        if (withWeapon)
            Hub.OnEquip((int)Axe);

        _controller.UnequipItem(EquipReference.Head);

        Assert.Equal(helmetStays, _model.Data.EquippedItems.ContainsKey(EquipReference.Head));
    }

    [Fact]
    public void Loading_a_slot_equips_its_non_zero_keys_and_saving_writes_all_six()
    {
        SaveController save = null!;
        LoadScene(() => save = new GameObject("SaveController").AddComponent<SaveController>());
        Give(AllItems.Torch, 1);
        // Save keys are the slot names and 0 stands for an empty slot, so loading must equip the
        // torch and add no entry for the head.
        save.WriteKey(nameof(EquipReference.Weapon), (int)AllItems.Torch, 0);
        save.WriteKey(nameof(EquipReference.Head), 0, 0);

        save.LoadAll();

        Assert.Equal(new Dictionary<EquipReference, int> { [EquipReference.Weapon] = (int)AllItems.Torch }, _model.Data.EquippedItems);
        Hub.OnEquip((int)AllItems.Boots);
        // Saves to slot 1, so the values read below cannot be those written to slot 0 above. Boots
        // are defined for Shoes and land under that key, while the unused Legs slot reads 0.
        save.SaveAll(1);
        Assert.Equal((int)AllItems.Boots, SaveController.GetKey<int>(nameof(EquipReference.Shoes), 1));
        Assert.Equal(0, SaveController.GetKey<int>(nameof(EquipReference.Legs), 1));
    }

    [Fact]
    public void Equipping_nothing_or_an_undefined_item_changes_nothing()
    {
        // Id 0 means no item, and Rope has no definition from the constructor; both must pass
        // without an event or an entry in the model.
        Hub.OnEquip(0);
        Hub.OnEquip((int)AllItems.Rope);

        Assert.Empty(_model.Data.EquippedItems);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_panel_enumerates_its_slots_in_declaration_order()
    {
        var slots = new EquipmentSlots();
        LoadScene(() =>
        {
            // Each object's name is one letter, with "a" for hands because "h" is taken by head.
            // The joined names then spell out the enumeration order, which the panel test also
            // relies on.
            slots.head = new GameObject("h").AddComponent<EquipSlot>();
            slots.weapon = new GameObject("w").AddComponent<EquipSlot>();
            slots.legs = new GameObject("l").AddComponent<EquipSlot>();
            slots.hands = new GameObject("a").AddComponent<EquipSlot>();
            slots.chest = new GameObject("c").AddComponent<EquipSlot>();
            slots.shoes = new GameObject("s").AddComponent<EquipSlot>();
        });

        Assert.Equal("hwlacs", string.Concat(slots.Select(static s => s!.Name)));
    }

    [Fact]
    public void The_panel_draws_the_equipped_slots_when_shown_and_a_tap_empties_one()
    {
        EquipmentUIController panel = null!;
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Equipment panel");
            panel = canvas.GameObject.AddComponent<EquipmentUIController>();
            panel.Controller = _controller;
            EquipSlot Slot(EquipReference slot)
            {
                var widget = UiFactory.CreateButton(canvas.Transform, slot.ToString(), "", new(60f, 60f)).GameObject.AddComponent<EquipSlot>();
                widget.equip = slot;
                widget.image = UiFactory.CreateImage(widget.Transform, "Icon", null, Color.White, new(50f, 50f));
                return widget;
            }
            panel.slots.head = Slot(EquipReference.Head);
            panel.slots.weapon = Slot(EquipReference.Weapon);
            panel.slots.legs = Slot(EquipReference.Legs);
            panel.slots.hands = Slot(EquipReference.Hands);
            panel.slots.chest = Slot(EquipReference.Chest);
            panel.slots.shoes = Slot(EquipReference.Shoes);
            // The panel stays hidden while the items are equipped, so what it shows later must be
            // read from the model on activation and not gathered from events.
            canvas.GameObject.SetActive(false);
        });
        Give(Axe, 1);
        Hub.OnEquip((int)AllItems.LeatherHelmet);
        // The axe is needed for the tap below to work, since the helmet stays on while no weapon
        // is held.
        Hub.OnEquip((int)Axe);

        panel.GameObject.SetActive(true);
        // Order is head, weapon, legs, hands, chest, shoes, so only the first two are filled.
        Assert.Equal([false, false, true, true, true, true], panel.slots.Select(static s => s!.isEmpty));
        Assert.Equal((int)AllItems.LeatherHelmet, panel.slots.head!.SlotItem!.id);

        panel.slots.head.button!.OnClick.Invoke();
        Assert.False(_model.Data.EquippedItems.ContainsKey(EquipReference.Head));
        Assert.True(panel.slots.head.isEmpty);
    }
}
