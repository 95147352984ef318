using System.Reflection;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using SQLite;

namespace Orvane.Game.Save;

/// <summary>
/// Pays, on a worker, what the first save of a process would otherwise pay inside its frame: the
/// generated XML serializers of the listeners' records, the save formats, the file calls of a
/// replacement and the database layer's first compiles. It works on throwaway values in a folder
/// of its own, so no slot file and no game state is touched; a save that comes before it ends
/// only finds some of that still cold.
/// </summary>
internal static class SaveWarmUp
{
    private static Task? s_running;

    /// <summary>The records the save's listeners write as XML.</summary>
    internal static readonly Type[] XmlRecords = [typeof(FastAccessController.SavedData), typeof(CraftSaveData), typeof(List<HelperMessageType>)];

    /// <summary>False leaves the first save cold (the benchmark's baseline).</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>Starts the warm-up once per process; later calls return the first one's task.</summary>
    public static Task Start() => s_running ??= Enabled ? Task.Run(Run) : Task.CompletedTask;

    internal static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-save-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A process that ran the code warm-up has all of this compiled and generated already.
            if (!CodeWarmUp.Finished)
            {
                CompileSavePath();
                foreach (var record in XmlRecords)
                    Base.XmlSerial.WarmUp(record);
            }
            Directory.CreateDirectory(folder);
            var grids = Path.Combine(folder, "grids");
            File.WriteAllText(grids, SaveLoadMatrix.ToXml([new SerializableMatrix()]));
            SaveLoadMatrix.ProblemOf(grids);
            var table = new SlotKeyTable { Generation = 1 };
            table.Set("bool", true);
            table.Set("int", 1);
            table.Set("float", 1f);
            table.Set("text", "text");
            var location = LocationFormat.Encode(new Dictionary<string, SerialObject>(StringComparer.Ordinal) { ["object"] = new() { objectPath = "object" } }, 1);
            table.Files["file"] = CommittedFile.Of(1, location);
            LocationFormat.Decode(location, out _);
            var keys = Path.Combine(folder, "keys");
            Replace(keys, KeyTableFormat.Encode(table));
            Replace(keys, KeyTableFormat.Encode(table));
            KeyTableFormat.Decode(File.ReadAllBytes(keys));
            var database = Path.Combine(folder, "database");
            WriteDatabase(database);
            DataService.IntegrityProblem(database, InventoryDataService.InventoryTables);
            Crc32.Compute(File.ReadAllBytes(database));
        }
        catch (Exception exception)
        {
            // Only speed is at stake: the save does the same work itself, on its own values.
            Log.Warning($"[SaveController] the save warm-up stopped: {exception.Message}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[SaveController] could not remove the save warm-up's folder {folder}: {exception.Message}");
            }
        }
    }

    // The code a save runs on the frame, compiled here: its first run in the save's frame would
    // otherwise compile every method it reaches.
    private static void CompileSavePath()
    {
        Type[] types =
        [
            typeof(SaveController), typeof(SlotSave), typeof(SlotKeyTable), typeof(BinSaveToFile), typeof(SaveLoadMatrix),
            typeof(MatrixManager), typeof(SerializableMatrix), typeof(SerialObject), typeof(SaveNotices), typeof(DataService),
            typeof(InventoryDataService), typeof(FastAccessController), typeof(CraftModel), typeof(HelperController),
            typeof(Base.XmlSerial), typeof(AtomicFile), typeof(RecordedSlotFile), typeof(LocationFormat), typeof(KeyTableFormat),
        ];
        // The key table's kinds of value, as the game reads them; what those reach follows.
        var getKey = typeof(SaveController).GetMethod(nameof(SaveController.GetKey))!;
        CodeWarmUp.Compile(types, [.. new[] { typeof(string), typeof(int), typeof(bool), typeof(float) }.Select(kind => getKey.MakeGenericMethod(kind))]);
    }

    // The calls of a replacement that keeps a backup, without the slot files' bookkeeping.
    private static void Replace(string path, byte[] bytes)
    {
        var temporary = AtomicFiles.TemporaryPath(path);
        AtomicFiles.WriteWhole(temporary, bytes, flushToDisk: false);
        if (File.Exists(path))
        {
            var link = AtomicFiles.TemporaryPath(path + AtomicFile.BackupSuffix);
            if (FileLinks.TryHardLink(path, link))
                File.Move(link, path + AtomicFile.BackupSuffix, overwrite: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    // The inventory's row types written as a save writes them.
    private static void WriteDatabase(string path)
    {
        using var connection = new SQLiteConnection(new SQLiteConnectionString(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create, storeDateTimeAsTicks: true));
        connection.CreateTable<InventoryDB_Record>();
        connection.CreateTable<ChestDB_Record>();
        connection.CreateTable<ChestInfo_Record>();
        connection.RunInTransaction(() =>
        {
            connection.InsertAll(new List<InventoryDB_Record> { new() { id = 1, name = "item" } }, "OR REPLACE", runInTransaction: false);
            connection.InsertAll(new List<ChestDB_Record> { new() { keyString = ChestDB_Record.KeyOf(1, 1), id = 1, name = "item" } }, "OR REPLACE", runInTransaction: false);
            connection.InsertAll(new List<ChestInfo_Record> { new() { id = 1, name = "chest" } }, "OR REPLACE", runInTransaction: false);
        });
    }
}
