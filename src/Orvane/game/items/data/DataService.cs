using System.Collections;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using HudTips = Orvane.Game.Guidance.TipsController;
using Orvane.Game.Events;
using SQLite;

namespace Orvane.Game.Items.Data;

/// <summary>
/// The game's gateway to one SQLite database file in the persistent folder, copied from the
/// shipped file of the same name on first use. Tables are read whole into a cache keyed by row
/// type; callers change the cached lists, which reach the file through <see cref="WriteAll"/>.
/// Also carries the inventory and chest operations and raises <see cref="OnAddItems"/> after
/// every inventory change.
/// </summary>
public class DataService
{
    public const string Tag = "[DataService]";

    /// <summary>The tip the player sees when a new kind does not fit.</summary>
    public const string InventoryFullTip = "Inventory full";

    /// <summary>Count every item starts at in creative mode.</summary>
    public const int CreativeCount = 900;

    private const string AllTablesQuery =
        "SELECT name FROM (SELECT * FROM sqlite_master UNION ALL   SELECT * FROM sqlite_temp_master) WHERE type = 'table' ORDER BY name";

    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    private readonly SQLiteConnection _connection;

    // The cache keeps its insertion order, which is the order WriteAll writes in.
    private readonly List<Type> _cacheOrder = [];
    private readonly Dictionary<Type, IList> _chachedTables = [];
    private bool _closed;

    /// <summary>Opens the database <paramref name="DatabaseName"/> + <paramref name="ID"/> (a slot number, or empty for the shipped databases).</summary>
    public DataService(string DatabaseName, string ID)
    {
        dbPath = SetDataBasePath(DatabaseName, ID);
        _connection = Open(dbPath, keepOnDisk: ID.Length > 0);
        Log.Info("Final PATH: " + dbPath + " " + ID);
    }

    private static readonly RuntimeLocal<int> s_inventoryCapacity = new(static () => 1000);
    /// <summary>The most item kinds with a non-zero count the inventory holds.</summary>
    public static int inventoryCapacity { get => s_inventoryCapacity.Value; set => s_inventoryCapacity.Value = value; }

    private static readonly RuntimeLocal<Action?> s_onAddItems = new();
    /// <summary>Raised after every inventory change made through <see cref="AddItems(InventoryDB_Record[])"/>; never empty.</summary>
    public static event Action? OnAddItems { add => s_onAddItems.Value += value; remove => s_onAddItems.Value -= value; }

    public string dbPath { get; }

    public bool IsClosed => _closed;

    /// <summary>
    /// The persistent path of a database file. A missing file is first copied from the shipped
    /// file of the same name without <paramref name="ID"/>; an existing one is never overwritten.
    /// When the shipped file is missing or no database, nothing is written and the failure is logged.
    /// </summary>
    public static string SetDataBasePath(string DatabaseName, string ID)
    {
        CheckName(DatabaseName, ID);
        var path = Path.Combine(DataPaths.Persistent, DatabaseName + ID);
        if (File.Exists(path))
            return path;
        Log.Info("Database not in Persistent path");
        var bytes = ReadShippedDatabase(DatabaseName);
        if (bytes is null)
            return path;
        WriteNew(path, bytes);
        Log.Info("Database written");
        return path;
    }

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _connection.Close();
    }

    /// <summary>The cached list of <typeparamref name="T"/>, read from the file on first use (an empty list when it cannot be read).</summary>
    public List<T> GetTable<T>() where T : new() =>
        _chachedTables.TryGetValue(typeof(T), out var list) ? (List<T>)list : GetTableLocal<T>();

    /// <summary>A fresh query of table <typeparamref name="T"/> in the file, past the cache.</summary>
    public TableQuery<T> Table<T>() where T : new() => _connection.Table<T>();

    public void InsertOrReplaceCache<T>(List<T> newTable)
    {
        ArgumentNullException.ThrowIfNull(newTable);
        Log.Info("TABLE TO INSERT COUNT = " + newTable.Count);
        Cache(typeof(T), newTable);
    }

    /// <summary>Writes every cached list with insert-or-replace, in the cache's order, in one transaction; failures reach the caller.</summary>
    public void WriteAll() =>
        _connection.RunInTransaction(() =>
        {
            foreach (var type in _cacheOrder)
                _connection.InsertAll(_chachedTables[type], "OR REPLACE", runInTransaction: false);
        });

    public void Write<T>() where T : new() => _connection.InsertAll(GetTable<T>(), "OR REPLACE", runInTransaction: true);

    /// <summary>Drops table <typeparamref name="T"/> and creates it empty; the cache is not touched.</summary>
    public void CreatDatabase<T>() where T : new()
    {
        _connection.DropTable<T>();
        _connection.CreateTable<T>();
    }

    /// <summary>Creates table <typeparamref name="T"/> when the file lacks it.</summary>
    public void EnsureTable<T>() where T : new() => _connection.CreateTable<T>();

    public void Delete<T>(T item) where T : notnull => _connection.Delete(item);

    /// <summary>Appends rows to table <typeparamref name="T"/> in the file at once, in one transaction.</summary>
    public void InsertRows<T>(IEnumerable<T> rows) => _connection.InsertAll(rows, runInTransaction: true);

    /// <summary>Replaces every row of table <typeparamref name="T"/> in the file at once, in one transaction.</summary>
    public void ReplaceRows<T>(IEnumerable<T> rows) where T : new()
    {
        ArgumentNullException.ThrowIfNull(rows);
        _connection.RunInTransaction(() =>
        {
            _connection.DeleteAll<T>();
            _connection.InsertAll(rows, runInTransaction: false);
        });
    }

    /// <summary>
    /// Replaces the lookup table <paramref name="tableName"/> (columns id, name, count) with
    /// <paramref name="fields"/>. The name must pass <see cref="LookupTableNames"/>; values are bound.
    /// </summary>
    public void ReplaceLookupTable(string tableName, IEnumerable<BalanceManager.Fields> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (!LookupTableNames.IsAcceptable(tableName, out var reason))
            throw new ArgumentException(reason, nameof(tableName));
        var quoted = "\"" + tableName + "\"";
        _connection.RunInTransaction(() =>
        {
            _connection.Execute("DROP TABLE IF EXISTS " + quoted);
            _connection.Execute("CREATE TABLE " + quoted + " (id integer primary key not null, name text, count integer)");
            foreach (var field in fields)
                _connection.Execute("INSERT INTO " + quoted + " (id, name, count) VALUES (?, ?, ?)", field.id, field.name, field.count);
        });
    }

    /// <summary>
    /// Why the database file at <paramref name="path"/> cannot be trusted (SQLite's quick check
    /// fails, or one of <paramref name="tables"/> is missing), or none when it is sound.
    /// </summary>
    public static string? IntegrityProblem(string path, IReadOnlyCollection<string> tables)
    {
        try
        {
            using var connection = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
            var check = connection.ExecuteScalar<string>("PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                return "quick check: " + check;
            var present = connection.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table'").ToHashSet(StringComparer.Ordinal);
            var missing = tables.Where(t => !present.Contains(t)).ToList();
            return missing.Count == 0 ? null : "no table " + string.Join(", ", missing);
        }
        catch (SQLiteException exception)
        {
            return exception.Message;
        }
    }

    public IList? GetObjectByType(Type type) => _chachedTables.GetValueOrDefault(type);

    public List<string> GetAllTableNames() => _connection.QueryScalars<string>(AllTablesQuery);

    /// <summary>Rebuilds the inventory table from the item table: one row per item, count 0 (900 in creative mode).</summary>
    public void CreatDatabase()
    {
        Log.Info("Creating New Database");
        var count = ApplicationManager.isCreative ? CreativeCount : 0;
        var seen = new HashSet<int>();
        var rows = new List<InventoryDB_Record>();
        // The item table has no key; the first row of an id is its definition.
        foreach (var item in InventoryDataService.itemsDB.GetTable<ItemDataDB>())
        {
            if (seen.Add(item.id))
                rows.Add(new InventoryDB_Record { id = item.id, name = item._typeItem, count = count });
        }
        CreatDatabase<InventoryDB_Record>();
        _connection.InsertAll(rows, runInTransaction: true);
    }

    public List<InventoryDB_Record> GetTableData() => GetTable<InventoryDB_Record>();

    public InventoryDB_Record? GetRecord(int ID) => GetTableData().Find(r => r.id == ID);

    public void AddItems(Item[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        AddItems(items.Select(i => i is null ? null : new InventoryDB_Record { id = i.id, name = i.name, count = i.count }).ToArray());
    }

    public void AddItems(InventoryDB_Record?[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var table = GetTableData();
        if (ApplicationManager.isCreative)
        {
            foreach (var record in items)
            {
                if (record is not null && record.count < 0)
                    record.count = 0;
            }
        }
        foreach (var record in items)
        {
            if (record is null)
            {
                Log.Error("(i == null)");
                continue;
            }
            var row = table.Find(r => r.id == record.id);
            if (row is null)
                table.Add(record);
            else
                row.count += record.count;
            var held = row ?? record;
            if (held.count < 0)
                Log.Warning($"{Tag}::AddItems::item {held.id} fell to {held.count}: more was removed than held");
        }
        InsertOrReplaceCache(table);
        s_onAddItems.Value?.Invoke();
        foreach (var record in items)
        {
            if (record is not null)
                OrvaneEventManager.Instance.OnItemRefresh(record.id, record.count);
        }
    }

    /// <summary>
    /// Changes the inventory by one stack (a negative count removes). A new kind beyond
    /// <see cref="inventoryCapacity"/> is refused with the "Inventory full" tip; creative mode
    /// removes nothing. <paramref name="dropIfFull"/> has no effect.
    /// </summary>
    public bool AddItem(int id, int count, bool dropIfFull)
    {
        if (count >= 0 && IsFullFor(id))
        {
            HudTips.instance?.LocalizeAndSet(InventoryFullTip);
            return false;
        }
        if (count <= 0)
        {
            if (ApplicationManager.isCreative)
                return false;
            if (count == 0)
            {
                Log.Warning("DTS: Try to add ZERO id: " + id);
                return false;
            }
        }
        AddItems([new Item { id = id, count = count }]);
        OrvaneEventManager.Instance.OnItemAdded(id);
        return true;
    }

    public void RemoveItem(int id, int count) => AddItem(id, -count, false);

    /// <summary>Adds the record into the row of its id (appending it when there is none); answers false.</summary>
    public bool AddItem(InventoryDB_Record record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var table = GetTableData();
        var row = table.Find(r => r.id == record.id);
        if (row is null)
            table.Add(record);
        else
            _ = row + record;
        InsertOrReplaceCache(table);
        s_onAddItems.Value?.Invoke();
        OrvaneEventManager.Instance.OnItemRefresh(record.id, record.count);
        OrvaneEventManager.Instance.OnItemAdded(record.id);
        return false;
    }

    /// <summary>Replaces the cached row of the delta's id by the delta.</summary>
    public void ChangeItem(InventoryDB_Record itemDelta)
    {
        ArgumentNullException.ThrowIfNull(itemDelta);
        if (!_chachedTables.TryGetValue(typeof(InventoryDB_Record), out var cached))
        {
            Log.Error("Item dont exist " + itemDelta.GetType().Name);
            return;
        }
        var table = (List<InventoryDB_Record>)cached;
        table.RemoveAll(r => r.id == itemDelta.id);
        table.Add(itemDelta);
    }

    /// <summary>Sets the durability of a held item and writes that row at once.</summary>
    public void SetDurability(int id, int value)
    {
        var row = GetRecord(id);
        if (row is null)
            return;
        row.durability = value;
        _connection.InsertOrReplace(row);
    }

    public List<ChestDB_Record> GetTableDataChest(string tableName) => GetTable<ChestDB_Record>();

    public ChestDB_Record? GetRecordChest(int ID) => GetTable<ChestDB_Record>().Find(r => r.id == ID);

    public ChestDB_Record SetRecordChest(int ID) => new() { id = ID, name = ((AllItems)ID).ToString() };

    /// <summary>Changes one chest's content by one stack; rows never leave the table. <paramref name="capacity"/> has no effect.</summary>
    public void AddItemToChest(int id, int count, int handlerId, int capacity)
    {
        if (count == 0 || (count < 0 && ApplicationManager.isCreative))
            return;
        var table = GetTable<ChestDB_Record>();
        var row = table.Find(r => r.id == id && r.handlerId == handlerId);
        var isNew = row is null;
        row ??= SetRecordChest(id);
        row.count += count;
        row.handlerId = handlerId;
        row.keyString = ChestDB_Record.KeyOf(id, handlerId);
        foreach (var r in table)
            Log.Info("item name = " + r.name + "   table item count = " + r.count);
        if (isNew)
            table.Add(row);
        InsertOrReplaceCache(table);
    }

    public void AddChestDB(int chestID, int capacity)
    {
        var table = GetTable<ChestInfo_Record>();
        table.Add(new ChestInfo_Record { id = chestID, capacity = capacity });
        InsertOrReplaceCache(table);
    }

    private bool IsFullFor(int id)
    {
        var held = 0;
        foreach (var row in GetTableData())
        {
            if (row.count == 0)
                continue;
            if (row.id == id)
                return false;
            held++;
        }
        return held >= inventoryCapacity;
    }

    private List<T> GetTableLocal<T>() where T : new()
    {
        List<T> list;
        try
        {
            list = _connection.Table<T>().ToList();
        }
        catch (SQLiteException exception)
        {
            Log.Error(exception.Message);
            list = [];
        }
        Cache(typeof(T), list);
        return list;
    }

    private void Cache(Type type, IList list)
    {
        if (!_chachedTables.ContainsKey(type))
            _cacheOrder.Add(type);
        _chachedTables[type] = list;
    }

    private static SQLiteConnection Open(string path, bool keepOnDisk)
    {
        // A shipped database that could not be copied is served empty from memory, so that no
        // empty stand-in is left behind in the persistent folder to shadow the next copy.
        if (!keepOnDisk && !File.Exists(path))
        {
            Log.Error($"{Tag}::Open::{Path.GetFileName(path)} could not be copied; using an empty database in memory");
            return new SQLiteConnection(":memory:");
        }
        try
        {
            var connection = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create, storeDateTimeAsTicks: true));
            // A slot's file is flushed to disk after the save that writes it, off the main thread
            // (the save keeps the last save's copy until its own is in place).
            if (keepOnDisk)
                connection.ExecuteScalar<string>("PRAGMA synchronous=OFF");
            return connection;
        }
        catch (SQLiteException exception)
        {
            Log.Error($"{Tag}::Open::{path} cannot be opened ({exception.Message}); using an empty database in memory");
            return new SQLiteConnection(":memory:");
        }
    }

    private static byte[]? ReadShippedDatabase(string name)
    {
        var shipped = DataPaths.ShippedFile(name);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(shipped);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag}::SetDataBasePath::cannot read the shipped database {shipped}: {exception.Message}");
            return null;
        }
        // An empty file is an empty database; anything else must carry SQLite's header.
        if (bytes.Length > 0 && !bytes.AsSpan().StartsWith(SqliteHeader))
        {
            Log.Error($"{Tag}::SetDataBasePath::the shipped file {shipped} is no SQLite database");
            return null;
        }
        return bytes;
    }

    /// <summary>Writes a temporary file beside the target and moves it into place, never over an existing file.</summary>
    private static void WriteNew(string path, byte[] bytes)
    {
        try
        {
            AtomicFiles.CreateNew(path, bytes);
        }
        catch (IOException exception)
        {
            Log.Error($"{Tag}::SetDataBasePath::cannot write {path}: {exception.Message}");
        }
    }

    private static void CheckName(string databaseName, string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(databaseName);
        ArgumentNullException.ThrowIfNull(id);
        if (databaseName is "." or ".." || databaseName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || databaseName.Contains('\\'))
            throw new ArgumentException("A database name is a bare file name: " + databaseName, nameof(databaseName));
        if (!id.All(char.IsAsciiDigit))
            throw new ArgumentException("A database id is a slot number or empty: " + id, nameof(id));
    }
}
