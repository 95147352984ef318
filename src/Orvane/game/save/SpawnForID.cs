using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>Keeps the spawn-point file "spawnPointsByID.xml", creating it with one empty record when it is missing.</summary>
public class SpawnForID : Component
{
    private static readonly RuntimeLocal<string> s_filename = new(static () => "spawnPointsByID.xml");
    public static string filename { get => s_filename.Value; set => s_filename.Value = value; }

    public List<SpawnRecord>? SpawnRecords;

    public static string fullPath => Path.Combine(DataPaths.Persistent, filename);

    /// <summary>Reads the spawn-point file; none when it is missing.</summary>
    public void LoadSpawnTable() => SpawnRecords = Base.XmlSerial.ReadXml<List<SpawnRecord>>(fullPath);

    protected override void Start()
    {
        if (!File.Exists(fullPath))
            Base.XmlSerial.WriteXml(fullPath, new List<SpawnRecord> { new() }, false);
    }
}
