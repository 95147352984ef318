/*
 * Opens the three databases, hands those a command needs to DataImport, and closes all three
 * however the step ends. The answer is true only when the step reports success.
 */
using Orvane.Engine.Storage;
using Orvane.Game.Items.Data;

namespace Orvane.DataBuild;

/// <summary>Runs one offline import step on the databases of the persistent folder, closing what it opens.</summary>
internal sealed class DataImportRun
{
    /// <summary>
    /// DataPaths must already point at the right folders, since the input files are looked up
    /// through it here.
    /// </summary>
    public bool Run(string command)
    {
        var items = new DataService(InventoryDataService.DB_ITEMS_KEY, "");
        var craft = new DataService(InventoryDataService.DB_NEWCRAFT_KEY, "");
        var cook = new DataService(InventoryDataService.DB_COOK_KEY, "");
        try
        {
            // The table import answers with a number, so zero counts as failure; an unknown
            // command also gives false.
            return command switch
            {
                "import-animals" => DataImport.InsertAnimals(items, DataPaths.PersistentFile(DataImport.AnimalsFile)),
                "import-tables" => DataImport.ImportLookupTables(DataPaths.ShippedFile(DataImport.LookupTablesFile), craft, cook) > 0,
                "merge-craft" => DataImport.MergeRecipes(DataPaths.ShippedFile(DataImport.RecipesFile), craft),
                _ => false,
            };
        }
        finally
        {
            items.Close();
            craft.Close();
            cook.Close();
        }
    }
}
