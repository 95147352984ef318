using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Save;

namespace Orvane.Game.Items.UI;

/// <summary>
/// Keeps the quick-access bar in step with the inventory (counts follow it, items that ran
/// out leave the bar) and saves the bar's items with the game slot under "fastSlots".
/// </summary>
public class FastAccessController : ControllerMono<FastAccessModel>
{
    public const string SAVE_DATA_KEY = "fastSlots";

    private readonly List<ItemData> _buffer = [];
    private SavedData? _savedData;

    public event Action OnRefreshItems = delegate { };

    protected override void Subscribe()
    {
        DataService.OnAddItems += RefreshItemDatas;
        OrvaneEventManager.Instance.OnAddItemToFastSlot += AddItemToItemToFastAccess;
        SaveController.OnLoad += OnLoadHandler;
        SaveController.onSaveID += OnSaveHandler;
    }

    protected override void Unsubscribe()
    {
        DataService.OnAddItems -= RefreshItemDatas;
        OrvaneEventManager.Instance.OnAddItemToFastSlot -= AddItemToItemToFastAccess;
        SaveController.OnLoad -= OnLoadHandler;
        SaveController.onSaveID -= OnSaveHandler;
    }

    public void AddItemToItemToFastAccess(ItemData itemData) => Model!.AddItem(itemData);

    /// <summary>Copies the inventory counts onto the bar and takes off the items that ran out.</summary>
    public void RefreshItemDatas()
    {
        var inventory = InventoryDataService.InventoryDB;
        foreach (var entry in Model!.CurrentItems)
        {
            if (inventory.GetRecord(entry.id) is { count: > 0 } row)
                entry.count = row.count;
            else
                _buffer.Add(entry);
        }
        foreach (var entry in _buffer)
            Model.RemoveItem(entry.id);
        _buffer.Clear();
        OnRefreshItems();
    }

    /// <summary>Writes the bar's item ids into game slot <paramref name="id"/>.</summary>
    public void OnSaveHandler(int id)
    {
        _savedData ??= new SavedData();
        _savedData.slotData = [.. Model!.CurrentItems.Select(static i => new SavedData.SlotSaveData { item_id = i.id })];
        if (SaveController.instance is not { } save)
        {
            Log.Warning("[FastAccessController] no save controller; the bar is not saved");
            return;
        }
        save.WriteKey(SAVE_DATA_KEY, Base.XmlSerial.GetXML(_savedData), id);
        Log.Info("saved");
    }

    /// <summary>Restores the bar from the current game slot, with the inventory's counts.</summary>
    public void OnLoadHandler()
    {
        var text = SaveController.GetKey<string>(SAVE_DATA_KEY, SaveController.GlobalSaveId);
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("empty str");
            return;
        }
        var loadedData = Base.XmlSerial.GetObjectFromXML<SavedData>(text);
        if (loadedData?.slotData is not { } slots)
        {
            Log.Error("loadedData == null");
            return;
        }
        var inventory = InventoryDataService.InventoryDB;
        foreach (var slot in slots)
        {
            if (slot.item_id <= SavedData.EMPTY_ID || inventory.GetRecord(slot.item_id) is not { } row)
                continue;
            Model!.AddItem(new ItemData { id = slot.item_id, count = row.count });
        }
    }

    /// <summary>The stored form of the bar: one entry per item, in bar order.</summary>
    [Serializable]
    public class SavedData
    {
        public const int EMPTY_ID = 0;

        public SlotSaveData[] slotData = [];

        [Serializable]
        public struct SlotSaveData
        {
            public int item_id;
        }
    }
}
