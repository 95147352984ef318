namespace Orvane.Framework.Save;

/// <summary>
/// The bytes of a slot key table: the envelope with magic "OVSK" and the table's generation, then
/// the entry count and per entry its key and tagged value, then the count of file records and per
/// record the file's name, generation, length and checksum (files of the first format end after
/// the entries).
/// </summary>
public static class KeyTableFormat
{
    public const string Magic = "OVSK";

    // A key's length and a value's tag at least.
    private const int MinimumEntrySize = 4 + 1;

    // A name's length, a generation, a length and a checksum.
    private const int RecordSize = 4 * 4;

    public static byte[] Encode(SlotKeyTable table)
    {
        var writer = new SavePayloadWriter();
        WriteEntries(writer, table);
        writer.WriteInt(table.Files.Count);
        foreach (var (name, record) in table.Files)
        {
            writer.WriteText(name);
            writer.WriteInt(record.Generation);
            writer.WriteInt(record.Length);
            writer.WriteInt(unchecked((int)record.Checksum));
        }
        return SaveFileEnvelope.Wrap(Magic, table.Generation, writer.ToArray());
    }

    /// <summary>The table in the first format, without generation or file records (older slots).</summary>
    public static byte[] EncodeFirstVersion(SlotKeyTable table)
    {
        var writer = new SavePayloadWriter();
        WriteEntries(writer, table);
        return SaveFileEnvelope.WrapFirstVersion(Magic, writer.ToArray());
    }

    /// <summary>The table in a whole file; <see cref="SaveFileException"/> when the file does not hold one.</summary>
    public static SlotKeyTable Decode(byte[] file)
    {
        var reader = new SavePayloadReader(SaveFileEnvelope.Unwrap(Magic, file, out var generation, out var version));
        var table = new SlotKeyTable { Generation = generation };
        var count = reader.ReadCount(MinimumEntrySize);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadText();
            var value = reader.ReadValue();
            if (!SlotKeyTable.IsStorable(value))
                throw new SaveFileException($"key \"{key}\" holds a {value!.GetType().Name}");
            if (table.ContainsKey(key))
                throw new SaveFileException($"key \"{key}\" occurs twice");
            table.Set(key, value);
        }
        if (version >= SaveFileEnvelope.FormatVersion)
        {
            var records = reader.ReadCount(RecordSize);
            for (var i = 0; i < records; i++)
            {
                var name = reader.ReadText();
                var record = new CommittedFile(reader.ReadInt(), reader.ReadInt(), unchecked((uint)reader.ReadInt()));
                if (!table.Files.TryAdd(name, record))
                    throw new SaveFileException($"file record \"{name}\" occurs twice");
            }
        }
        reader.ExpectEnd();
        return table;
    }

    private static void WriteEntries(SavePayloadWriter writer, SlotKeyTable table)
    {
        writer.WriteInt(table.Count);
        foreach (var (key, value) in table)
        {
            writer.WriteText(key);
            writer.WriteValue(value);
        }
    }
}
