/*
 * Shows the held weapon as an icon and a durability bar. Awake subscribes to the equip and unequip
 * events, and OnDestroy removes the same handlers. Equipping a weapon stores its id and durability
 * and draws both; LateUpdate then polls the inventory record and redraws the bar when the number
 * differs from the stored one. Unequipping resets both fields and blanks the view.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Player;

/// <summary>
/// The attack button's view: the held weapon's icon and a durability bar, following the
/// equipment (equip, every change of the weapon's durability, unequip). A press is announced on the hub.
/// </summary>
public class Interface_AttackButton : Component
{
    public const string LogTag = "[Interface_AttackButton]";

    private static Interface_AttackButton? _instance;

    public Image? weaponDurability;

    public Image? weaponSlotImage;

    // The weapon shown and the durability it was shown with, so that a change is noticed once.
    private int _weaponId;
    private int _shownDurability = -1;

    public static Interface_AttackButton? instance
    {
        get
        {
            // The cached component may have been destroyed with its scene, so it is tested for
            // life, and the scene is searched again when that test fails.
            if (!IsAlive(_instance))
                _instance = FindObjectOfType<Interface_AttackButton>();
            return IsAlive(_instance) ? _instance : null;
        }
    }

    /// <summary>The weapon item whose icon is shown, 0 for none.</summary>
    public int WeaponId => _weaponId;

    public void AttackButtonClick() => OrvaneEventManager.Instance.OnAttackStart();

    public void SetDurability(float durability01)
    {
        // A fraction of 0 or less blanks the icon together with the bar, while _weaponId stays set
        // and LateUpdate goes on polling.
        if (durability01 > 0f)
        {
            if (weaponDurability is not null)
                weaponDurability.FillAmount = durability01;
            return;
        }
        Disable();
    }

    public void Disable()
    {
        // Hiding works through a transparent colour, not by disabling the image, which is why
        // SetInfo has to set white again.
        if (weaponSlotImage is not null)
            weaponSlotImage.Color = Color.Clear;
        if (weaponDurability is not null)
            weaponDurability.FillAmount = 0f;
    }

    public void SetInfo(float fillPercents, Sprite? sprite)
    {
        if (weaponSlotImage is not null)
        {
            weaponSlotImage.Color = Color.White;
            weaponSlotImage.Sprite = sprite;
        }
        if (weaponDurability is not null)
            weaponDurability.FillAmount = fillPercents;
    }

    protected override void Awake()
    {
        _instance = this;
        OrvaneEventManager.Instance.onEquip += OnEquip;
        OrvaneEventManager.Instance.OnUnequipItem += OnUnequip;
    }

    protected override void LateUpdate()
    {
        if (_weaponId == 0)
            return;
        var durability = CurrentDurability(_weaponId);
        if (durability == _shownDurability)
            return;
        _shownDurability = durability;
        SetDurability(Fraction(_weaponId, durability));
    }

    protected override void OnDestroy()
    {
        OrvaneEventManager.Instance.onEquip -= OnEquip;
        OrvaneEventManager.Instance.OnUnequipItem -= OnUnequip;
        // A newer button may already have taken the static reference in its own Awake; clearing it
        // then would drop a live instance.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private void OnEquip(int id)
    {
        var data = BalanceManager.GetItemData(id);
        // Other equipment raises the same event and must leave the weapon's icon alone.
        if (data is null || data.equip != EquipReference.Weapon)
            return;
        _weaponId = id;
        // Storing the durability here keeps the next LateUpdate from redrawing an unchanged bar.
        _shownDurability = CurrentDurability(id);
        SetInfo(Fraction(id, _shownDurability), DB_Core.GetItemSprite(id));
    }

    private void OnUnequip(EquipReference slot)
    {
        if (slot != EquipReference.Weapon)
            return;
        _weaponId = 0;
        _shownDurability = -1;
        Disable();
    }

    // A copy that was never worn has the full durability of its item.
    private static int CurrentDurability(int id)
    {
        var record = InventoryDataService.InventoryDB.GetRecord(id);
        // An item without an inventory record counts as 0, which empties the bar when the item has
        // a durability of its own.
        if (record is null)
            return 0;
        return record.durability > 0 ? record.durability : BalanceManager.GetItemData(id)?.durability ?? 0;
    }

    private static float Fraction(int id, int durability)
    {
        var full = BalanceManager.GetItemData(id)?.durability ?? 0;
        if (full <= 0)
        {
            Log.Warning($"{LogTag} item {id} has no durability; the bar is shown full");
            return 1f;
        }
        // The cast avoids integer division: 30 of 120 gives 0.25 instead of 0.
        return Math.Clamp(durability / (float)full, 0f, 1f);
    }
}
