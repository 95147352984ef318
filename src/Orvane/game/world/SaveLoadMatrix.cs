using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.Game.World;

/// <summary>
/// Reads and writes the building grids of a slot: one XML file per slot in the persistent folder,
/// written through a flushed temporary file and a rename with the slot's last saved copy kept as
/// the backup, read with DTDs prohibited.
/// </summary>
public static class SaveLoadMatrix
{
    public const string LogTag = "[SaveLoadMatrix]";
    public const string filename = "matrix";
    public const string Extension = ".xml";

    private static readonly XNamespace s_xsi = "http://www.w3.org/2001/XMLSchema-instance";
    private static readonly XNamespace s_xsd = "http://www.w3.org/2001/XMLSchema";

    /// <summary>The grid file of <paramref name="slot"/>, named like the slot's other files.</summary>
    public static string FullPath(int slot) => SaveController.loadPath + filename + SaveController.SlotText(slot) + Extension;

    public static string fullPath => FullPath(SaveController.GlobalSaveId);

    /// <summary>Writes the grids to the current slot's file; a failed write is logged and leaves the old file.</summary>
    public static bool Save(List<SerializableMatrix> serialMatrix) => Save(serialMatrix, fullPath);

    /// <summary>
    /// Writes the grids to <paramref name="path"/>, keeping the slot's last saved copy as the
    /// backup; in a save of that slot the new copy is recorded with it (written by the save's
    /// worker when it runs in the background).
    /// </summary>
    public static bool Save(List<SerializableMatrix> serialMatrix, string path)
    {
        var save = SlotSave.Current is { } current && FullPath(current.Slot) == path ? current : null;
        if (save is not null)
        {
            save.Write(() => Write(serialMatrix, path, save));
            return true;
        }
        try
        {
            SlotSave.OnFrame(() => Write(serialMatrix, path, null));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Inside a save the failure ends it: the slot stays at its last save.
            if (SlotSave.Current is not null)
                throw;
            return false;
        }
    }

    public static List<SerializableMatrix> Load() => Load(fullPath);

    /// <summary>
    /// The grids stored at <paramref name="path"/>: the slot's last saved copy, from the backup
    /// when the file is damaged (then set aside), missing or of an unfinished save; no grids when
    /// neither can be read.
    /// </summary>
    public static List<SerializableMatrix> Load(string path)
    {
        try
        {
            return SlotSave.OnFrame<List<SerializableMatrix>>(() => RecordedSlotFile.Settle(path, RecordOf(path), ProblemOf) ? Read(path) : []);
        }
        catch (Exception e) when (e is XmlException or IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not read {path}: {e.Message}");
            return [];
        }
    }

    /// <summary>Deletes the grid file of <paramref name="slot"/> and its backup; a failure is logged and leaves the file.</summary>
    public static void Delete(int slot)
    {
        var path = FullPath(slot);
        try
        {
            SlotSave.OnFrame(() => BinSaveToFile.DeleteWithBackup(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not delete {path}: {e.Message}");
        }
    }

    public static string ToXml(List<SerializableMatrix> grids)
    {
        var root = new XElement("ArrayOfSerializableMatrix",
            new XAttribute(XNamespace.Xmlns + "xsi", s_xsi.NamespaceName),
            new XAttribute(XNamespace.Xmlns + "xsd", s_xsd.NamespaceName),
            grids.Select(g => new XElement("SerializableMatrix",
                new XElement("itemID", Text(g.itemID)),
                new XElement("matrixID", Text(g.matrixID)),
                new XElement("rotation", new XElement("x", Text(g.rotation.X)), new XElement("y", Text(g.rotation.Y)),
                    new XElement("z", Text(g.rotation.Z)), new XElement("w", Text(g.rotation.W))),
                new XElement("PlaceItemsMatrix", (g.PlaceItemsMatrix ?? []).Select(row => new XElement("ArrayOfVector3",
                    row.Select(v => new XElement("Vector3", new XElement("x", Text(v.X)), new XElement("y", Text(v.Y)), new XElement("z", Text(v.Z))))))))));
        return new XDocument(new XDeclaration("1.0", "utf-8", null), root).Declaration + "\n" + root;
    }

    private static List<SerializableMatrix> FromXml(XDocument document)
    {
        var list = new List<SerializableMatrix>();
        if (document.Root is not { Name.LocalName: "ArrayOfSerializableMatrix" } root)
            return list;
        foreach (var e in root.Elements("SerializableMatrix"))
        {
            var r = e.Element("rotation");
            list.Add(new SerializableMatrix
            {
                itemID = Int(e.Element("itemID")),
                matrixID = Int(e.Element("matrixID")),
                rotation = new Quaternion(Float(r?.Element("x")), Float(r?.Element("y")), Float(r?.Element("z")), r?.Element("w") is null ? 1f : Float(r.Element("w"))),
                PlaceItemsMatrix = [.. (e.Element("PlaceItemsMatrix")?.Elements("ArrayOfVector3") ?? []).Select(row =>
                    row.Elements("Vector3").Select(v => new Vector3(Float(v.Element("x")), Float(v.Element("y")), Float(v.Element("z")))).ToArray())],
            });
        }
        return list;
    }

    private static void Write(List<SerializableMatrix> grids, string path, SlotSave? save)
    {
        try
        {
            RecordedSlotFile.Write(path, Encoding.UTF8.GetBytes(ToXml(grids)), save, ProblemOf);
            Log.Info("Serialization...");
            Log.Info("fullPath = " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not write {path}: {e.Message}");
            throw;
        }
    }

    private static List<SerializableMatrix> Read(string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        return FromXml(XDocument.Load(reader));
    }

    internal static string? ProblemOf(string path)
    {
        try
        {
            Read(path);
            return null;
        }
        catch (Exception e) when (e is XmlException or IOException or FormatException or OverflowException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static CommittedFile? RecordOf(string path)
    {
        for (var slot = 0; slot < SaveController.SlotCount; slot++)
        {
            if (FullPath(slot) == path)
                return SaveController.CommittedRecord(slot, path);
        }
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static int Int(XElement? e) => e is null ? 0 : int.Parse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(XElement? e) => e is null ? 0f : float.Parse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture);
}
