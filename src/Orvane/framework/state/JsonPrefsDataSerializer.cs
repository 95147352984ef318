using System.Collections;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.State;

/// <summary>
/// Keeps one JSON text per data type in the preferences store, under the type's serialization
/// key. A stored text that cannot be read is set aside under the key plus ".corrupt" and the
/// model gets its default; the entry itself is left as it was.
/// </summary>
public sealed class JsonPrefsDataSerializer : AbstractDataSerializer<object>
{
    public const string Tag = "[JsonPrefsDataSerializer]";
    public const string jsonClassValue = "{}";
    public const string jsonArrayValue = "[]";
    public const string CorruptSuffix = AtomicFiles.CorruptSuffix;

    public override object? Deserialize(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = GetSerializationKey(type);
        var text = Preferences.GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return ReadDefault(type);
        try
        {
            return JsonSerializer.Deserialize(text, type, StateJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error($"{Tag} the state under '{key}' is not a readable {type.Name} ({exception.Message}); " +
                      $"it is kept under '{key}{CorruptSuffix}' and the default is used");
            Preferences.SetString(key + CorruptSuffix, text);
            return ReadDefault(type);
        }
    }

    public override TValue Deserialize<TValue>() => Deserialize(typeof(TValue)) is TValue value ? value : default!;

    public override void Serialize(object data, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var text = JsonSerializer.Serialize(data, type, StateJson.Options);
        var key = GetSerializationKey(type);
        // An empty object usually means the type exposes no members; it is written anyway, as it is what the model holds.
        if (string.IsNullOrEmpty(text) || text == jsonClassValue)
            Log.Exception(new InvalidDataException(text), $"{Tag} writing '{key}'");
        Preferences.SetString(key, text);
    }

    public override void Serialize<TValue>(TValue data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Serialize(data, data.GetType());
    }

    // Nothing stored: an empty collection for collection types, the type's defaults for objects;
    // plain values (numbers, texts) have no JSON default and are left to the caller.
    private static object? ReadDefault(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(decimal))
            return null;
        var isList = typeof(IEnumerable).IsAssignableFrom(type) && !typeof(IDictionary).IsAssignableFrom(type);
        return JsonSerializer.Deserialize(isList ? jsonArrayValue : jsonClassValue, type, StateJson.Options);
    }
}
