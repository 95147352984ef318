using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Game.Items.Data;

/// <summary>
/// The offline import steps that prepare game data from XML lists: creature rows into the
/// item database, small lookup tables, and recipe rows merged into the recipe table. They run
/// from the data tool, never during play.
/// </summary>
public static class DataImport
{
    public const string Tag = "[DB_Manager]";

    /// <summary>Creature rows, in the persistent folder.</summary>
    public const string AnimalsFile = "_animals.xml";

    /// <summary>Lookup-table descriptions, in the shipped folder.</summary>
    public const string LookupTablesFile = "newcraft.xml";

    /// <summary>Recipe rows to merge, in the shipped folder.</summary>
    public const string RecipesFile = "craft.xml";

    /// <summary>A lookup table holding a field of this id belongs to the cooking database.</summary>
    public const int CookingFieldId = -3;

    /// <summary>Replaces the creature table of <paramref name="itemsDb"/> with the rows of the file; a file without a list changes nothing.</summary>
    public static bool InsertAnimals(DataService itemsDb, string xmlPath)
    {
        ArgumentNullException.ThrowIfNull(itemsDb);
        var rows = Base.XmlSerial.ReadXml<List<BeastRecord>>(xmlPath);
        if (rows is null)
            return false;
        itemsDb.CreatDatabase<BeastRecord>();
        itemsDb.InsertRows(rows);
        return true;
    }

    /// <summary>
    /// Builds each described lookup table (id, name, count) in the cooking database when one of
    /// its fields has id -3, else in the recipe database. An entry whose table name is not a plain
    /// name, or would replace one of the game's own tables, is refused with an error naming the
    /// file and the entry. Answers the number of tables built.
    /// </summary>
    public static int ImportLookupTables(string xmlPath, DataService craftDb, DataService cookDb)
    {
        ArgumentNullException.ThrowIfNull(craftDb);
        ArgumentNullException.ThrowIfNull(cookDb);
        var tables = Base.XmlSerial.ReadXml<List<BalanceManager.DatabaseStuct>>(xmlPath);
        Log.Info(xmlPath);
        if (tables is null)
            return 0;
        var built = 0;
        for (var i = 0; i < tables.Count; i++)
        {
            var table = tables[i];
            var name = table?.tableName;
            if (!LookupTableNames.IsAcceptable(name, out var reason))
            {
                Log.Error($"{Tag}::UpToDate::{Path.GetFileName(xmlPath)} entry {i + 1} (\"{name}\") is refused: {reason}");
                continue;
            }
            var fields = table!.fields ?? [];
            var target = fields.Any(f => f?.id == CookingFieldId) ? cookDb : craftDb;
            target.ReplaceLookupTable(name!, fields.Where(f => f is not null));
            built++;
        }
        return built;
    }

    /// <summary>
    /// Merges the recipes of the file into the recipe table: a recipe in the file replaces every
    /// stored row of its item, the other items keep theirs, and the file's items come last.
    /// </summary>
    public static bool MergeRecipes(string xmlPath, DataService craftDb)
    {
        ArgumentNullException.ThrowIfNull(craftDb);
        var fromFile = Base.XmlSerial.ReadXml<List<CraftRecord>>(xmlPath);
        if (fromFile is null)
            return false;
        Log.Warning(" craftXml  " + fromFile.Count);
        var ids = fromFile.Select(r => r.item_id).Distinct().ToList();
        Log.Warning("craft_id group" + ids.Count);
        var merged = craftDb.Table<CraftRecord>().ToList().Where(r => !ids.Contains(r.item_id)).ToList();
        Log.Warning("table from db" + merged.Count);
        foreach (var id in ids)
            merged.AddRange(fromFile.Where(r => r.item_id == id));
        Log.Warning(merged.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        craftDb.CreatDatabase<CraftRecord>();
        craftDb.InsertRows(merged);
        return true;
    }
}
