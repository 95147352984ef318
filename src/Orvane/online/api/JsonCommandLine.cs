/*
 * Turns a command object into its one-line JSON request by reflection. Create puts the name around
 * the result of ToJson, which runs WriteObject on the root; WriteObject takes the field list from
 * FieldsOf and hands each value to WriteValue, which calls WriteObject again for nested records
 * and itself for list items. The one piece of shared state is the cache of field lists by type, a
 * concurrent dictionary, so calls may overlap on several threads. Renaming or moving a public
 * field of a command changes the request that is sent.
 */
using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orvane.Online.Api;

/// <summary>
/// The text form of a command: "{\"" + name + "\":" + the compact JSON of the command's public
/// fields + "}\n". Fields go in declaration order, base class first; callbacks and fields marked
/// [NonSerialized] are left out, unset texts are written as "", arrays of records as arrays of
/// objects. Letters outside ASCII are written as they are, not escaped.
/// </summary>
public static class JsonCommandLine
{
    /// <summary>
    /// SkipValidation turns off the writer's checks for misplaced tokens, so the methods below must
    /// keep starts, property names and ends paired themselves.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static string Create(string commandName, object serialObject) =>
        "{\"" + commandName + "\":" + ToJson(serialObject) + "}\n";

    /// <summary>The compact JSON object of <paramref name="value"/>'s public fields.</summary>
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its pending bytes into the buffer, so the text may be taken
        // only after this block.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteObject(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter writer, object value)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsOf(value.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type)
    {
        // The string case must stay ahead of IEnumerable, or a text would go out as an array of
        // characters. The declared type matters only for a null value: "" for a string, null for
        // the rest.
        switch (value)
        {
            case null when type == typeof(string):
                writer.WriteStringValue("");
                break;
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case float number:
                WriteFloat(writer, number);
                break;
            case double number:
                WriteDouble(writer, number);
                break;
            case Enum member:
                writer.WriteNumberValue(Convert.ToInt64(member, CultureInfo.InvariantCulture));
                break;
            case byte or sbyte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws for values above
            // long.MaxValue.
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                var elementType = ElementType(type);
                // Items go by their runtime type; a null item has none, so the element type
                // decides: in a string[] it becomes "", in an array of records null.
                foreach (var item in items)
                    WriteValue(writer, item, item?.GetType() ?? elementType);
                writer.WriteEndArray();
                break;
            default:
                WriteObject(writer, value);
                break;
        }
    }

    // JSON has no NaN or infinity: such a value goes as its name in a string, as the readers of
    // this protocol accept named literals.
    private static void WriteFloat(Utf8JsonWriter writer, float number)
    {
        if (float.IsFinite(number))
            writer.WriteNumberValue(number);
        else
            writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteDouble(Utf8JsonWriter writer, double number)
    {
        if (double.IsFinite(number))
            writer.WriteNumberValue(number);
        else
            writer.WriteStringValue(number.ToString(CultureInfo.InvariantCulture));
    }

    private static Type ElementType(Type type) =>
        type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);

    /// <summary>
    /// The walk goes from the type up to its bases and the stack turns it round, so a
    /// LocationCommand sends personToken and personDeviceId before posX. Sorting by MetadataToken
    /// is needed because reflection promises no order, and constants such as Key are static, so the
    /// Instance flag passes over them.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var levels = new Stack<Type>();
        for (var level = t; level is not null && level != typeof(object); level = level.BaseType)
            levels.Push(level);
        var fields = new List<FieldInfo>();
        foreach (var level in levels)
        {
            fields.AddRange(level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                .OrderBy(f => f.MetadataToken));
        }
        return [.. fields];
    });
}
