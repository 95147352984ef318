using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Game.Items.Data;

/// <summary>
/// Scene component that opens the recipe and cooking databases when the game scene begins,
/// and carries the offline import steps of <see cref="DataImport"/> on the game's own files.
/// </summary>
public class DB_Manager : Component
{
    private static readonly RuntimeLocal<DataService?> s_craftDB = new();
    /// <summary>Holder for lookup tables; nothing opens it, so the import uses the recipe database instead.</summary>
    public static DataService? craftDB { get => s_craftDB.Value; set => s_craftDB.Value = value; }

    private static readonly RuntimeLocal<DataService?> s_new_craftDB = new();
    public static DataService? new_craftDB { get => s_new_craftDB.Value; set => s_new_craftDB.Value = value; }

    private static readonly RuntimeLocal<DataService?> s_cookDB = new();
    public static DataService? cookDB { get => s_cookDB.Value; set => s_cookDB.Value = value; }

    /// <summary>Set on the component in the scene; nothing reads it.</summary>
    public bool updateNewCraft;

    /// <summary>Reads "_animals.xml" from the persistent folder into the creature table of the item database.</summary>
    public void InsertAnimalsDataToDataBase()
    {
        var itemsDb = new DataService(InventoryDataService.DB_ITEMS_KEY, "");
        try
        {
            DataImport.InsertAnimals(itemsDb, DataPaths.PersistentFile(DataImport.AnimalsFile));
        }
        finally
        {
            itemsDb.Close();
        }
    }

    internal void UpToDate()
    {
        OpenHandles();
        DataImport.ImportLookupTables(DataPaths.ShippedFile(DataImport.LookupTablesFile), craftDB ?? new_craftDB!, cookDB!);
    }

    internal void UpdateNewCraft()
    {
        OpenHandles();
        DataImport.MergeRecipes(DataPaths.ShippedFile(DataImport.RecipesFile), new_craftDB!);
    }

    protected override void Start() => OpenHandles();

    // The handles are this component's own connections; they go with it.
    protected override void OnDestroy()
    {
        new_craftDB?.Close();
        new_craftDB = null;
        cookDB?.Close();
        cookDB = null;
    }

    private static void OpenHandles()
    {
        new_craftDB ??= new DataService(InventoryDataService.DB_NEWCRAFT_KEY, "");
        cookDB ??= new DataService(InventoryDataService.DB_COOK_KEY, "");
    }
}
