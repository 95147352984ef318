using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Framework.State;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Game.World;
using Orvane.Online;
using BalanceManager = Orvane.Game.Items.Data.BalanceManager;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// The state and rules of crafting: the selected recipe and its multiplier, the ingredient check,
/// the craft timer in game time, completion with one <see cref="OnCraftFinished"/> per unit,
/// cancel with a full refund, skips, the workbench kinds built, and the running craft kept in
/// the save slot. Also cooks at the pot the player stands at.
/// </summary>
public class CraftModel : ModelMono, IBalanceHandler<CraftRecord>, IDataHandler<CraftData>
{
    public const string LogTag = "[CraftModel]";

    /// <summary>The save-slot key of the running craft.</summary>
    public const string SaveDataKey = "CACHED_CRAFT_DATA";

    public const string InvalidIdMessage = "TryCraft() id <= 0";

    /// <summary>The tip shown while finished items wait for room in the inventory.</summary>
    public const string WaitingForRoomTip = "Crafted items wait for room in the inventory";

    /// <summary>Gold per unit to finish a craft at once.</summary>
    public const int SkipCostPerUnit = 20;

    /// <summary>Arrows come this many to a crafted unit.</summary>
    public const int ArrowsPerUnit = 10;

    public const int FirstItemId = 1;
    public const int LastItemId = 124;

    private const float RoomCheckSeconds = 1f;
    private const float PotRefreshSeconds = 1f;

    private readonly WorkbenchState _handMade = new(0, Workbench.Null);
    private List<WorkbenchState>? _enabledWorkbenches;
    private Coroutine? _craftingProgress;
    private Coroutine? _updateCooking;
    private bool _cookingRefreshStarted;

    private static readonly RuntimeLocal<CraftModel?> s_instance = new();
    public static CraftModel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly RuntimeLocal<CookingPot?> s_nearestPot = new();
    /// <summary>The cooking pot whose trigger holds the player, or none.</summary>
    public static CookingPot? NearestPot { get => s_nearestPot.Value; private set => s_nearestPot.Value = value; }

    public event Action<float>? OnCraftProgressChanged;

    public event Action<int>? OnMultiplierChanged;

    public event Action? OnFilterChanged;

    public event Action<CraftData>? OnSelectedItemChanged;

    /// <summary>True when a craft starts, false when it ends.</summary>
    public event Action<bool>? OnCraftStateChanged;

    /// <summary>Once per crafted unit, with the recipe's depth, one frame before the items arrive.</summary>
    public event Action<int>? OnCraftFinished;

    public CraftData CraftData { get; private set; } = new();

    public CraftData Data => CraftData;

    /// <summary>Every workbench capability built in the world, led by the hand-made one.</summary>
    public List<WorkbenchState> EnabledWorkbenches
    {
        get => _enabledWorkbenches ??= [_handMade];
        set => _enabledWorkbenches = value;
    }

    /// <summary>True from the start of a craft until its items arrived, it was cancelled or skipped.</summary>
    public bool IsCraftingInProgress => _craftingProgress is { IsDone: false };

    /// <summary>The recipe rows, read afresh from the recipe database.</summary>
    public List<CraftRecord> CraftTable
    {
        get
        {
            try
            {
                return InventoryDataService.new_craftDB.Table<CraftRecord>().ToList();
            }
            catch (SQLite.SQLiteException exception)
            {
                Log.Error($"{LogTag}::CraftTable::the recipe table cannot be read: {exception.Message}");
                return [];
            }
        }
    }

    private static DataService InventoryDb => InventoryDataService.InventoryDB;

    private static CookingPot? LivePot => IsAlive(NearestPot) ? NearestPot : null;

    // Selection ------------------------------------------------------------------------------

    public void ChangeSelectedItem(int itemId)
    {
        CraftData.SelectedItemId = itemId;
        CraftData.SelectedItemName = DB_Core.IdToName(itemId);
        CraftData.TimeToCraftSingleItem = BalanceManager.GetItemData(itemId)?.craftTime ?? 0f;
        ResetMultiplier();
        OnSelectedItemChanged?.Invoke(CraftData);
    }

    public void IncrementMultiplierByOne() => SetMultiplier(CraftData.SelectedItemMultiplier + 1);

    public void DecrementMultiplierByOne()
    {
        if (CraftData.SelectedItemMultiplier <= 1)
            return;
        SetMultiplier(CraftData.SelectedItemMultiplier - 1);
    }

    public void ChangeFilter(ItemTypes filter)
    {
        CraftData.CurrentFilter = filter;
        OnFilterChanged?.Invoke();
    }

    // Workbenches ----------------------------------------------------------------------------

    public void AddWorkBench(WorkbenchState[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        EnabledWorkbenches.AddRange(states);
    }

    /// <summary>Removes the first occurrence of each state (the same object, not an equal one).</summary>
    public void RemoveWorkBench(WorkbenchState[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        foreach (var state in states)
        {
            var index = EnabledWorkbenches.FindIndex(s => ReferenceEquals(s, state));
            if (index >= 0)
                EnabledWorkbenches.RemoveAt(index);
        }
    }

    /// <summary>Whether some state of <paramref name="states"/> is of <paramref name="kind"/>; levels are not compared.</summary>
    public static bool CheckWorkbench(Workbench kind, IEnumerable<WorkbenchState> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        return states.Any(s => s is not null && s.Type == kind);
    }

    /// <summary>The recipe rows up to one level above the player's, in database order.</summary>
    public List<CraftRecord> GetAvailableCraftRecipesPlusClosestToBecomeAvailable()
    {
        var level = PlayerStatsController.CurrentLevel;
        return CraftTable.FindAll(r => r.player_level <= level + 1);
    }

    /// <summary>Arrows come ten to a unit, everything else one.</summary>
    public static int GetArrowsMult(int itemId) => itemId == (int)AllItems.MakeshiftWoodenArrows ? ArrowsPerUnit : 1;

    // Crafting -------------------------------------------------------------------------------

    /// <summary>Takes the ingredients of the selection and starts its craft; missing ingredients ask for the rewarded top-up.</summary>
    public void CraftSelectedItem()
    {
        var id = CraftData.SelectedItemId;
        var multiplier = CraftData.SelectedItemMultiplier;
        // A second craft would take the ingredients again and leave the first one running unseen.
        if (IsCraftingInProgress)
        {
            Log.Warning($"{LogTag} a craft of {CraftData.CraftingID} is running; {id} is not started");
            return;
        }
        if (id < FirstItemId || id > LastItemId)
            Log.Error(InvalidIdMessage);
        var table = CraftTable;
        if (!CheckCraftIngredients(id, table, multiplier))
        {
            RequestReward(AdvertiseRewardController.AddResourcesPlacement);
            return;
        }
        foreach (var row in RowsOf(id, table))
            InventoryDb.RemoveItem(row.res_id, multiplier * row.res_count);
        OnCraftStateChanged?.Invoke(true);
        _craftingProgress = StartCoroutine(CraftRoutine(id, CraftData.TimeToCraftItems, 0f));
    }

    private static void RequestReward(string placementId)
    {
        if (AdvertiseRewardController.Instance is { } rewards)
            rewards.RequestReward(placementId);
        else
            Log.Error($"{LogTag} no reward controller; '{placementId}' is not requested");
    }

    /// <summary>Stops the running craft and gives back every ingredient, however far it had come.</summary>
    public void CancelCrafting()
    {
        if (ApplicationManager.isMultiplayer)
        {
            NetworkController.Instance?.BreakCraft();
            return;
        }
        // Without a running craft nothing was taken, so nothing may come back.
        if (!IsCraftingInProgress)
        {
            Log.Warning($"{LogTag} no craft is running; nothing to cancel");
            return;
        }
        var refund = RowsOf(CraftData.CraftingID, CraftTable).Select(r => (r.res_id, r.res_count * CraftData.SelectedItemMultiplier)).ToList();
        GoogleAnalyticsService.SendEvent("Interface", "Craft Cancel " + DB_Core.IdToName(CraftData.CraftingID), "Crafting", 1);
        EndCraft();
        // Refunded in full: what a full inventory refuses is put down beside the player, not lost.
        foreach (var (id, count) in refund)
        {
            if (!InventoryDb.AddItem(id, count, true))
                DroppedItems.BesidePlayer(id, count);
        }
    }

    /// <summary>Finishes the running craft at once, without crafting experience (the skip's ad and the gold skip end here).</summary>
    public void SkipCrafting()
    {
        if (ApplicationManager.isMultiplayer)
        {
            NetworkController.Instance?.FinishCraft();
            return;
        }
        // A skip that lands after the craft ended must not hand out the last craft again.
        if (!IsCraftingInProgress)
        {
            Log.Warning($"{LogTag} no craft is running; nothing to skip");
            return;
        }
        if (!DeliverCraft())
        {
            TellWaitingForRoom();
            return;
        }
        ChangeSelectedItem(CraftData.SelectedItemId);
    }

    /// <summary>Asks whether to finish the running craft for <see cref="SkipCostPerUnit"/> gold a unit.</summary>
    public void SkipForGold()
    {
        var cost = CraftData.SelectedItemMultiplier * SkipCostPerUnit;
        CraftDialogue.Show(ConfirmationType.CraftSkip, () => ConfirmSkipForGold(cost), CraftDialogue.Close, cost);
    }

    /// <summary>The reward of the "addResources" ad: tops up every ingredient to what the whole craft needs.</summary>
    public void AddNecessaryItems()
    {
        var multiplier = CraftData.SelectedItemMultiplier;
        foreach (var row in RowsOf(CraftData.SelectedItemId, CraftTable))
        {
            var need = row.res_count * multiplier;
            var stock = CraftInventory.Stock(row.res_id);
            if (stock < need)
                InventoryDb.AddItem(row.res_id, need - stock, true);
        }
    }

    /// <summary>1 for a recipe of raw resources, one more for each recipe level in its deepest ingredient chain; 0 for a raw resource.</summary>
    public int GetRecipeDepth(int itemId) => GetRecipeDepth(itemId, 0, CraftTable, []);

    // Contracts ------------------------------------------------------------------------------

    /// <summary>Recipes are read from the recipe database, not from the design table.</summary>
    public void InjectBalance(IReadOnlyCollection<CraftRecord> collection)
    {
    }

    public void InjectData(CraftData data)
    {
        CraftData = data ?? new CraftData();
        if (CraftData.SelectedItemMultiplier < 1)
            CraftData.SelectedItemMultiplier = 1;
    }

    public void StateUpdated() => throw new NotImplementedException($"{LogTag} takes its state only at registration.");

    // Life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void Initialize()
    {
        base.Initialize();
        SelectDefaultRecipe();
        ChangeSelectedItem(CraftData.SelectedItemId);
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        var hub = OrvaneEventManager.Instance;
        hub.onActiveTab += ContinueCrafting;
        hub.onCookButton += CookButton;
        CookingPot.onCookingTriggerEnter += SetCookingPotTriggerEnter;
        CookingPot.onCookingTriggerExit += SetCookingPotTriggerExit;
        SaveController.onSaveID += OnSave;
        SaveController.OnLoad += OnLoad;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        var hub = OrvaneEventManager.Instance;
        hub.onActiveTab -= ContinueCrafting;
        hub.onCookButton -= CookButton;
        CookingPot.onCookingTriggerEnter -= SetCookingPotTriggerEnter;
        CookingPot.onCookingTriggerExit -= SetCookingPotTriggerExit;
        SaveController.onSaveID -= OnSave;
        SaveController.OnLoad -= OnLoad;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ReferenceEquals(Instance, this))
            return;
        Instance = null;
        NearestPot = null;
    }

    // The first available recipe of the category; the stored selection stays when none matches.
    private void SelectDefaultRecipe()
    {
        var level = PlayerStatsController.CurrentLevel;
        foreach (var row in CraftTable)
        {
            if (row.player_level <= level && IsOfCategory(row.item_id, CraftData.CurrentFilter))
            {
                CraftData.SelectedItemId = row.item_id;
                return;
            }
        }
    }

    /// <summary>Category <see cref="ItemTypes.None"/> takes every item; any other only items of that category.</summary>
    public static bool IsOfCategory(int itemId, ItemTypes category) =>
        category == ItemTypes.None || BalanceManager.GetItemData(itemId)?.CompareItemType(category) == true;

    private void SetMultiplier(int multiplier)
    {
        CraftData.SelectedItemMultiplier = multiplier;
        CraftData.TimeToCraftItems = CraftData.TimeToCraftSingleItem * multiplier;
        OnMultiplierChanged?.Invoke(multiplier);
    }

    private void ResetMultiplier() => SetMultiplier(1);

    private static IEnumerable<CraftRecord> RowsOf(int itemId, List<CraftRecord> table) => table.Where(r => r.item_id == itemId);

    /// <summary>
    /// Whether a craft (or cook) of <paramref name="multiplier"/> units can start: the pot the
    /// player stands at is at least as warm as the item's craft time, the item has a recipe and
    /// every ingredient is held in full.
    /// </summary>
    private static bool CheckCraftIngredients(int itemId, List<CraftRecord> table, int multiplier)
    {
        var inventory = InventoryDb.GetTableData();
        var craftTime = BalanceManager.GetItemData(itemId)?.craftTime ?? 0f;
        if (LivePot is { } pot && pot.Warm.CurrentValue < craftTime)
            return false;
        var rows = RowsOf(itemId, table).ToList();
        if (rows.Count == 0)
            return false;
        foreach (var row in rows)
        {
            var stock = inventory.Find(r => r.id == row.res_id)?.count ?? 0;
            if (stock < row.res_count * multiplier)
                return false;
        }
        return true;
    }

    // The set holds the recipes on the current chain, so a cycle in the data ends the walk instead of the stack.
    private static int GetRecipeDepth(int itemId, int depth, List<CraftRecord> table, HashSet<int> chain)
    {
        var rows = RowsOf(itemId, table).ToList();
        if (rows.Count == 0)
            return depth;
        if (!chain.Add(itemId))
        {
            Log.Error($"{LogTag}::GetRecipeDepth::the recipe of {DB_Core.IdToName(itemId) ?? itemId.ToString(System.Globalization.CultureInfo.InvariantCulture)} needs itself");
            return depth;
        }
        depth++;
        var deepest = depth;
        foreach (var row in rows)
            deepest = Math.Max(deepest, GetRecipeDepth(row.res_id, depth, table, chain));
        chain.Remove(itemId);
        return deepest;
    }

    private IEnumerator CraftRoutine(int itemId, float craftTime, float elapsed)
    {
        CraftData.CraftingID = itemId;
        var progress = craftTime > 0f ? elapsed / craftTime : 1f;
        while (progress < 1f)
        {
            CraftData.CraftProgress = progress;
            OnCraftProgressChanged?.Invoke(progress);
            yield return null;
            progress += Time.DeltaTime / craftTime;
        }
        yield return WaitForRoom(itemId);
        var depth = GetRecipeDepth(itemId);
        for (var unit = 0; unit < CraftData.SelectedItemMultiplier; unit++)
            OnCraftFinished?.Invoke(depth);
        yield return null;
        while (!DeliverCraft())
            yield return WaitForRoom(itemId);
        ChangeSelectedItem(itemId);
    }

    // Finished items wait (the craft stays running) until the inventory can take them.
    private IEnumerator WaitForRoom(int itemId)
    {
        if (ApplicationManager.isMultiplayer || CraftInventory.Fits([(itemId, 1)]))
            yield break;
        TellWaitingForRoom();
        while (!CraftInventory.Fits([(itemId, 1)]))
            yield return new WaitForSeconds(RoomCheckSeconds);
    }

    /// <summary>Adds the craft's items and ends it; false (and nothing changes) when the inventory refuses them.</summary>
    private bool DeliverCraft()
    {
        if (!ApplicationManager.isMultiplayer)
        {
            var id = CraftData.CraftingID;
            if (!InventoryDb.AddItem(id, CraftData.SelectedItemMultiplier * GetArrowsMult(id), true))
                return false;
        }
        EndCraft();
        ResetMultiplier();
        return true;
    }

    private void EndCraft()
    {
        StopCraftRoutine();
        OnCraftStateChanged?.Invoke(false);
        if (ApplicationManager.isMultiplayer)
            NetworkController.Instance?.GetItemData(CraftData.CraftingID);
    }

    private void StopCraftRoutine()
    {
        StopCoroutine(_craftingProgress);
        _craftingProgress = null;
    }

    private void ConfirmSkipForGold(int cost)
    {
        CraftDialogue.Close();
        if (!IsCraftingInProgress)
        {
            Log.Warning($"{LogTag} the craft ended before the gold skip was confirmed; nothing is spent");
            return;
        }
        // Gold is taken only for a craft the inventory can take at once.
        if (!ApplicationManager.isMultiplayer && !CraftInventory.Fits([(CraftData.CraftingID, 1)]))
        {
            TellWaitingForRoom();
            return;
        }
        if (!Wallet.Instance.CanBuy(cost))
        {
            CraftDialogue.ShowClosable(ConfirmationType.NotEnoughMoney);
            return;
        }
        Wallet.Instance.Buy(cost);
        SkipCrafting();
        GoogleAnalyticsService.SendEvent("Buy", "Skip Craft" + DB_Core.IdToName(CraftData.CraftingID), "Crafting", 1);
    }

    private static void TellInventoryFull() => HudTips.instance?.LocalizeAndSet(DataService.InventoryFullTip);

    private static void TellWaitingForRoom() => HudTips.instance?.LocalizeAndSet(WaitingForRoomTip);

    // Saving with the slot ---------------------------------------------------------------------

    private void OnSave(int slot)
    {
        var text = IsCraftingInProgress
            ? Base.XmlSerial.GetXML(new CraftSaveData { ID = CraftData.CraftingID, Count = CraftData.SelectedItemMultiplier, SnapshotCraftTime = CraftData.CraftProgress })
            : "";
        if (SaveController.instance is not { } save)
        {
            Log.Warning($"{LogTag} no save controller; the running craft is not saved");
            return;
        }
        save.WriteKey(SaveDataKey, text, slot);
    }

    // The ingredients of a resumed craft were taken before the save.
    private void OnLoad()
    {
        if (ApplicationManager.isMultiplayer)
            return;
        var text = SaveController.GetKey<string>(SaveDataKey, SaveController.GlobalSaveId);
        if (string.IsNullOrEmpty(text))
            return;
        var saved = Base.XmlSerial.GetObjectFromXML<CraftSaveData>(text) ?? new CraftSaveData();
        if (saved.Count < 1 || !RowsOf(saved.ID, CraftTable).Any())
        {
            Log.Warning($"{LogTag} the saved craft of {saved.ID} x {saved.Count} cannot be resumed");
            return;
        }
        if (IsCraftingInProgress)
            StopCraftRoutine();
        var progress = Math.Clamp(saved.SnapshotCraftTime, 0f, 1f);
        ChangeSelectedItem(saved.ID);
        CraftData.SelectedItemMultiplier = saved.Count;
        CraftData.TimeToCraftItems = CraftData.TimeToCraftSingleItem * saved.Count;
        CraftData.CraftProgress = progress;
        _craftingProgress = StartCoroutine(CraftRoutine(saved.ID, CraftData.TimeToCraftItems, progress * CraftData.TimeToCraftItems));
    }

    private void ContinueCrafting()
    {
        // Only the online client's last-craft reply sets the flag.
        if (!ApplicationManager.isMultiplayer || NetworkController.Instance is not { ReadyToContinueLastCraft: true } client)
            return;
        client.ReadyToContinueLastCraft = false;
        _craftingProgress = StartCoroutine(CraftRoutine(client.CraftItemId, client.CraftTime, client.CurrentCraftTime));
    }

    // Cooking --------------------------------------------------------------------------------

    private void SetCookingPotTriggerEnter(CookingPot pot)
    {
        NearestPot = pot;
        if (_cookingRefreshStarted)
            return;
        // Set first: the refresh announces the pot at once, which comes back here.
        _cookingRefreshStarted = true;
        _updateCooking = StartCoroutine(UpdateCooking());
    }

    private void SetCookingPotTriggerExit(CookingPot pot)
    {
        if (ReferenceEquals(NearestPot, pot))
            NearestPot = null;
    }

    private IEnumerator UpdateCooking()
    {
        while (true)
        {
            if (LivePot is { } pot)
                CookingPot.OnCookingTriggerEnter(pot);
            yield return new WaitForSeconds(PotRefreshSeconds);
        }
    }

    /// <summary>Cooks one dish at the pot the player stands at: warmth and ingredients are spent, the dish is added at once.</summary>
    private void CookButton(int itemId)
    {
        var table = CraftTable;
        var pot = LivePot;
        if (!CheckCraftIngredients(itemId, table, 1))
        {
            CraftDialogue.Show(ConfirmationType.CraftFail, OpenShop, CraftDialogue.Close);
        }
        else if (pot is not null)
        {
            var rows = RowsOf(itemId, table).ToList();
            var count = GetArrowsMult(itemId);
            // Nothing is spent on a dish the inventory would refuse.
            if (!CraftInventory.Fits([(itemId, count)], rows.Select(r => (r.res_id, r.res_count))))
            {
                TellInventoryFull();
            }
            else
            {
                pot.Warm.CurrentValue -= BalanceManager.GetItemData(itemId)?.craftTime ?? 0f;
                foreach (var row in rows)
                    InventoryDb.RemoveItem(row.res_id, row.res_count);
                InventoryDb.AddItem(itemId, count, true);
            }
        }
        if (pot is not null)
            CookingPot.OnCookingTriggerEnter(pot);
    }

    private static void OpenShop()
    {
        CraftDialogue.Close();
        CharacterUIController.Instance?.SetShopTabActive();
    }
}
