using System.Text.Json;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using SQLite;

namespace Orvane.Game.Items.Data.Build;

/// <summary>Writes the shipped files the game reads from a checked <see cref="GameDataSet"/>.</summary>
public static class GameDataWriter
{
    /// <summary>The folder of the design tables below the data folder.</summary>
    public const string DesignTablesFolder = "GoogleImporter";

    /// <summary>The SQLite files written, by name.</summary>
    public static readonly IReadOnlyList<string> Databases =
    [
        InventoryDataService.DB_ITEMS_KEY,
        InventoryDataService.DB_NEWCRAFT_KEY,
        InventoryDataService.DB_COOK_KEY,
        InventoryDataService.INVENTORY_DB_KEY,
    ];

    /// <summary>The text files written, by path below the data folder.</summary>
    public static readonly IReadOnlyList<string> TextFiles =
    [
        BalanceManager.ShopFile,
        BalanceManager.SourcesFile,
        DesignTablesFolder + "/" + nameof(CraftRecord) + ".json",
    ];

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public static void Write(GameDataSet data, string outputFolder)
    {
        ArgumentNullException.ThrowIfNull(data);
        Directory.CreateDirectory(Path.Combine(outputFolder, DesignTablesFolder));
        WriteDatabase(Path.Combine(outputFolder, InventoryDataService.DB_ITEMS_KEY), connection =>
        {
            connection.CreateTable<ItemDataDB>();
            connection.InsertAll(data.Items.Select(i => i.Row).Where(r => r.id != 0).OrderBy(r => r.id), runInTransaction: false);
            connection.CreateTable<BeastRecord>();
            connection.InsertAll(data.BeastRecords(), runInTransaction: false);
        });
        var recipes = data.CraftRecords();
        WriteDatabase(Path.Combine(outputFolder, InventoryDataService.DB_NEWCRAFT_KEY), connection =>
        {
            connection.CreateTable<CraftRecord>();
            connection.InsertAll(recipes, runInTransaction: false);
        });
        // Nothing reads the cooking database; it ships empty, with a header so it is a real database file.
        WriteDatabase(Path.Combine(outputFolder, InventoryDataService.DB_COOK_KEY), connection => connection.Execute("PRAGMA user_version = 1"));
        WriteDatabase(Path.Combine(outputFolder, InventoryDataService.INVENTORY_DB_KEY), connection =>
        {
            connection.CreateTable<InventoryDB_Record>();
            connection.CreateTable<ChestDB_Record>();
            connection.CreateTable<ChestInfo_Record>();
        });
        WriteText(Path.Combine(outputFolder, BalanceManager.ShopFile), path => Base.XmlSerial.WriteXml(path, data.Shop.Select(s => s.Row).ToList(), append: false));
        WriteText(Path.Combine(outputFolder, BalanceManager.SourcesFile), path => Base.XmlSerial.WriteXml(path, data.Sources.Select(s => s.Row).ToList(), append: false));
        WriteText(Path.Combine(outputFolder, DesignTablesFolder, nameof(CraftRecord) + ".json"), path => File.WriteAllText(path, JsonSerializer.Serialize(recipes, JsonOptions) + "\n"));
    }

    /// <summary>Builds the database in a temporary file and then moves it over the old one, so a failed build leaves the old file.</summary>
    private static void WriteDatabase(string path, Action<SQLiteConnection> fill) =>
        AtomicFiles.Write(path, temporary =>
        {
            using var connection = new SQLiteConnection(temporary);
            connection.RunInTransaction(() => fill(connection));
        });

    private static void WriteText(string path, Action<string> write) => AtomicFiles.Write(path, write);
}
