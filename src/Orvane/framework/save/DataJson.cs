/*
 * Turns an object's simple fields into a JSON string and puts such a string back into an existing
 * object, both by reflection. DataFields picks the fields for both directions, so Overwrite looks
 * for the same names that ToJson writes. WriteField and TryRead are a pair: each form one writes
 * for a supported type, the other must accept. Overwrite works field by field, so one that is
 * absent or does not fit keeps its present value while the others are still set.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;

namespace Orvane.Framework.Save;

/// <summary>
/// The JSON form of a plain data object (a placed object's health): its public fields and its
/// [SerializeField] fields of number, boolean and text types, base class first. Overwriting sets
/// the fields directly, without the object's property setters, as a stored state is put back.
/// </summary>
public static class DataJson
{
    private const string Tag = "[SaveController]";
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string ToJson(object data)
    {
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read: the writer holds back output until
        // it is flushed, which its disposal does.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var field in DataFields(data.GetType()))
                WriteField(writer, field.Name, field.GetValue(data));
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Sets every field named in <paramref name="json"/>; unknown names and values that do not fit are logged and passed over.</summary>
    public static void Overwrite(object data, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException exception)
        {
            Log.Warning($"{Tag} stored state of a {data.GetType().Name} is no JSON ({exception.Message}); kept as it was");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{Tag} stored state of a {data.GetType().Name} is no JSON object; kept as it was");
                return;
            }
            // Names must differ across the whole class chain, since ToDictionary throws on a
            // repeated key.
            var fields = DataFields(data.GetType()).ToDictionary(f => f.Name, StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // A name without a matching field is skipped without a warning; only a value that
                // does not fit is logged.
                if (!fields.TryGetValue(property.Name, out var field))
                    continue;
                if (TryRead(property.Value, field.FieldType, out var value))
                    field.SetValue(data, value);
                else
                    Log.Warning($"{Tag} stored \"{property.Name}\" of a {data.GetType().Name} is no {field.FieldType.Name}; kept as it was");
            }
        }
    }

    /// <summary>
    /// Walks from the object's class up to, but not including, object, then pops the stack so base
    /// fields come first. The level-by-level walk is needed because GetFields on a derived type
    /// does not return private fields of its bases.
    /// </summary>
    private static IEnumerable<FieldInfo> DataFields(Type type)
    {
        var levels = new Stack<Type>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            levels.Push(level);
        foreach (var level in levels)
        {
            foreach (var field in level.GetFields(Declared))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)) || !IsSupported(field.FieldType))
                    continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                    yield return field;
            }
        }
    }

    /// <summary>
    /// The match is exact, so enums, doubles and nested objects are left out. A type added here
    /// also needs a case in WriteField, which otherwise writes null, and in TryRead, which
    /// otherwise rejects it.
    /// </summary>
    private static bool IsSupported(Type type) => type == typeof(float) || type == typeof(int) || type == typeof(bool) || type == typeof(string);

    private static void WriteField(Utf8JsonWriter writer, string name, object? value)
    {
        switch (value)
        {
            case float number when float.IsFinite(number):
                writer.WriteNumber(name, number);
                break;
            // JSON has no number for NaN or the infinities and WriteNumber throws on them, so they
            // go out as text such as "NaN", which TryRead parses back.
            case float number:
                writer.WriteString(name, number.ToString(CultureInfo.InvariantCulture));
                break;
            case int number:
                writer.WriteNumber(name, number);
                break;
            case bool flag:
                writer.WriteBoolean(name, flag);
                break;
            case string text:
                writer.WriteString(name, text);
                break;
            // Reached by a null string, the one supported type that can be null.
            default:
                writer.WriteNull(name);
                break;
        }
    }

    private static bool TryRead(JsonElement element, Type type, out object? value)
    {
        value = null;
        if (type == typeof(float))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var number))
                value = number;
            else if (element.ValueKind == JsonValueKind.String && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special))
                value = special;
        }
        else if (type == typeof(int) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var integer))
            value = integer;
        else if (type == typeof(bool) && element.ValueKind is JsonValueKind.True or JsonValueKind.False)
            value = element.GetBoolean();
        else if (type == typeof(string) && element.ValueKind is JsonValueKind.String or JsonValueKind.Null)
        {
            // Returns at once because null is a valid result here, while the final check takes
            // null to mean that nothing fitted: 3.5 for an int field leaves value null and gives
            // false.
            value = element.GetString();
            return true;
        }
        return value is not null;
    }
}
