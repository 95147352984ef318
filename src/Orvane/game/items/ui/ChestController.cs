/*
 * Moves item stacks between the inventory and the open chest. HandleChest answers onChestOpen by
 * storing the chest, redrawing both sides and showing the window. A tap on a ChestSlot arrives
 * through onItemMoved and leads to ChooseCountToMove, which stores the selection and shows the
 * slider; the accept button raises onSliderAccept, on which MoveChosenItem adds to the chest or
 * takes from it. A move that goes through has to keep the database, the chest's itemsListChest and
 * the slot views in step. Handler id 0 marks a stack on the inventory side, another value one in
 * the chest.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The chest panel: a tap on a stack on either side picks it, the slider chooses how many, and
/// the accept moves them between the inventory and the current chest, in the database and on
/// the panel's slot views.
/// </summary>
public class ChestController : Component
{
    public const string LogTag = "[ChestController]";

    public const string ChestFullTip = "Chest is Full";

    private GUIController? _gui;
    private Item? _selectedItem;
    private ChestSlot? _selectedSlot;
    private DB_Chest? _currentChest;
    /// <summary>
    /// Size of the tapped stack, and the amount moved when there is no slider to read.
    /// </summary>
    private int _startCount;

    public Transform? invRoot;

    public Transform? chestRoot;

    public Slider? countSlider;

    public Button? acceptButton;

    /// <summary>The slot widget template the panel fills its two sides with when a chest opens.</summary>
    public GameObject? slotPrefab;

    public DB_Chest? CurrentChest => _currentChest;

    public Item? SelectedItem => _selectedItem;

    /// <summary>
    /// Hooks the button only if it is already assigned at this point; ChestUIController.Create
    /// assigns it after adding this component and adds the listener itself.
    /// </summary>
    protected override void Awake() => acceptButton?.OnClick.AddListener(SliderAcceptButton);

    /// <summary>
    /// The handlers are attached only while the component is enabled, so it must sit on an object
    /// that stays active while the chest window is hidden, or it would miss the event that opens
    /// the window.
    /// </summary>
    protected override void OnEnable()
    {
        _gui = GUIController.Instance;
        var hub = OrvaneEventManager.Instance;
        hub.onItemMoved += HandleEvent;
        hub.onChestOpen += HandleChest;
        hub.onSliderAccept += MoveChosenItem;
    }

    protected override void OnDisable()
    {
        var hub = OrvaneEventManager.Instance;
        hub.onItemMoved -= HandleEvent;
        hub.onChestOpen -= HandleChest;
        hub.onSliderAccept -= MoveChosenItem;
    }

    /// <summary>
    /// A null chest means closing: the slider is hidden, the HUD comes back and the current chest
    /// is cleared, after which MoveChosenItem does nothing. An object without a DB_Chest also
    /// clears the current chest but leaves the screen as it is.
    /// </summary>
    public void HandleChest(GameObject? chest)
    {
        if (chest is not null)
        {
            _currentChest = chest.GetComponent<DB_Chest>();
            // The chest announces itself before it rebuilds its list: draw from the database's rows.
            if (_currentChest is not null)
            {
                _currentChest.RebuildItems();
                FillSlots(_currentChest);
                GUIController.Instance?.SetActiveController<ChestUIController>(true);
            }
            return;
        }
        ShowSlider(false);
        _gui?.SetActiveController<GameUIController>(true);
        _currentChest = null;
    }

    public void HandleEvent(GameObject slot)
    {
        if (_currentChest is { isOpen: true })
            ChooseCountToMove(slot);
    }

    public void ChooseCountToMove(GameObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // An object without a ChestSlot, or a slot without an item, changes nothing, so an earlier
        // selection stays.
        if (slot.GetComponent<ChestSlot>() is not { SlotItem: { } item } chosen)
            return;
        _selectedSlot = chosen;
        // A copy, because AddItemToChest may zero the count of this object and put it in the
        // chest's list; the slot's own item must not change with it.
        _selectedItem = new Item { id = item.id, count = item.count, handlerId = item.handlerId };
        _startCount = item.count;
        ShowSlider(true);
        if (countSlider is not null)
            countSlider.MaxValue = item.count;
    }

    public void SliderAcceptButton() => OrvaneEventManager.Instance.OnSliderAccept();

    public void MoveChosenItem()
    {
        if (_selectedItem is not { } item || _currentChest is null)
            return;
        var amount = (int)(countSlider?.Value ?? _startCount);
        if (item.handlerId != 0)
            RemoveItemFromChest(item, amount);
        else
            AddItemToChest(item, amount);
        ShowSlider(false);
    }

    public void OpenChest()
    {
    }

    public void RefreshChestSlots()
    {
    }

    public void CreatingInventorySlotsChest(int itemTypeFilter)
    {
    }

    /// <summary>
    /// Capacity counts kinds, not pieces: a full chest still takes more of an item it already
    /// holds. Moving 4 of 10 into a chest without that item adds a stack of 4 and refreshes the
    /// views with 6 left in the inventory and fullStack false.
    /// </summary>
    public void AddItemToChest(Item itemToAdd, int incrCount)
    {
        ArgumentNullException.ThrowIfNull(itemToAdd);
        if (_currentChest is not { } chest)
            return;
        var list = chest.itemsListChest;
        if (list.Count >= chest.capacity && !list.Exists(i => i.id == itemToAdd.id))
        {
            HudTips.instance?.SetTip(ChestFullTip);
            return;
        }
        // Read before the block below, which sets the same object's count to 0 when it becomes the
        // chest's new stack.
        var inventoryCount = itemToAdd.count;
        if (!list.Exists(i => i.id == itemToAdd.id))
        {
            itemToAdd.count = 0;
            itemToAdd.handlerId = 0;
            list.Add(itemToAdd);
        }
        var stack = list.Find(i => i.id == itemToAdd.id)!;
        var inventory = InventoryDataService.InventoryDB;
        inventory.AddItemToChest(itemToAdd.id, incrCount, chest.chestId, chest.capacity);
        inventory.AddItem(itemToAdd.id, -incrCount, false);
        stack.count += incrCount;
        RefreshCurrentSlot(itemToAdd, inventoryCount - incrCount, stack.count, incrCount == inventoryCount);
    }

    /// <summary>
    /// Moving 5 out of a chest stack of 5, with 3 in the inventory, shows 8 there and drops the
    /// stack from the list; moving 2 shows 5 and leaves a stack of 3.
    /// </summary>
    public void RemoveItemFromChest(Item itemToRemove, int decCount)
    {
        ArgumentNullException.ThrowIfNull(itemToRemove);
        if (_currentChest is not { } chest || chest.itemsListChest.Find(i => i.id == itemToRemove.id) is not { } stack)
            return;
        // Taken from the slot view before the move, with 0 when the inventory shows no such item;
        // the new totals are worked out from it.
        var inventoryCount = InventorySideSlotOf(itemToRemove.id)?.SlotItem?.count ?? 0;
        // The inventory may refuse a new kind when full: then the stack stays in the chest.
        var inventory = InventoryDataService.InventoryDB;
        if (!inventory.AddItem(itemToRemove.id, decCount, false))
        {
            Log.Warning($"{LogTag} the inventory took none of item {itemToRemove.id}; it stays in chest {chest.chestId}");
            return;
        }
        // The chest's row is lowered only once the inventory has accepted the items; the other way
        // round, a refusal would lose them.
        inventory.AddItemToChest(itemToRemove.id, -decCount, chest.chestId, chest.capacity);
        if (decCount >= stack.count)
        {
            RefreshCurrentSlot(itemToRemove, inventoryCount + stack.count, 0, true);
            chest.itemsListChest.Remove(stack);
            return;
        }
        stack.count -= decCount;
        RefreshCurrentSlot(itemToRemove, inventoryCount + decCount, stack.count, false);
    }

    /// <summary>
    /// Brings the views in line after a move; item.handlerId tells which side the stack came from.
    /// The receiving side is updated or given a new view, while the tapped view is despawned if the
    /// full stack left. The selection is cleared on each path that has a current chest, since the
    /// tapped view may be gone.
    /// </summary>
    public void RefreshCurrentSlot(Item item, int invCount, int chestCount, bool fullStack)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_currentChest is not { } chest)
            return;
        OrvaneEventManager.Instance.OnChestRefresh(chest);
        if (item.handlerId != 0)
        {
            Show(invRoot, item.id, invCount, 0);
            if (fullStack)
            {
                _selectedSlot?.Despawn();
                ClearSelection();
                return;
            }
        }
        else
        {
            // The chest side first: a view it takes from the pool is not the one about to go back.
            Show(chestRoot, item.id, chestCount, chest.chestId);
            if (fullStack)
                _selectedSlot?.Despawn();
            else
                _selectedSlot?.InitializeSlot(item.id, invCount);
            ClearSelection();
            return;
        }
        UpdateSlot(chestRoot, item.id, chestCount, chest.chestId);
        ClearSelection();
    }

    // A kind new to a side gets a view of its own there, so the player sees where the stack went.
    private void Show(Transform? root, int id, int count, int handlerId)
    {
        // With a count of 0 or less no view is spawned, and the update does nothing if the item
        // has no view on that side.
        if (SlotsUnder(root).Any(s => s.SlotItem?.id == id) || count <= 0)
            UpdateSlot(root, id, count, handlerId);
        else if (SmartPool.Instance is { } pool)
            SpawnSlot(pool, root, id, count, handlerId);
    }

    private void ClearSelection()
    {
        _selectedItem = null;
        _selectedSlot = null;
    }

    private ChestSlot? InventorySideSlotOf(int id) => SlotsUnder(invRoot).LastOrDefault(s => s.SlotItem?.id == id);

    private static void UpdateSlot(Transform? root, int id, int count, int handlerId) =>
        SlotsUnder(root).FirstOrDefault(s => s.SlotItem?.id == id)?.InitializeSlot(id, count, handlerId);

    private static IEnumerable<ChestSlot> SlotsUnder(Transform? root) =>
        root is null ? [] : root.GameObject.GetComponentsInChildren<ChestSlot>(includeInactive: true);

    private void ShowSlider(bool shown)
    {
        countSlider?.GameObject.SetActive(shown);
        acceptButton?.GameObject.SetActive(shown);
    }

    // Both sides drawn afresh for the opened chest: the inventory's stacks and the chest's.
    private void FillSlots(DB_Chest chest)
    {
        if (slotPrefab is null || SmartPool.Instance is not { } pool)
            return;
        // Copied to a list before the first Despawn, because returning views can change the
        // hierarchy that the query is reading.
        foreach (var slot in SlotsUnder(invRoot).Concat(SlotsUnder(chestRoot)).ToList())
            slot.Despawn();
        foreach (var row in InventoryDataService.InventoryDB.GetTableData().Where(static r => r.count > 0))
            SpawnSlot(pool, invRoot, row.id, row.count, 0);
        foreach (var stack in chest.itemsListChest)
            SpawnSlot(pool, chestRoot, stack.id, stack.count, chest.chestId);
    }

    private void SpawnSlot(SmartPool pool, Transform? root, int id, int count, int handlerId)
    {
        if (root is null || pool.Spawn(slotPrefab) is not { } go)
            return;
        go.Transform.SetParent(root, worldPositionStays: false);
        go.GetComponent<ChestSlot>()?.InitializeSlot(id, count, handlerId);
    }
}
