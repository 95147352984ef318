using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Framework.State;
using Orvane.Game.Items.Data;
using Orvane.Game.Save;
using BalanceManager = Orvane.Game.Items.Data.BalanceManager;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Which item sits in which equipment slot, and the wear of the held weapon, written back into
/// the weapon's inventory row. The slots survive runs through the save slot's keys (one per
/// <see cref="EquipReference"/> name), read back when a slot is loaded.
/// </summary>
public class EquipmentModel : ModelMono, IDataHandler<EquipmentData>
{
    public const string LogTag = "[EquipmentModel]";

    // A weapon whose definition gives no durability does not wear; its bar stays full.
    private const float UnwornMaximum = 1f;

    private EquipmentData _data = new();
    private bool _subscribed;

    // Whether the held weapon wears at all (its definition gives a durability above 0).
    private bool _weaponWears;

    public event Action<float> OnWeaponDurabilityChanged = delegate { };

    public event Action<int> OnWeaponEquipped = delegate { };

    public event Action OnWeaponUnequipped = delegate { };

    public event Action<int> OnItemEquipped = delegate { };

    public event Action<int> OnItemUnequipped = delegate { };

    /// <summary>Declared with the saved-state contract; never raised.</summary>
    public event Action OnSerialize = delegate { };

    public virtual EquipmentData Data => _data;

    public bool IsWeaponEquipped => _data.EquippedItems.ContainsKey(EquipReference.Weapon);

    public virtual void InjectData(EquipmentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var resubscribe = _subscribed;
        if (resubscribe)
            _data.WeaponDurability.OnBecomeMin -= WeaponDurabilityMinHandler;
        data.EquippedItems ??= [];
        data.WeaponDurability ??= new RangedFloatValue(0f, 100f, 100f);
        _data = data;
        if (resubscribe)
            _data.WeaponDurability.OnBecomeMin += WeaponDurabilityMinHandler;
    }

    public virtual void StateUpdated() => throw new NotImplementedException();

    protected override void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        SaveController.OnLoad += LoadData;
        _data.WeaponDurability.OnBecomeMin += WeaponDurabilityMinHandler;
    }

    protected override void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        SaveController.OnLoad -= LoadData;
        _data.WeaponDurability.OnBecomeMin -= WeaponDurabilityMinHandler;
    }

    /// <summary>Equips an item in its definition's slot, replacing what was there without an unequip event.</summary>
    public void EquipItem(int itemId)
    {
        if (itemId == 0)
            return;
        if (BalanceManager.GetItemData(itemId) is not { } definition)
            return;
        _data.EquippedItems[definition.equip] = itemId;
        OnItemEquipped(itemId);
        if (definition.equip != EquipReference.Weapon)
            return;
        _weaponWears = definition.durability > 0;
        var durability = _data.WeaponDurability;
        if (_weaponWears)
        {
            var stored = InventoryDataService.InventoryDB.GetRecord(itemId)?.durability ?? 0;
            durability.SetValues(0f, definition.durability, stored == 0 ? definition.durability : stored);
        }
        else
        {
            durability.SetValues(0f, UnwornMaximum, UnwornMaximum);
        }
        OnWeaponDurabilityChanged(durability.Percents);
        OnWeaponEquipped(itemId);
    }

    /// <summary>Empties a slot; acts only while a weapon is equipped, also for an armour slot.</summary>
    public void UnequipItem(EquipReference equipReference)
    {
        if (!IsWeaponEquipped)
            return;
        if (!_data.EquippedItems.Remove(equipReference, out var removed))
            return;
        OnItemUnequipped(removed);
        if (equipReference == EquipReference.Weapon)
            OnWeaponUnequipped();
    }

    /// <summary>
    /// Wears the held weapon and writes the wear into its inventory row; at 0 the weapon leaves
    /// the hand, one copy leaves the inventory and the row starts fresh for the next copy.
    /// </summary>
    public void ReduceEquippedWeaponDurability(float durabilityValue)
    {
        if (!_data.EquippedItems.TryGetValue(EquipReference.Weapon, out var id))
            return;
        if (!_weaponWears)
            return;
        var durability = _data.WeaponDurability;
        durability.CurrentValue -= durabilityValue;
        var inventory = InventoryDataService.InventoryDB;
        var left = (int)durability.CurrentValue;
        if (inventory.GetRecord(id) is { } row)
            row.durability = left;
        else
            Log.Warning($"{LogTag} weapon {id} has no inventory row; its wear is not stored");
        if (left <= 0)
        {
            inventory.RemoveItem(id, 1);
            if (inventory.GetRecord(id) is { } rest)
                rest.durability = (int)durability.MaxValue;
        }
        OnWeaponDurabilityChanged(durability.Percents);
    }

    /// <summary>Equips again what the current save slot holds under the six slot names.</summary>
    public void LoadData()
    {
        foreach (var slot in Enum.GetValues<EquipReference>())
            EquipItem(SaveController.GetKey<int>(slot.ToString(), SaveController.GlobalSaveId));
    }

    public void WeaponDurabilityMinHandler() => UnequipItem(EquipReference.Weapon);
}
