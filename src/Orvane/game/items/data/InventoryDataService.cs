using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.Game.Items.Data;

/// <summary>
/// Holder of the game's four database handles, reachable from any code: the current slot's
/// inventory, the item and creature database, the recipe database and the cooking database.
/// Each opens on first access. The component of the game scene decides, when it is created,
/// whether the first inventory access rebuilds the slot's inventory (a new game), opens it then,
/// and closes the slot, recipe and cooking databases when it goes.
/// </summary>
public class InventoryDataService : Singleton<InventoryDataService>
{
    public const string INVENTORY_DB_KEY = "Fernhaven_Inventory";

    public const string DB_ITEMS_KEY = "_ItemDataDB";

    public const string DB_NEWCRAFT_KEY = "_craft";

    public const string DB_COOK_KEY = "Fernhaven_Cook";

    /// <summary>The tables a saved inventory database holds; a save refuses to back up a file without them.</summary>
    public static readonly IReadOnlyCollection<string> InventoryTables = [nameof(InventoryDB_Record), nameof(ChestDB_Record), nameof(ChestInfo_Record)];

    private static readonly string[] s_countsTable = [nameof(InventoryDB_Record)];

    private static readonly RuntimeLocal<DataService?> _inventoryDB = new();
    private static readonly RuntimeLocal<DataService?> _itemsDB = new();
    private static readonly RuntimeLocal<DataService?> _newCraftDB = new();
    private static readonly RuntimeLocal<DataService?> _cookDB = new();

    private static readonly RuntimeLocal<bool> s_isCreateNewDB = new();

    // What a runtime opened is closed when it quits, so no file stays held after it.
    private static readonly RuntimeLocal<bool> s_closedOnQuit = new(static runtime =>
    {
        runtime.Quitting += CloseAll;
        return true;
    });
    /// <summary>Set for a new game: the next inventory access rebuilds the slot's item counts.</summary>
    public static bool isCreateNewDB { get => s_isCreateNewDB.Value; set => s_isCreateNewDB.Value = value; }

    /// <summary>The inventory database of the current save slot, opened when no handle is held.</summary>
    public static DataService InventoryDB
    {
        get
        {
            if (_inventoryDB.Value is not null)
                return _inventoryDB.Value;
            var slot = SlotText();
            Log.Warning("Inventory Not Found... Conecting to " + slot + ".");
            if (isCreateNewDB)
            {
                ConnectInventoryDB();
                isCreateNewDB = false;
            }
            else
            {
                _inventoryDB.Value = OpenInventory(slot);
            }
            return _inventoryDB.Value!;
        }
    }

    public static DataService itemsDB => _itemsDB.Value ??= Open(DB_ITEMS_KEY);

    public static DataService new_craftDB => _newCraftDB.Value ??= Open(DB_NEWCRAFT_KEY);

    public static DataService cookDB => _cookDB.Value ??= Open(DB_COOK_KEY);

    private static DataService Open(string key)
    {
        _ = s_closedOnQuit.Value;
        return new DataService(key, "");
    }

    /// <summary>Opens the current slot's inventory afresh and rebuilds its item counts; the chest tables stay.</summary>
    public static void ConnectInventoryDB()
    {
        _inventoryDB.Value?.Close();
        _inventoryDB.Value = OpenInventory(SlotText());
        _inventoryDB.Value.CreatDatabase();
    }

    /// <summary>
    /// Opens the item and recipe databases and reads the item table, as the game scene's first
    /// frame would, and copies the cooking database into the player's folder when it is not there
    /// yet (the scene's database manager opens it in that frame): its loading does it, so that
    /// frame pays neither the opening, nor the copy, nor the first reads.
    /// </summary>
    public static void OpenShippedDatabases()
    {
        _ = DataService.SetDataBasePath(DB_COOK_KEY, "");
        _ = itemsDB.GetTable<ItemDataDB>();
        try
        {
            _ = new_craftDB.Table<CraftRecord>().Count();
        }
        catch (SQLite.SQLiteException exception)
        {
            Log.Error($"{DataService.Tag}::{DB_NEWCRAFT_KEY}::the recipe table cannot be read: {exception.Message}");
        }
    }

    /// <summary>
    /// Lets go of the inventory handle; the next access opens the then current slot's file.
    /// The connection is closed too (closing an already closed one does nothing), so that a
    /// forgotten handle never keeps the slot file open.
    /// </summary>
    public static void DisposeInventoryDb()
    {
        _inventoryDB.Value?.Close();
        _inventoryDB.Value = null;
    }

    /// <summary>Replaces the recipe table in the file by a server's list.</summary>
    public static void PopulateNewCraftDBFromServer(List<CraftRecord> crafts)
    {
        ArgumentNullException.ThrowIfNull(crafts);
        new_craftDB.ReplaceRows(crafts);
    }

    /// <summary>Closes every handle, the item database included (application exit, tests).</summary>
    internal static void CloseAll()
    {
        CloseSceneDatabases();
        _itemsDB.Value?.Close();
        _itemsDB.Value = null;
    }

    protected override void Awake()
    {
        base.Awake();
        isCreateNewDB = ApplicationManager.isNewGame;
        // Opened (for a new game, rebuilt) as the scene wakes, under the loading scene, rather than
        // in the first frame that reads the inventory (a pick-up, the first autosave).
        _ = InventoryDB;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CloseSceneDatabases();
    }

    private static void CloseSceneDatabases()
    {
        DisposeInventoryDb();
        _cookDB.Value?.Close();
        _cookDB.Value = null;
        _newCraftDB.Value?.Close();
        _newCraftDB.Value = null;
    }

    private static DataService OpenInventory(string slot)
    {
        _ = s_closedOnQuit.Value;
        SettleInventoryFile(slot);
        var database = new DataService(INVENTORY_DB_KEY, slot);
        // A slot made without the shipped template still gets its three tables.
        try
        {
            database.EnsureTable<InventoryDB_Record>();
            database.EnsureTable<ChestDB_Record>();
            database.EnsureTable<ChestInfo_Record>();
        }
        catch (SQLite.SQLiteException exception)
        {
            Log.Error($"{DataService.Tag}::{INVENTORY_DB_KEY}{slot}::cannot prepare the tables: {exception.Message}");
        }
        return database;
    }

    // Before it is opened, the slot's file is made the copy of the slot's last save: from its
    // backup when the file is damaged, missing or from a save that never finished.
    private static void SettleInventoryFile(string slot)
    {
        var path = Path.Combine(DataPaths.Persistent, INVENTORY_DB_KEY + slot);
        var slotNumber = int.Parse(slot, CultureInfo.InvariantCulture);
        try
        {
            // The chest tables are added on opening when missing; the item counts cannot be.
            SlotSave.OnFrame(() => RecordedSlotFile.Settle(path, SaveController.CommittedRecord(slotNumber, path), p => DataService.IntegrityProblem(p, s_countsTable)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{DataService.Tag}::{INVENTORY_DB_KEY}{slot}::could not check the file: {exception.Message}");
        }
    }

    private static string SlotText() => SaveController.GlobalSaveId.ToString(CultureInfo.InvariantCulture);
}
