using System.Text;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.State;

/// <summary>
/// Keeps one Base64 text per data type in the preferences store, under the type's full name.
/// The bytes are our own versioned envelope: a header, the stored type's full name and the
/// value's JSON. A value is only ever read back as the type the caller asks for, so stored
/// text can never choose what gets created.
/// </summary>
public sealed class BinaryDataSerializer : AbstractDataSerializer<object>
{
    public const string Tag = "[BinaryDataSerializer]";
    public const string defaultValue = "";
    public const string CorruptSuffix = AtomicFiles.CorruptSuffix;

    private const byte FormatVersion = 1;
    private static readonly byte[] s_magic = "OVB"u8.ToArray();

    public override object? Deserialize(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = KeyOf(type);
        var text = Preferences.GetString(key, defaultValue);
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return Read(Convert.FromBase64String(text), type);
        }
        catch (Exception exception) when (exception is FormatException or InvalidDataException or EndOfStreamException or JsonException)
        {
            Log.Error($"{Tag} the state under '{key}' is not a readable {type.Name} ({exception.Message}); " +
                      $"it is kept under '{key}{CorruptSuffix}' and nothing is returned");
            Preferences.SetString(key + CorruptSuffix, text);
            return null;
        }
    }

    public override TValue Deserialize<TValue>() => Deserialize(typeof(TValue)) is TValue value ? value : default!;

    public override void Serialize(object data, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Preferences.SetString(KeyOf(type), Convert.ToBase64String(Write(data, type)));
    }

    public override void Serialize<TValue>(TValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Serialize(data, data.GetType());
    }

    // Always the full name: a key attribute names the JSON entry, not this one.
    private static string KeyOf(Type type) => type.FullName ?? type.Name;

    private static byte[] Write(object data, Type type)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(s_magic);
            writer.Write(FormatVersion);
            writer.Write(KeyOf(type));
            writer.Write(JsonSerializer.SerializeToUtf8Bytes(data, type, StateJson.Options));
        }
        return buffer.ToArray();
    }

    private static object? Read(byte[] bytes, Type type)
    {
        using var buffer = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(buffer, Encoding.UTF8);
        if (!reader.ReadBytes(s_magic.Length).AsSpan().SequenceEqual(s_magic) || reader.ReadByte() != FormatVersion)
            throw new InvalidDataException("unknown format");
        var storedType = reader.ReadString();
        if (storedType != KeyOf(type))
            throw new InvalidDataException($"it holds a {storedType}");
        return JsonSerializer.Deserialize(bytes.AsSpan((int)buffer.Position), type, StateJson.Options);
    }
}
