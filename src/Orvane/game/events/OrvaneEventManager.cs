using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Events;

/// <summary>
/// The game's global hub: one object whose events tell the gameplay code about moments that
/// have no natural owner (HUD bars, tips, chests, eating, equipping, fishing, placing, options).
/// Raisers call the raising method on <see cref="Instance"/>; listeners add a handler when
/// switched on and remove it when switched off. Listeners are called in the order they were
/// added; one that fails is logged and the others still run. Raising with no listener does
/// nothing, and event data is built only when someone listens.
/// </summary>
public class OrvaneEventManager
{
    public const string Tag = "[OrvaneEventManager]";

    public const string LocationLoadedWithoutListener = "LocationLoaded == null";

    private static readonly RuntimeLocal<OrvaneEventManager?> _instance = new();

    private readonly HubEventTable _events = new(typeof(OrvaneEventManager), Tag);

    /// <summary>Stores the new hub as the instance; <see cref="Instance"/> is the one that constructs.</summary>
    public OrvaneEventManager() => _instance.Value = this;

    /// <summary>The single hub; the first read creates it.</summary>
    public static OrvaneEventManager Instance => _instance.Value ??= new OrvaneEventManager();

    /// <summary>The water material to use.</summary>
    public event MaterialHandler setWaterMaterial
    {
        add => _events.Add(nameof(setWaterMaterial), value);
        remove => _events.Remove(nameof(setWaterMaterial), value);
    }

    /// <summary>Water reflections switched on or off.</summary>
    public event Action<bool> setWaterReflection
    {
        add => _events.Add(nameof(setWaterReflection), value);
        remove => _events.Remove(nameof(setWaterReflection), value);
    }

    /// <summary>Sound switched on or off.</summary>
    public event Action<bool> setSoundEnabled
    {
        add => _events.Add(nameof(setSoundEnabled), value);
        remove => _events.Remove(nameof(setSoundEnabled), value);
    }

    /// <summary>A transient HUD tip.</summary>
    public event StringHandler setTip
    {
        add => _events.Add(nameof(setTip), value);
        remove => _events.Remove(nameof(setTip), value);
    }

    /// <summary>Transient tips blocked or not.</summary>
    public event Action<bool> setTipBlock
    {
        add => _events.Add(nameof(setTipBlock), value);
        remove => _events.Remove(nameof(setTipBlock), value);
    }

    /// <summary>A tutorial instruction that stays.</summary>
    public event StringHandler setStaticTip
    {
        add => _events.Add(nameof(setStaticTip), value);
        remove => _events.Remove(nameof(setStaticTip), value);
    }

    /// <summary>An inventory stack changed by <c>count</c> (the change, not the total).</summary>
    public event Action<int, int> onItemRefresh
    {
        add => _events.Add(nameof(onItemRefresh), value);
        remove => _events.Remove(nameof(onItemRefresh), value);
    }

    /// <summary>A chest opened (its object) or closed (none).</summary>
    public event Action<GameObject?> onChestOpen
    {
        add => _events.Add(nameof(onChestOpen), value);
        remove => _events.Remove(nameof(onChestOpen), value);
    }

    /// <summary>A chest slot was used.</summary>
    public event Action<GameObject> onItemMoved
    {
        add => _events.Add(nameof(onItemMoved), value);
        remove => _events.Remove(nameof(onItemMoved), value);
    }

    /// <summary>The chest amount slider was confirmed.</summary>
    public event Action onSliderAccept
    {
        add => _events.Add(nameof(onSliderAccept), value);
        remove => _events.Remove(nameof(onSliderAccept), value);
    }

    /// <summary>The chest panel refreshed the chest shown (the chest's world component).</summary>
    public event Action<Component> onChestRefresh
    {
        add => _events.Add(nameof(onChestRefresh), value);
        remove => _events.Remove(nameof(onChestRefresh), value);
    }

    /// <summary>A full save wrote the inventory database.</summary>
    public event Action saveDB
    {
        add => _events.Add(nameof(saveDB), value);
        remove => _events.Remove(nameof(saveDB), value);
    }

    /// <summary>Items were dropped.</summary>
    public event Action<List<Item>> onItemDropped
    {
        add => _events.Add(nameof(onItemDropped), value);
        remove => _events.Remove(nameof(onItemDropped), value);
    }

    /// <summary>A world item was used.</summary>
    public event Action<GameObject> onDB_CoreUsed
    {
        add => _events.Add(nameof(onDB_CoreUsed), value);
        remove => _events.Remove(nameof(onDB_CoreUsed), value);
    }

    /// <summary>A new day began.</summary>
    public event Action nextDay
    {
        add => _events.Add(nameof(nextDay), value);
        remove => _events.Remove(nameof(nextDay), value);
    }

    /// <summary>A slot was saved; the data carries the slot number.</summary>
    public event EventHandler<IntValue> onSave
    {
        add => _events.Add(nameof(onSave), value);
        remove => _events.Remove(nameof(onSave), value);
    }

    /// <summary>The attack button was pressed.</summary>
    public event EventHandler onAttackStart
    {
        add => _events.Add(nameof(onAttackStart), value);
        remove => _events.Remove(nameof(onAttackStart), value);
    }

    /// <summary>An item is to be eaten.</summary>
    public event IntHandler onEat
    {
        add => _events.Add(nameof(onEat), value);
        remove => _events.Remove(nameof(onEat), value);
    }

    /// <summary>An item is to be placed.</summary>
    public event IntHandler onPlace
    {
        add => _events.Add(nameof(onPlace), value);
        remove => _events.Remove(nameof(onPlace), value);
    }

    /// <summary>An item is to be equipped.</summary>
    public event IntHandler onEquip
    {
        add => _events.Add(nameof(onEquip), value);
        remove => _events.Remove(nameof(onEquip), value);
    }

    /// <summary>Declared for gold grants; nothing raises it.</summary>
    public event EventHandler<IntValue> onFinishAddingGold
    {
        add => _events.Add(nameof(onFinishAddingGold), value);
        remove => _events.Remove(nameof(onFinishAddingGold), value);
    }

    /// <summary>Declared for gold grants; nothing raises it.</summary>
    public event IntHandler addGold
    {
        add => _events.Add(nameof(addGold), value);
        remove => _events.Remove(nameof(addGold), value);
    }

    /// <summary>An attack action ended.</summary>
    public event Action onAttackComplete
    {
        add => _events.Add(nameof(onAttackComplete), value);
        remove => _events.Remove(nameof(onAttackComplete), value);
    }

    /// <summary>The cook button was pressed for an item.</summary>
    public event IntHandler onCookButton
    {
        add => _events.Add(nameof(onCookButton), value);
        remove => _events.Remove(nameof(onCookButton), value);
    }

    /// <summary>The rod was cast.</summary>
    public event Action onStartFishing
    {
        add => _events.Add(nameof(onStartFishing), value);
        remove => _events.Remove(nameof(onStartFishing), value);
    }

    /// <summary>A fishing attempt ended: true on a catch.</summary>
    public event Action<bool> onFinishFishing
    {
        add => _events.Add(nameof(onFinishFishing), value);
        remove => _events.Remove(nameof(onFinishFishing), value);
    }

    /// <summary>A location finished loading.</summary>
    public event EventHandler locationLoaded
    {
        add => _events.Add(nameof(locationLoaded), value);
        remove => _events.Remove(nameof(locationLoaded), value);
    }

    /// <summary>An item was taken off.</summary>
    public event Action<ItemData> unequipItem
    {
        add => _events.Add(nameof(unequipItem), value);
        remove => _events.Remove(nameof(unequipItem), value);
    }

    /// <summary>An equipment slot was emptied.</summary>
    public event Action<EquipReference> OnUnequipItem
    {
        add => _events.Add(nameof(OnUnequipItem), value);
        remove => _events.Remove(nameof(OnUnequipItem), value);
    }

    /// <summary>An item goes to the quick-access bar (a record with only id and count set).</summary>
    public event Action<ItemData> OnAddItemToFastSlot
    {
        add => _events.Add(nameof(OnAddItemToFastSlot), value);
        remove => _events.Remove(nameof(OnAddItemToFastSlot), value);
    }

    /// <summary>A character panel was switched on.</summary>
    public event Action onActiveTab
    {
        add => _events.Add(nameof(onActiveTab), value);
        remove => _events.Remove(nameof(onActiveTab), value);
    }

    /// <summary>A received shop list was stored.</summary>
    public event Action onShopListReady
    {
        add => _events.Add(nameof(onShopListReady), value);
        remove => _events.Remove(nameof(onShopListReady), value);
    }

    /// <summary>A placement was accepted.</summary>
    public event Action<int> onItemPlaced
    {
        add => _events.Add(nameof(onItemPlaced), value);
        remove => _events.Remove(nameof(onItemPlaced), value);
    }

    /// <summary>An item was chosen to be placed.</summary>
    public event Action<int> onItemSelectedToPlace
    {
        add => _events.Add(nameof(onItemSelectedToPlace), value);
        remove => _events.Remove(nameof(onItemSelectedToPlace), value);
    }

    /// <summary>The food bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceEat
    {
        add => _events.Add(nameof(updateInterfaceEat), value);
        remove => _events.Remove(nameof(updateInterfaceEat), value);
    }

    /// <summary>The warmth bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceTemperature
    {
        add => _events.Add(nameof(updateInterfaceTemperature), value);
        remove => _events.Remove(nameof(updateInterfaceTemperature), value);
    }

    /// <summary>The health bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceHealth
    {
        add => _events.Add(nameof(updateInterfaceHealth), value);
        remove => _events.Remove(nameof(updateInterfaceHealth), value);
    }

    /// <summary>The water bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceWater
    {
        add => _events.Add(nameof(updateInterfaceWater), value);
        remove => _events.Remove(nameof(updateInterfaceWater), value);
    }

    /// <summary>The clock hand's angle in degrees.</summary>
    public event FloatHandler updateInterfaceTime
    {
        add => _events.Add(nameof(updateInterfaceTime), value);
        remove => _events.Remove(nameof(updateInterfaceTime), value);
    }

    /// <summary>One item was added to (or removed from) the inventory.</summary>
    public event IntHandler onItemAdded
    {
        add => _events.Add(nameof(onItemAdded), value);
        remove => _events.Remove(nameof(onItemAdded), value);
    }

    /// <summary>The craft panel shows an item's recipe.</summary>
    public event Action<int> onCraftItemInfoSet
    {
        add => _events.Add(nameof(onCraftItemInfoSet), value);
        remove => _events.Remove(nameof(onCraftItemInfoSet), value);
    }

    /// <summary>The map opened or closed.</summary>
    public event Action<bool> onMapOpened
    {
        add => _events.Add(nameof(onMapOpened), value);
        remove => _events.Remove(nameof(onMapOpened), value);
    }

    /// <summary>The quick-access panel opened or closed.</summary>
    public event Action<bool> onFastUsageOpened
    {
        add => _events.Add(nameof(onFastUsageOpened), value);
        remove => _events.Remove(nameof(onFastUsageOpened), value);
    }

    /// <summary>The inventory rebuilt its slots for a category.</summary>
    public event Action<int> onInventoryCategoryCreated
    {
        add => _events.Add(nameof(onInventoryCategoryCreated), value);
        remove => _events.Remove(nameof(onInventoryCategoryCreated), value);
    }

    /// <summary>The craft panel rebuilt its slots for a category.</summary>
    public event Action<int> onCraftSlotCreated
    {
        add => _events.Add(nameof(onCraftSlotCreated), value);
        remove => _events.Remove(nameof(onCraftSlotCreated), value);
    }

    /// <summary>Stores this object as the instance.</summary>
    public void OnCreate() => _instance.Value = this;

    public void SetWaterMaterial(Material material) => _events.Raise<MaterialHandler>(nameof(setWaterMaterial), h => h(material));

    public void SetWaterReflection(bool state) => _events.Raise<Action<bool>>(nameof(setWaterReflection), h => h(state));

    public void SetSoundEnabled(bool state) => _events.Raise<Action<bool>>(nameof(setSoundEnabled), h => h(state));

    public void SetTip(string value) => _events.Raise<StringHandler>(nameof(setTip), h => h(value));

    public void SetTipBlock(bool state) => _events.Raise<Action<bool>>(nameof(setTipBlock), h => h(state));

    public void SetStaticTip(string value) => _events.Raise<StringHandler>(nameof(setStaticTip), h => h(value));

    public void OnItemRefresh(int id, int count) => _events.Raise<Action<int, int>>(nameof(onItemRefresh), h => h(id, count));

    public void OnChestOpen(GameObject? chest) => _events.Raise<Action<GameObject?>>(nameof(onChestOpen), h => h(chest));

    public void OnItemMoved(GameObject chest) => _events.Raise<Action<GameObject>>(nameof(onItemMoved), h => h(chest));

    public void OnSliderAccept() => _events.Raise<Action>(nameof(onSliderAccept), h => h());

    public void OnChestRefresh(Component dbCh) => _events.Raise<Action<Component>>(nameof(onChestRefresh), h => h(dbCh));

    public void SaveDB() => _events.Raise<Action>(nameof(saveDB), h => h());

    public void OnItemDropped(List<Item> dropList) => _events.Raise<Action<List<Item>>>(nameof(onItemDropped), h => h(dropList));

    public void OnDB_CoreUsed(GameObject go) => _events.Raise<Action<GameObject>>(nameof(onDB_CoreUsed), h => h(go));

    public virtual void OnDayChange() => _events.Raise<Action>(nameof(nextDay), h => h());

    public virtual void OnSave(int saveID)
    {
        if (_events.HasListeners(nameof(onSave)))
        {
            var data = new IntValue { val = saveID };
            _events.Raise<EventHandler<IntValue>>(nameof(onSave), h => h(this, data));
        }
    }

    public virtual void OnAttackStart() => _events.Raise<EventHandler>(nameof(onAttackStart), h => h(this, EventArgs.Empty));

    public virtual void OnEat(int id) => _events.Raise<IntHandler>(nameof(onEat), h => h(id));

    public virtual void OnPlace(int id) => _events.Raise<IntHandler>(nameof(onPlace), h => h(id));

    public virtual void OnEquip(int id) => _events.Raise<IntHandler>(nameof(onEquip), h => h(id));

    public virtual void OnAttackComplete() => _events.Raise<Action>(nameof(onAttackComplete), h => h());

    public virtual void OnCookButton(int id) => _events.Raise<IntHandler>(nameof(onCookButton), h => h(id));

    public virtual void OnStartFishing() => _events.Raise<Action>(nameof(onStartFishing), h => h());

    public virtual void OnFinishFishing(bool success) => _events.Raise<Action<bool>>(nameof(onFinishFishing), h => h(success));

    public void LocationLoaded()
    {
        if (!_events.HasListeners(nameof(locationLoaded)))
        {
            Log.Error(LocationLoadedWithoutListener);
            return;
        }
        var data = new EventArgs();
        _events.Raise<EventHandler>(nameof(locationLoaded), h => h(this, data));
    }

    public virtual void OnUnequip(ItemData item) => _events.Raise<Action<ItemData>>(nameof(unequipItem), h => h(item));

    public virtual void OnUnequip(EquipReference equipReference) => _events.Raise<Action<EquipReference>>(nameof(OnUnequipItem), h => h(equipReference));

    public virtual void AddFastSlot(int id, int count)
    {
        if (_events.HasListeners(nameof(OnAddItemToFastSlot)))
        {
            var item = new ItemData { id = id, count = count };
            _events.Raise<Action<ItemData>>(nameof(OnAddItemToFastSlot), h => h(item));
        }
    }

    public virtual void OnActiveItem() => _events.Raise<Action>(nameof(onActiveTab), h => h());

    public virtual void OnShopListReady() => _events.Raise<Action>(nameof(onShopListReady), h => h());

    public void RaiseOnItemPlaced(int id) => _events.Raise<Action<int>>(nameof(onItemPlaced), h => h(id));

    public void RaiseOnItemSelectedToPlace(int id) => _events.Raise<Action<int>>(nameof(onItemSelectedToPlace), h => h(id));

    public void UpdateInterfaceEat(float fillValue)
    {
        if (_events.HasListeners(nameof(updateInterfaceEat)))
        {
            var data = new FloatValue { val = fillValue };
            _events.Raise<EventHandler<FloatValue>>(nameof(updateInterfaceEat), h => h(this, data));
        }
    }

    public void UpdateInterfaceTemperature(float fillValue)
    {
        if (_events.HasListeners(nameof(updateInterfaceTemperature)))
        {
            var data = new FloatValue { val = fillValue };
            _events.Raise<EventHandler<FloatValue>>(nameof(updateInterfaceTemperature), h => h(this, data));
        }
    }

    public void UpdateInterfaceHealth(float fillValue)
    {
        if (_events.HasListeners(nameof(updateInterfaceHealth)))
        {
            var data = new FloatValue { val = fillValue };
            _events.Raise<EventHandler<FloatValue>>(nameof(updateInterfaceHealth), h => h(this, data));
        }
    }

    public void UpdateInterfaceWater(float fillValue)
    {
        if (_events.HasListeners(nameof(updateInterfaceWater)))
        {
            var data = new FloatValue { val = fillValue };
            _events.Raise<EventHandler<FloatValue>>(nameof(updateInterfaceWater), h => h(this, data));
        }
    }

    public void UpdateInterfaceTime(float rotationAngle) => _events.Raise<FloatHandler>(nameof(updateInterfaceTime), h => h(rotationAngle));

    public void OnItemAdded(int itemId) => _events.Raise<IntHandler>(nameof(onItemAdded), h => h(itemId));

    public void RaiseOnCraftInfoSet(int id) => _events.Raise<Action<int>>(nameof(onCraftItemInfoSet), h => h(id));

    public void RaiseOnMapOpened(bool isOpened) => _events.Raise<Action<bool>>(nameof(onMapOpened), h => h(isOpened));

    public void RaiseOnFastUsageOpened(bool isOpened) => _events.Raise<Action<bool>>(nameof(onFastUsageOpened), h => h(isOpened));

    public void RaiseOnInventoryCategoryCreated(int category) => _events.Raise<Action<int>>(nameof(onInventoryCategoryCreated), h => h(category));

    public void RaiseOnCraftSlotsCreated(int category) => _events.Raise<Action<int>>(nameof(onCraftSlotCreated), h => h(category));

    /// <summary>The number of listeners of the event named <paramref name="eventName"/> (diagnostics and tests).</summary>
    internal int ListenerCount(string eventName) => _events.Count(eventName);
}
