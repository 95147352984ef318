using System.Numerics;

namespace Orvane.Framework.Save;

/// <summary>
/// The bytes of a placed-objects file: the envelope with magic "OVLO" and the generation of the
/// save that wrote it, the record count, then per
/// record its key and its fields, each by name with a tagged value. A reader takes the fields it
/// knows, passes over others and refuses a field of the wrong type.
/// </summary>
public static class LocationFormat
{
    public const string Magic = "OVLO";

    // A key's length and a field count at least.
    private const int MinimumEntrySize = 4 + 1;

    public static byte[] Encode(IReadOnlyDictionary<string, SerialObject> table, int generation)
    {
        var writer = new SavePayloadWriter();
        writer.WriteInt(table.Count);
        foreach (var (key, record) in table)
        {
            writer.WriteText(key);
            writer.WriteByte(5);
            WriteField(writer, nameof(SerialObject.objectPath), record.objectPath);
            WriteField(writer, nameof(SerialObject.extendedInfo), record.extendedInfo);
            WriteField(writer, nameof(SerialObject.position), record.position.GetPosition());
            WriteField(writer, nameof(SerialObject.rotation), record.rotation.GetRotation());
            WriteField(writer, nameof(SerialObject.objectType), record.objectType);
        }
        return SaveFileEnvelope.Wrap(Magic, generation, writer.ToArray());
    }

    /// <summary>The records of a whole file in their stored order; <see cref="SaveFileException"/> when the file does not hold them.</summary>
    public static Dictionary<string, SerialObject> Decode(byte[] file) => Decode(file, out _);

    /// <summary>The records of a whole file and the generation of the save that wrote it.</summary>
    public static Dictionary<string, SerialObject> Decode(byte[] file, out int generation)
    {
        var reader = new SavePayloadReader(SaveFileEnvelope.Unwrap(Magic, file, out generation, out _));
        var table = new Dictionary<string, SerialObject>(StringComparer.Ordinal);
        var count = reader.ReadCount(MinimumEntrySize);
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadText();
            if (!table.TryAdd(key, ReadRecord(reader, key)))
                throw new SaveFileException($"object \"{key}\" occurs twice");
        }
        reader.ExpectEnd();
        return table;
    }

    private static void WriteField(SavePayloadWriter writer, string name, object? value)
    {
        writer.WriteText(name);
        writer.WriteValue(value);
    }

    private static SerialObject ReadRecord(SavePayloadReader reader, string key)
    {
        var record = new SerialObject();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int fields = reader.ReadByte();
        for (var f = 0; f < fields; f++)
        {
            var name = reader.ReadText();
            var value = reader.ReadValue();
            if (!seen.Add(name))
                throw new SaveFileException($"object \"{key}\" has field \"{name}\" twice");
            switch (name)
            {
                case nameof(SerialObject.objectPath):
                    record.objectPath = Text(value, key, name);
                    break;
                case nameof(SerialObject.extendedInfo):
                    record.extendedInfo = Text(value, key, name);
                    break;
                case nameof(SerialObject.objectType):
                    record.objectType = Text(value, key, name);
                    break;
                case nameof(SerialObject.position):
                    record.position = new SerialVector(value is Vector3 vector ? vector : throw WrongType(key, name));
                    break;
                case nameof(SerialObject.rotation):
                    record.rotation = new SerialQuaternion(value is Quaternion rotation ? rotation : throw WrongType(key, name));
                    break;
            }
        }
        return record;
    }

    private static string? Text(object? value, string key, string field) =>
        value is null or string ? (string?)value : throw WrongType(key, field);

    private static SaveFileException WrongType(string key, string field) => new($"object \"{key}\" has a bad \"{field}\"");
}
