namespace Orvane.Framework.Save;

/// <summary>
/// The bytes of a slot key table: the envelope with magic "OVSK", then the entry count and per
/// entry its key and tagged value.
/// </summary>
public static class KeyTableFormat
{
    public const string Magic = "OVSK";

    // A key's length and a value's tag at least.
    private const int MinimumEntrySize = 4 + 1;

    public static byte[] Encode(SlotKeyTable table)
    {
        var writer = new SavePayloadWriter();
        writer.WriteInt(table.Count);
        foreach (var (key, value) in table)
        {
            writer.WriteText(key);
            writer.WriteValue(value);
        }
        return SaveFileEnvelope.Wrap(Magic, writer.ToArray());
    }

    /// <summary>The table in a whole file; <see cref="SaveFileException"/> when the file does not hold one.</summary>
    public static SlotKeyTable Decode(byte[] file)
    {
        var reader = new SavePayloadReader(SaveFileEnvelope.Unwrap(Magic, file));
        var table = new SlotKeyTable();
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
        reader.ExpectEnd();
        return table;
    }
}
