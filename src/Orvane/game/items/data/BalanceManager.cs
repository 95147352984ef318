using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;

namespace Orvane.Game.Items.Data;

/// <summary>
/// The game's balance lookups: item definitions and creature rows from the item database, the
/// shop list and the item sources from their XML lists. A list is read once, from the
/// persistent folder when a sound copy is there, else from the shipped data.
/// </summary>
public static partial class BalanceManager
{
    public const string Tag = "[BalanceManager]";

    /// <summary>The shop list's file name, the same in both data folders.</summary>
    public const string ShopFile = "_shop.xml";

    /// <summary>The item-source list's file name, the same in both data folders.</summary>
    public const string SourcesFile = "_ItemSources";

    private static readonly RuntimeLocal<List<BeastRecord>?> _animalsDb = new();
    private static readonly RuntimeLocal<List<Resource>?> _shopBalance = new();
    private static readonly RuntimeLocal<List<Resource>?> _sourceBalance = new();

    /// <summary>The creature table last read by <see cref="GetAnimalData"/>.</summary>
    public static List<BeastRecord>? animalsDB => _animalsDb.Value;

    /// <summary>The shop list. Setting it takes effect only in the online game, whose server sends its own list.</summary>
    public static List<Resource>? ShopBalance
    {
        get => _shopBalance.Value ??= LoadList(ShopFile, ResourceListKind.Shop);
        set
        {
            if (ApplicationManager.isMultiplayer)
                _shopBalance.Value = value;
        }
    }

    /// <summary>The item-source list. Setting it takes effect only in the online game.</summary>
    public static List<Resource>? SourceBalance
    {
        get => _sourceBalance.Value ??= LoadList(SourcesFile, ResourceListKind.Sources);
        set
        {
            if (ApplicationManager.isMultiplayer)
                _sourceBalance.Value = value;
        }
    }

    /// <summary>A new definition from the item table's first row with <paramref name="id"/>, or null (logged).</summary>
    public static ItemData? GetItemData(int id)
    {
        var row = InventoryDataService.itemsDB.GetTable<ItemDataDB>().Find(r => r.id == id);
        if (row is null)
        {
            Log.Error("itemdataDB table Doesnt contains item by id: " + id);
            return null;
        }
        return row;
    }

    public static ItemData? GetItemData(AllItems item) => GetItemData((int)item);

    /// <summary>The cached creature row with <paramref name="id"/> itself, or null (logged).</summary>
    public static BeastRecord? GetAnimalData(int id)
    {
        _animalsDb.Value = InventoryDataService.itemsDB.GetTable<BeastRecord>();
        var row = _animalsDb.Value.Find(r => r.id == id);
        if (row is null)
            Log.Error("AnimalDb Doesnt contains animal by id: " + id);
        return row;
    }

    /// <summary>
    /// The item source whose name is <paramref name="sourceName"/> without its blanks; null when
    /// the list is empty. A name the list lacks throws: the caller decides what its object keeps.
    /// </summary>
    public static Resource? GetItemRes(string sourceName)
    {
        ArgumentNullException.ThrowIfNull(sourceName);
        var name = sourceName.Replace(" ", "", StringComparison.Ordinal);
        var sources = SourceBalance;
        if (sources is not { Count: > 0 })
            return null;
        return sources.Find(r => r.Name == name) ?? throw new InvalidOperationException("[Balance Manager] Cant find source with NAME = " + name);
    }

    public static Resource GetItemRes(int sourceId) =>
        SourceBalance?.Find(r => r.Id == sourceId) ?? throw new InvalidOperationException("[Balance Manager] Cant find source with ID = " + sourceId);

    public static Item[] ToItems(List<Drops> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        return drops.Select(d => (Item)d).ToArray();
    }

    public static Item[] ToItems(Drops[] drops) => Drops.getItems(drops);

    public static List<Item> ToItems(List<InventoryDB_Record> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        return records.Select(r => new Item { name = r.name ?? "", count = r.count, id = r.id, rate = 1 }).ToList();
    }

    /// <summary>Forgets the lists and the creature table read so far (tests, a content update).</summary>
    internal static void Reset()
    {
        _animalsDb.Value = null;
        _shopBalance.Value = null;
        _sourceBalance.Value = null;
    }

    private static List<Resource> LoadList(string fileName, ResourceListKind kind) =>
        ReadPersistent(fileName, kind) ?? ReadShipped(fileName);

    /// <summary>The persistent copy when it exists, parses, holds a row and keeps the list rules; otherwise null (logged when it exists).</summary>
    private static List<Resource>? ReadPersistent(string fileName, ResourceListKind kind)
    {
        if (!Base.XmlSerial.TryReadXml<List<Resource>>(DataPaths.PersistentFile(fileName), out var list))
            return null;
        var problems = ResourceListValidator.Validate(list, kind);
        if (problems.Count == 0)
            return list;
        Log.Warning($"{Tag}::{fileName}::the persistent copy is passed over for the shipped list: {string.Join("; ", problems.Take(5))}");
        return null;
    }

    private static List<Resource> ReadShipped(string fileName)
    {
        var text = Base.GetFileInStreamingAssets(DataPaths.ShippedFile(fileName));
        if (text.Length == 0)
        {
            Log.Error($"{Tag}::{fileName}::the shipped list cannot be read; it stays empty");
            return [];
        }
        var list = Base.XmlSerial.GetObjectFromXML<List<Resource>>(text) ?? [];
        WarnUnknownNames(list, fileName);
        return list;
    }

    private static void WarnUnknownNames(List<Resource> list, string fileName)
    {
        foreach (var row in list)
        {
            foreach (var drop in row?.files ?? [])
            {
                if (drop is not null && !EnumExtension<AllItems>.IsName(drop.Item))
                    Log.Warning($"{Tag}::{fileName}::row {row!.Name} names the unknown item \"{drop.Item}\"; it counts as {AllItems.Plant} (0)");
            }
        }
    }
}
