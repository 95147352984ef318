using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>Keeps the spawn-point file "spawnPointsByID.xml", creating it with one empty record when it is missing.</summary>
public class SpawnForID : Component
{
    public const string LogTag = "[SpawnForID]";

    private static readonly RuntimeLocal<string> s_filename = new(static () => "spawnPointsByID.xml");
    public static string filename { get => s_filename.Value; set => s_filename.Value = value; }

    // The worker writing a missing file; it never faults (a failure is logged). Quitting waits for it.
    private static readonly RuntimeLocal<Task> s_writing = new(static runtime =>
    {
        runtime.Quitting += WaitForWriting;
        return Task.CompletedTask;
    });

    private static readonly RuntimeLocal<Task?> s_writingHeldUntil = new();
    /// <summary>Holds the next worker until it completes before it writes: a test's stand-in for a slow disk.</summary>
    internal static Task? WritingHeldUntil { get => s_writingHeldUntil.Value; set => s_writingHeldUntil.Value = value; }

    public List<SpawnRecord>? SpawnRecords;

    public static string fullPath => Path.Combine(DataPaths.Persistent, filename);

    /// <summary>Reads the spawn-point file; none when it is missing.</summary>
    public void LoadSpawnTable()
    {
        WaitForWriting();
        SpawnRecords = Base.XmlSerial.ReadXml<List<SpawnRecord>>(fullPath);
    }

    /// <summary>Waits until a missing file being written by a worker is in place (or its failure is logged).</summary>
    public static void WaitForWriting() => s_writing.Value.Wait();

    // Written by a worker, whole or not at all: the first frame of a new game does not wait on the
    // serializer and the disk.
    protected override void Start()
    {
        var path = fullPath;
        if (!s_writing.Value.IsCompleted || File.Exists(path))
            return;
        var held = WritingHeldUntil;
        s_writing.Value = Task.Run(() => WriteEmptyTable(path, held));
    }

    private static void WriteEmptyTable(string path, Task? held)
    {
        try
        {
            held?.Wait();
            AtomicFile.Write(path, Base.XmlSerial.ToXmlBytes(new List<SpawnRecord> { new() }));
        }
        catch (Exception exception)
        {
            Log.Error($"{LogTag} the spawn-point file {path} could not be written: {exception.Message}");
        }
    }
}
