/*
 * Loads items, recipes, item sources, creatures and shop rows from CSV files in one folder. Read
 * opens each table through CsvTable and turns its rows into records with one Read method per
 * table, all sharing a single CellParser and error list. Once the tables are in, creature ids are
 * filled from the item sources. The data set is returned even when errors were found, so callers
 * must check the list before using it; GameDataBuilder writes the output only when it is empty.
 */
namespace Orvane.Game.Items.Data.Build;

/// <summary>Reads the five source tables of the game's data into a <see cref="GameDataSet"/>, collecting every bad cell as an error.</summary>
public static class GameDataReader
{
    public const string ItemsFile = "items.csv";

    public const string RecipesFile = "recipes.csv";

    public const string SourcesFile = "sources.csv";

    public const string CreaturesFile = "creatures.csv";

    public const string ShopFile = "shop.csv";

    /// <summary>The most one item may add to or take from a survival stat: under the smallest stat's range (hunger, 1500).</summary>
    public const int StatScoreLimit = 1000;

    /// <summary>How an item is gained besides drops and recipes.</summary>
    public static readonly IReadOnlyList<string> GainedWays = ["fishing", "water", "shop"];

    /// <summary>The creature kinds an item source may name.</summary>
    public static readonly IReadOnlyList<string> CreatureKinds = ["", "ai", "herd"];

    /// <summary>
    /// These names must agree with the file's header and with the names ReadItem asks for. CsvTable
    /// rejects a header that differs, but a name misspelled in ReadItem would just read as a blank
    /// cell.
    /// </summary>
    private static readonly string[] ItemColumns =
    [
        "name", "type", "hand", "damageType", "attackType", "attackRange", "eatScores", "healthScores", "damageScores",
        "waterScores", "craftTime", "equip", "stackCount", "targetLock", "durability", "gained",
    ];

    private static readonly string[] RecipeColumns = ["item", "level", "workbench", "ingredients"];

    private static readonly string[] SourceColumns = ["id", "name", "type", "hp", "dropPeriod", "dropsPerObj", "creature", "drops"];

    private static readonly string[] CreatureColumns =
    [
        "source", "hp", "isCanAttack", "patrolDistance", "attackRate", "damageScore", "attackDistance", "attackDistanceBonus",
        "reactionDistance", "navAgentRadius", "navAgentHight", "baseSpeed", "addSpeed",
    ];

    private static readonly string[] ShopColumns = ["id", "name", "localizationKey", "addMultiplierToName", "type", "addType", "price", "items"];

    /// <summary>
    /// Fills a new data set from the folder's tables. A missing table is an error in the list and
    /// leaves its part of the set empty, while the other tables are still read.
    /// </summary>
    public static GameDataSet Read(string sourceFolder, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(sourceFolder);
        var data = new GameDataSet();
        var cells = new CellParser(errors);
        // Messages name the folder without its full path: "/work/data-src/" becomes "data-src/".
        // The closing separator has to go first, or GetFileName would return an empty text, and
        // GetFullPath gives a relative path such as "." its real folder name.
        var prefix = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(sourceFolder))) + "/";
        List<CsvRow> Table(string file, string[] columns) => CsvTable.Read(Path.Combine(sourceFolder, file), prefix + file, columns, errors);

        // The tables do not depend on each other while they are read; their order here sets the
        // order of the errors and nothing else.
        foreach (var row in Table(ItemsFile, ItemColumns))
            data.Items.Add(ReadItem(row, cells));
        foreach (var row in Table(RecipesFile, RecipeColumns))
            data.Recipes.Add(ReadRecipe(row, cells));
        foreach (var row in Table(SourcesFile, SourceColumns))
            data.Sources.Add(ReadSource(row, cells));
        foreach (var row in Table(CreaturesFile, CreatureColumns))
            data.Creatures.Add(ReadCreature(row, cells));
        foreach (var row in Table(ShopFile, ShopColumns))
            data.Shop.Add(ReadShopRow(row, cells));
        // Must come after both the sources and the creatures are loaded, because it matches them
        // by name. A creature whose source is not found gets id 0, and when sources share a name
        // the first one counts.
        data.TakeCreatureIdsFromSources();
        return data;
    }

    /// <summary>
    /// Reads one item. Blank cells take the defaults given here, such as EquipHand.Right for the
    /// hand and 0 for numbers, without an error.
    /// </summary>
    private static ItemSource ReadItem(CsvRow row, CellParser cells)
    {
        var id = cells.Item(row, "name", row["name"]);
        var gained = row["gained"];
        // A blank cell is allowed and means none of the listed ways. A wrong word is reported but
        // still kept in the returned record.
        if (!GainedWays.Contains(gained) && gained.Length > 0)
            cells.Error(row, "gained: \"" + gained + "\" is none of " + string.Join(", ", GainedWays));
        // Enum cells hold names in the source and are stored as their numbers. The range 0 to 255
        // on targetLock is what lets the cast to byte keep the value; a wider range would wrap,
        // turning 256 into 0.
        var definition = new ItemDataDB
        {
            id = (int)id,
            _typeItem = id.ToString(),
            itemType = (int)cells.Enum(row, "type", ItemTypes.None),
            hand = (int)cells.Enum(row, "hand", EquipHand.Right),
            damageType = (int)cells.Enum(row, "damageType", DamageType.Null),
            attackType = (int)cells.Enum(row, "attackType", WeaponType.Null),
            attackRange = cells.Float(row, "attackRange", 0, 100),
            eatScores = cells.Int(row, "eatScores", min: -StatScoreLimit, max: StatScoreLimit),
            healthScores = cells.Int(row, "healthScores", min: -StatScoreLimit, max: StatScoreLimit),
            damageScores = cells.Int(row, "damageScores", min: 0, max: 1000),
            waterScores = cells.Int(row, "waterScores", min: -StatScoreLimit, max: StatScoreLimit),
            craftTime = cells.Float(row, "craftTime", 0, 3600),
            equip = (int)cells.Enum(row, "equip", EquipReference.Weapon),
            stackCount = cells.Int(row, "stackCount", min: 0, max: 10000),
            targetLock = (byte)cells.Int(row, "targetLock", min: 0, max: 255),
            durability = cells.Int(row, "durability", min: 0, max: 100000),
        };
        return new ItemSource(definition, gained, row);
    }

    /// <summary>
    /// Reads one recipe, which is still a single record here; GameDataSet.CraftRecords later
    /// spreads it into one row per ingredient.
    /// </summary>
    private static RecipeSource ReadRecipe(CsvRow row, CellParser cells)
    {
        var item = cells.Item(row, "item", row["item"]);
        var level = cells.Int(row, "level", fallback: -1, min: 1, max: 100);
        // Int takes a blank cell as the fallback without complaint, so a missing level is reported
        // here. A filled but wrong level, such as 0, has already been reported by Int and gets no
        // second message.
        if (row["level"].Length == 0)
            cells.Error(row, "level: a recipe needs a player level");
        // A blank cell is looked up under the name "Null", so a recipe without a workbench takes
        // the same path as one that names it.
        var benchName = row["workbench"].Length == 0 ? "Null" : row["workbench"];
        if (!WorkbenchKinds.TryGetKind(benchName, out var bench))
            cells.Error(row, "workbench: \"" + benchName + "\" is none of " + string.Join(", ", WorkbenchKinds.Names));
        var ingredients = cells.ItemCounts(row, "ingredients");
        // Parts that ItemCounts rejected are not in the list, so a cell holding only "Name:0"
        // gives two errors: the bad count and this one.
        if (ingredients.Count == 0)
            cells.Error(row, "ingredients: a recipe needs at least one ingredient");
        return new RecipeSource(item, level, bench, ingredients, row);
    }

    /// <summary>
    /// Reads one item source. Name and type are taken as plain text without a check at this point;
    /// only the numbers, the drops and the creature kind can add errors here.
    /// </summary>
    private static SourceRowSource ReadSource(CsvRow row, CellParser cells)
    {
        var resource = new BalanceManager.Resource
        {
            Id = cells.Int(row, "id", min: 1),
            Name = row["name"],
            Type = row["type"],
            HP = cells.Int(row, "hp", min: 0),
            DropPeriod = cells.Int(row, "dropPeriod", min: 0),
            DropsPerObj = cells.Int(row, "dropsPerObj", min: 0),
            files = cells.Drops(row, "drops"),
        };
        var creature = row["creature"];
        if (!CreatureKinds.Contains(creature))
            cells.Error(row, "creature: \"" + creature + "\" is none of ai, herd or blank");
        return new SourceRowSource(resource, creature, row);
    }

    /// <summary>
    /// Reads one creature's tuning. The record's id is not set here: the name in the source column
    /// is kept beside it, and TakeCreatureIdsFromSources uses that name to find the id.
    /// </summary>
    private static CreatureSource ReadCreature(CsvRow row, CellParser cells)
    {
        var record = new BeastRecord
        {
            hp = cells.Int(row, "hp", min: 1),
            isCanAttack = cells.Bool(row, "isCanAttack"),
            patrolDistance = cells.Float(row, "patrolDistance", 0, 500),
            attackRate = cells.Float(row, "attackRate", 0, 60),
            damageScore = cells.Int(row, "damageScore", min: 0, max: 1000),
            attackDistance = cells.Float(row, "attackDistance", 0, 50),
            attackDistanceBonus = cells.Float(row, "attackDistanceBonus", 0, 50),
            reactionDistance = cells.Float(row, "reactionDistance", 0, 200),
            navAgentRadius = cells.Float(row, "navAgentRadius", 0, 20),
            navAgentHight = cells.Float(row, "navAgentHight", 0, 20),
            baseSpeed = cells.Float(row, "baseSpeed", 0, 50),
            addSpeed = cells.Float(row, "addSpeed", 0, 10),
        };
        return new CreatureSource(row["source"], record, row);
    }

    /// <summary>
    /// Reads one shop row into the same Resource type that item sources use, with the price column
    /// stored in HP. Goods become drop lines with a chance of 1, so "Name:5" ends as Item "Name",
    /// Cnt 5 and Percent 1.
    /// </summary>
    private static ShopRowSource ReadShopRow(CsvRow row, CellParser cells)
    {
        // The ids that ItemCounts finds are not used further; the lookup still matters because it
        // reports names that are no item.
        var items = cells.ItemCounts(row, "items");
        var resource = new BalanceManager.Resource
        {
            Id = cells.Int(row, "id", min: 1),
            Name = row["name"],
            LocalizationKey = row["localizationKey"],
            AddMultiplierToName = cells.Bool(row, "addMultiplierToName"),
            Type = row["type"],
            AddType = cells.Int(row, "addType", min: 0, max: 5),
            HP = cells.Int(row, "price", min: 0),
            // A shop row's numbers beyond the price are not read; they keep a new row's values.
            files = items.Select(i => new BalanceManager.Drops { Item = i.Name, Cnt = i.Count, Percent = 1 }).ToList(),
        };
        return new ShopRowSource(resource, row);
    }
}
