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

    private static OrvaneEventManager? _instance;

    private readonly HubEvent<MaterialHandler> _setWaterMaterial = new(nameof(setWaterMaterial));
    private readonly HubEvent<Action<bool>> _setWaterReflection = new(nameof(setWaterReflection));
    private readonly HubEvent<Action<bool>> _setSoundEnabled = new(nameof(setSoundEnabled));
    private readonly HubEvent<StringHandler> _setTip = new(nameof(setTip));
    private readonly HubEvent<Action<bool>> _setTipBlock = new(nameof(setTipBlock));
    private readonly HubEvent<StringHandler> _setStaticTip = new(nameof(setStaticTip));
    private readonly HubEvent<Action<int, int>> _onItemRefresh = new(nameof(onItemRefresh));
    private readonly HubEvent<Action<GameObject?>> _onChestOpen = new(nameof(onChestOpen));
    private readonly HubEvent<Action<GameObject>> _onItemMoved = new(nameof(onItemMoved));
    private readonly HubEvent<Action> _onSliderAccept = new(nameof(onSliderAccept));
    private readonly HubEvent<Action<Component>> _onChestRefresh = new(nameof(onChestRefresh));
    private readonly HubEvent<Action> _saveDB = new(nameof(saveDB));
    private readonly HubEvent<Action<List<Item>>> _onItemDropped = new(nameof(onItemDropped));
    private readonly HubEvent<Action<GameObject>> _onDB_CoreUsed = new(nameof(onDB_CoreUsed));
    private readonly HubEvent<Action> _nextDay = new(nameof(nextDay));
    private readonly HubEvent<EventHandler<IntValue>> _onSave = new(nameof(onSave));
    private readonly HubEvent<EventHandler> _onAttackStart = new(nameof(onAttackStart));
    private readonly HubEvent<IntHandler> _onEat = new(nameof(onEat));
    private readonly HubEvent<IntHandler> _onPlace = new(nameof(onPlace));
    private readonly HubEvent<IntHandler> _onEquip = new(nameof(onEquip));
    private readonly HubEvent<EventHandler<IntValue>> _onFinishAddingGold = new(nameof(onFinishAddingGold));
    private readonly HubEvent<IntHandler> _addGold = new(nameof(addGold));
    private readonly HubEvent<Action> _onAttackComplete = new(nameof(onAttackComplete));
    private readonly HubEvent<IntHandler> _onCookButton = new(nameof(onCookButton));
    private readonly HubEvent<Action> _onStartFishing = new(nameof(onStartFishing));
    private readonly HubEvent<Action<bool>> _onFinishFishing = new(nameof(onFinishFishing));
    private readonly HubEvent<EventHandler> _locationLoaded = new(nameof(locationLoaded));
    private readonly HubEvent<Action<ItemData>> _unequipItem = new(nameof(unequipItem));
    private readonly HubEvent<Action<EquipReference>> _OnUnequipItem = new(nameof(OnUnequipItem));
    private readonly HubEvent<Action<ItemData>> _OnAddItemToFastSlot = new(nameof(OnAddItemToFastSlot));
    private readonly HubEvent<Action> _onActiveTab = new(nameof(onActiveTab));
    private readonly HubEvent<Action> _onShopListReady = new(nameof(onShopListReady));
    private readonly HubEvent<Action<int>> _onItemPlaced = new(nameof(onItemPlaced));
    private readonly HubEvent<Action<int>> _onItemSelectedToPlace = new(nameof(onItemSelectedToPlace));
    private readonly HubEvent<EventHandler<FloatValue>> _updateInterfaceEat = new(nameof(updateInterfaceEat));
    private readonly HubEvent<EventHandler<FloatValue>> _updateInterfaceTemperature = new(nameof(updateInterfaceTemperature));
    private readonly HubEvent<EventHandler<FloatValue>> _updateInterfaceHealth = new(nameof(updateInterfaceHealth));
    private readonly HubEvent<EventHandler<FloatValue>> _updateInterfaceWater = new(nameof(updateInterfaceWater));
    private readonly HubEvent<FloatHandler> _updateInterfaceTime = new(nameof(updateInterfaceTime));
    private readonly HubEvent<IntHandler> _onItemAdded = new(nameof(onItemAdded));
    private readonly HubEvent<Action<int>> _onCraftItemInfoSet = new(nameof(onCraftItemInfoSet));
    private readonly HubEvent<Action<bool>> _onMapOpened = new(nameof(onMapOpened));
    private readonly HubEvent<Action<bool>> _onFastUsageOpened = new(nameof(onFastUsageOpened));
    private readonly HubEvent<Action<int>> _onInventoryCategoryCreated = new(nameof(onInventoryCategoryCreated));
    private readonly HubEvent<Action<int>> _onCraftSlotCreated = new(nameof(onCraftSlotCreated));

    /// <summary>Stores the new hub as the instance; <see cref="Instance"/> is the one that constructs.</summary>
    public OrvaneEventManager() => _instance = this;

    /// <summary>The single hub; the first read creates it.</summary>
    public static OrvaneEventManager Instance => _instance ??= new OrvaneEventManager();

    /// <summary>The water material to use.</summary>
    public event MaterialHandler setWaterMaterial
    {
        add => _setWaterMaterial.Add(value);
        remove => _setWaterMaterial.Remove(value);
    }

    /// <summary>Water reflections switched on or off.</summary>
    public event Action<bool> setWaterReflection
    {
        add => _setWaterReflection.Add(value);
        remove => _setWaterReflection.Remove(value);
    }

    /// <summary>Sound switched on or off.</summary>
    public event Action<bool> setSoundEnabled
    {
        add => _setSoundEnabled.Add(value);
        remove => _setSoundEnabled.Remove(value);
    }

    /// <summary>A transient HUD tip.</summary>
    public event StringHandler setTip
    {
        add => _setTip.Add(value);
        remove => _setTip.Remove(value);
    }

    /// <summary>Transient tips blocked or not.</summary>
    public event Action<bool> setTipBlock
    {
        add => _setTipBlock.Add(value);
        remove => _setTipBlock.Remove(value);
    }

    /// <summary>A tutorial instruction that stays.</summary>
    public event StringHandler setStaticTip
    {
        add => _setStaticTip.Add(value);
        remove => _setStaticTip.Remove(value);
    }

    /// <summary>An inventory stack changed by <c>count</c> (the change, not the total).</summary>
    public event Action<int, int> onItemRefresh
    {
        add => _onItemRefresh.Add(value);
        remove => _onItemRefresh.Remove(value);
    }

    /// <summary>A chest opened (its object) or closed (none).</summary>
    public event Action<GameObject?> onChestOpen
    {
        add => _onChestOpen.Add(value);
        remove => _onChestOpen.Remove(value);
    }

    /// <summary>A chest slot was used.</summary>
    public event Action<GameObject> onItemMoved
    {
        add => _onItemMoved.Add(value);
        remove => _onItemMoved.Remove(value);
    }

    /// <summary>The chest amount slider was confirmed.</summary>
    public event Action onSliderAccept
    {
        add => _onSliderAccept.Add(value);
        remove => _onSliderAccept.Remove(value);
    }

    /// <summary>The chest panel refreshed the chest shown (the chest's world component).</summary>
    public event Action<Component> onChestRefresh
    {
        add => _onChestRefresh.Add(value);
        remove => _onChestRefresh.Remove(value);
    }

    /// <summary>A full save wrote the inventory database.</summary>
    public event Action saveDB
    {
        add => _saveDB.Add(value);
        remove => _saveDB.Remove(value);
    }

    /// <summary>Items were dropped.</summary>
    public event Action<List<Item>> onItemDropped
    {
        add => _onItemDropped.Add(value);
        remove => _onItemDropped.Remove(value);
    }

    /// <summary>A world item was used.</summary>
    public event Action<GameObject> onDB_CoreUsed
    {
        add => _onDB_CoreUsed.Add(value);
        remove => _onDB_CoreUsed.Remove(value);
    }

    /// <summary>A new day began.</summary>
    public event Action nextDay
    {
        add => _nextDay.Add(value);
        remove => _nextDay.Remove(value);
    }

    /// <summary>A slot was saved; the data carries the slot number.</summary>
    public event EventHandler<IntValue> onSave
    {
        add => _onSave.Add(value);
        remove => _onSave.Remove(value);
    }

    /// <summary>The attack button was pressed.</summary>
    public event EventHandler onAttackStart
    {
        add => _onAttackStart.Add(value);
        remove => _onAttackStart.Remove(value);
    }

    /// <summary>An item is to be eaten.</summary>
    public event IntHandler onEat
    {
        add => _onEat.Add(value);
        remove => _onEat.Remove(value);
    }

    /// <summary>An item is to be placed.</summary>
    public event IntHandler onPlace
    {
        add => _onPlace.Add(value);
        remove => _onPlace.Remove(value);
    }

    /// <summary>An item is to be equipped.</summary>
    public event IntHandler onEquip
    {
        add => _onEquip.Add(value);
        remove => _onEquip.Remove(value);
    }

    /// <summary>Declared for gold grants; nothing raises it.</summary>
    public event EventHandler<IntValue> onFinishAddingGold
    {
        add => _onFinishAddingGold.Add(value);
        remove => _onFinishAddingGold.Remove(value);
    }

    /// <summary>Declared for gold grants; nothing raises it.</summary>
    public event IntHandler addGold
    {
        add => _addGold.Add(value);
        remove => _addGold.Remove(value);
    }

    /// <summary>An attack action ended.</summary>
    public event Action onAttackComplete
    {
        add => _onAttackComplete.Add(value);
        remove => _onAttackComplete.Remove(value);
    }

    /// <summary>The cook button was pressed for an item.</summary>
    public event IntHandler onCookButton
    {
        add => _onCookButton.Add(value);
        remove => _onCookButton.Remove(value);
    }

    /// <summary>The rod was cast.</summary>
    public event Action onStartFishing
    {
        add => _onStartFishing.Add(value);
        remove => _onStartFishing.Remove(value);
    }

    /// <summary>A fishing attempt ended: true on a catch.</summary>
    public event Action<bool> onFinishFishing
    {
        add => _onFinishFishing.Add(value);
        remove => _onFinishFishing.Remove(value);
    }

    /// <summary>A location finished loading.</summary>
    public event EventHandler locationLoaded
    {
        add => _locationLoaded.Add(value);
        remove => _locationLoaded.Remove(value);
    }

    /// <summary>An item was taken off.</summary>
    public event Action<ItemData> unequipItem
    {
        add => _unequipItem.Add(value);
        remove => _unequipItem.Remove(value);
    }

    /// <summary>An equipment slot was emptied.</summary>
    public event Action<EquipReference> OnUnequipItem
    {
        add => _OnUnequipItem.Add(value);
        remove => _OnUnequipItem.Remove(value);
    }

    /// <summary>An item goes to the quick-access bar (a record with only id and count set).</summary>
    public event Action<ItemData> OnAddItemToFastSlot
    {
        add => _OnAddItemToFastSlot.Add(value);
        remove => _OnAddItemToFastSlot.Remove(value);
    }

    /// <summary>A character panel was switched on.</summary>
    public event Action onActiveTab
    {
        add => _onActiveTab.Add(value);
        remove => _onActiveTab.Remove(value);
    }

    /// <summary>A received shop list was stored.</summary>
    public event Action onShopListReady
    {
        add => _onShopListReady.Add(value);
        remove => _onShopListReady.Remove(value);
    }

    /// <summary>A placement was accepted.</summary>
    public event Action<int> onItemPlaced
    {
        add => _onItemPlaced.Add(value);
        remove => _onItemPlaced.Remove(value);
    }

    /// <summary>An item was chosen to be placed.</summary>
    public event Action<int> onItemSelectedToPlace
    {
        add => _onItemSelectedToPlace.Add(value);
        remove => _onItemSelectedToPlace.Remove(value);
    }

    /// <summary>The food bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceEat
    {
        add => _updateInterfaceEat.Add(value);
        remove => _updateInterfaceEat.Remove(value);
    }

    /// <summary>The warmth bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceTemperature
    {
        add => _updateInterfaceTemperature.Add(value);
        remove => _updateInterfaceTemperature.Remove(value);
    }

    /// <summary>The health bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceHealth
    {
        add => _updateInterfaceHealth.Add(value);
        remove => _updateInterfaceHealth.Remove(value);
    }

    /// <summary>The water bar's fill, 0 to 1.</summary>
    public event EventHandler<FloatValue> updateInterfaceWater
    {
        add => _updateInterfaceWater.Add(value);
        remove => _updateInterfaceWater.Remove(value);
    }

    /// <summary>The clock hand's angle in degrees.</summary>
    public event FloatHandler updateInterfaceTime
    {
        add => _updateInterfaceTime.Add(value);
        remove => _updateInterfaceTime.Remove(value);
    }

    /// <summary>One item was added to (or removed from) the inventory.</summary>
    public event IntHandler onItemAdded
    {
        add => _onItemAdded.Add(value);
        remove => _onItemAdded.Remove(value);
    }

    /// <summary>The craft panel shows an item's recipe.</summary>
    public event Action<int> onCraftItemInfoSet
    {
        add => _onCraftItemInfoSet.Add(value);
        remove => _onCraftItemInfoSet.Remove(value);
    }

    /// <summary>The map opened or closed.</summary>
    public event Action<bool> onMapOpened
    {
        add => _onMapOpened.Add(value);
        remove => _onMapOpened.Remove(value);
    }

    /// <summary>The quick-access panel opened or closed.</summary>
    public event Action<bool> onFastUsageOpened
    {
        add => _onFastUsageOpened.Add(value);
        remove => _onFastUsageOpened.Remove(value);
    }

    /// <summary>The inventory rebuilt its slots for a category.</summary>
    public event Action<int> onInventoryCategoryCreated
    {
        add => _onInventoryCategoryCreated.Add(value);
        remove => _onInventoryCategoryCreated.Remove(value);
    }

    /// <summary>The craft panel rebuilt its slots for a category.</summary>
    public event Action<int> onCraftSlotCreated
    {
        add => _onCraftSlotCreated.Add(value);
        remove => _onCraftSlotCreated.Remove(value);
    }

    /// <summary>Stores this object as the instance.</summary>
    public void OnCreate() => _instance = this;

    public void SetWaterMaterial(Material material) => _setWaterMaterial.Raise(h => h(material));

    public void SetWaterReflection(bool state) => _setWaterReflection.Raise(h => h(state));

    public void SetSoundEnabled(bool state) => _setSoundEnabled.Raise(h => h(state));

    public void SetTip(string value) => _setTip.Raise(h => h(value));

    public void SetTipBlock(bool state) => _setTipBlock.Raise(h => h(state));

    public void SetStaticTip(string value) => _setStaticTip.Raise(h => h(value));

    public void OnItemRefresh(int id, int count) => _onItemRefresh.Raise(h => h(id, count));

    public void OnChestOpen(GameObject? chest) => _onChestOpen.Raise(h => h(chest));

    public void OnItemMoved(GameObject chest) => _onItemMoved.Raise(h => h(chest));

    public void OnSliderAccept() => _onSliderAccept.Raise(h => h());

    public void OnChestRefresh(Component dbCh) => _onChestRefresh.Raise(h => h(dbCh));

    public void SaveDB() => _saveDB.Raise(h => h());

    public void OnItemDropped(List<Item> dropList) => _onItemDropped.Raise(h => h(dropList));

    public void OnDB_CoreUsed(GameObject go) => _onDB_CoreUsed.Raise(h => h(go));

    public virtual void OnDayChange() => _nextDay.Raise(h => h());

    public virtual void OnSave(int saveID)
    {
        if (_onSave.HasListeners)
        {
            var data = new IntValue { val = saveID };
            _onSave.Raise(h => h(this, data));
        }
    }

    public virtual void OnAttackStart() => _onAttackStart.Raise(h => h(this, EventArgs.Empty));

    public virtual void OnEat(int id) => _onEat.Raise(h => h(id));

    public virtual void OnPlace(int id) => _onPlace.Raise(h => h(id));

    public virtual void OnEquip(int id) => _onEquip.Raise(h => h(id));

    public virtual void OnAttackComplete() => _onAttackComplete.Raise(h => h());

    public virtual void OnCookButton(int id) => _onCookButton.Raise(h => h(id));

    public virtual void OnStartFishing() => _onStartFishing.Raise(h => h());

    public virtual void OnFinishFishing(bool success) => _onFinishFishing.Raise(h => h(success));

    public void LocationLoaded()
    {
        if (!_locationLoaded.HasListeners)
        {
            Log.Error(LocationLoadedWithoutListener);
            return;
        }
        var data = new EventArgs();
        _locationLoaded.Raise(h => h(this, data));
    }

    public virtual void OnUnequip(ItemData item) => _unequipItem.Raise(h => h(item));

    public virtual void OnUnequip(EquipReference equipReference) => _OnUnequipItem.Raise(h => h(equipReference));

    public virtual void AddFastSlot(int id, int count)
    {
        if (_OnAddItemToFastSlot.HasListeners)
        {
            var item = new ItemData { id = id, count = count };
            _OnAddItemToFastSlot.Raise(h => h(item));
        }
    }

    public virtual void OnActiveItem() => _onActiveTab.Raise(h => h());

    public virtual void OnShopListReady() => _onShopListReady.Raise(h => h());

    public void RaiseOnItemPlaced(int id) => _onItemPlaced.Raise(h => h(id));

    public void RaiseOnItemSelectedToPlace(int id) => _onItemSelectedToPlace.Raise(h => h(id));

    public void UpdateInterfaceEat(float fillValue)
    {
        if (_updateInterfaceEat.HasListeners)
        {
            var data = new FloatValue { val = fillValue };
            _updateInterfaceEat.Raise(h => h(this, data));
        }
    }

    public void UpdateInterfaceTemperature(float fillValue)
    {
        if (_updateInterfaceTemperature.HasListeners)
        {
            var data = new FloatValue { val = fillValue };
            _updateInterfaceTemperature.Raise(h => h(this, data));
        }
    }

    public void UpdateInterfaceHealth(float fillValue)
    {
        if (_updateInterfaceHealth.HasListeners)
        {
            var data = new FloatValue { val = fillValue };
            _updateInterfaceHealth.Raise(h => h(this, data));
        }
    }

    public void UpdateInterfaceWater(float fillValue)
    {
        if (_updateInterfaceWater.HasListeners)
        {
            var data = new FloatValue { val = fillValue };
            _updateInterfaceWater.Raise(h => h(this, data));
        }
    }

    public void UpdateInterfaceTime(float rotationAngle) => _updateInterfaceTime.Raise(h => h(rotationAngle));

    public void OnItemAdded(int itemId) => _onItemAdded.Raise(h => h(itemId));

    public void RaiseOnCraftInfoSet(int id) => _onCraftItemInfoSet.Raise(h => h(id));

    public void RaiseOnMapOpened(bool isOpened) => _onMapOpened.Raise(h => h(isOpened));

    public void RaiseOnFastUsageOpened(bool isOpened) => _onFastUsageOpened.Raise(h => h(isOpened));

    public void RaiseOnInventoryCategoryCreated(int category) => _onInventoryCategoryCreated.Raise(h => h(category));

    public void RaiseOnCraftSlotsCreated(int category) => _onCraftSlotCreated.Raise(h => h(category));

    /// <summary>The number of listeners of the event named <paramref name="eventName"/> (diagnostics and tests).</summary>
    internal int ListenerCount(string eventName) => eventName switch
    {
        nameof(setWaterMaterial) => _setWaterMaterial.Count,
        nameof(setWaterReflection) => _setWaterReflection.Count,
        nameof(setSoundEnabled) => _setSoundEnabled.Count,
        nameof(setTip) => _setTip.Count,
        nameof(setTipBlock) => _setTipBlock.Count,
        nameof(setStaticTip) => _setStaticTip.Count,
        nameof(onItemRefresh) => _onItemRefresh.Count,
        nameof(onChestOpen) => _onChestOpen.Count,
        nameof(onItemMoved) => _onItemMoved.Count,
        nameof(onSliderAccept) => _onSliderAccept.Count,
        nameof(onChestRefresh) => _onChestRefresh.Count,
        nameof(saveDB) => _saveDB.Count,
        nameof(onItemDropped) => _onItemDropped.Count,
        nameof(onDB_CoreUsed) => _onDB_CoreUsed.Count,
        nameof(nextDay) => _nextDay.Count,
        nameof(onSave) => _onSave.Count,
        nameof(onAttackStart) => _onAttackStart.Count,
        nameof(onEat) => _onEat.Count,
        nameof(onPlace) => _onPlace.Count,
        nameof(onEquip) => _onEquip.Count,
        nameof(onFinishAddingGold) => _onFinishAddingGold.Count,
        nameof(addGold) => _addGold.Count,
        nameof(onAttackComplete) => _onAttackComplete.Count,
        nameof(onCookButton) => _onCookButton.Count,
        nameof(onStartFishing) => _onStartFishing.Count,
        nameof(onFinishFishing) => _onFinishFishing.Count,
        nameof(locationLoaded) => _locationLoaded.Count,
        nameof(unequipItem) => _unequipItem.Count,
        nameof(OnUnequipItem) => _OnUnequipItem.Count,
        nameof(OnAddItemToFastSlot) => _OnAddItemToFastSlot.Count,
        nameof(onActiveTab) => _onActiveTab.Count,
        nameof(onShopListReady) => _onShopListReady.Count,
        nameof(onItemPlaced) => _onItemPlaced.Count,
        nameof(onItemSelectedToPlace) => _onItemSelectedToPlace.Count,
        nameof(updateInterfaceEat) => _updateInterfaceEat.Count,
        nameof(updateInterfaceTemperature) => _updateInterfaceTemperature.Count,
        nameof(updateInterfaceHealth) => _updateInterfaceHealth.Count,
        nameof(updateInterfaceWater) => _updateInterfaceWater.Count,
        nameof(updateInterfaceTime) => _updateInterfaceTime.Count,
        nameof(onItemAdded) => _onItemAdded.Count,
        nameof(onCraftItemInfoSet) => _onCraftItemInfoSet.Count,
        nameof(onMapOpened) => _onMapOpened.Count,
        nameof(onFastUsageOpened) => _onFastUsageOpened.Count,
        nameof(onInventoryCategoryCreated) => _onInventoryCategoryCreated.Count,
        nameof(onCraftSlotCreated) => _onCraftSlotCreated.Count,
        _ => throw new ArgumentException("No such event: " + eventName, nameof(eventName)),
    };
}
