using System.Collections;
using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Storage;

namespace Orvane.Services.Core;

/// <summary>
/// Reads the service framework's settings files. A settings object is written as
/// {"type": "Namespace.Class, Library", "fields": {"fieldName": value}}; its class must be a
/// registered class of the kind the slot expects, and its fields are set by their exact names.
/// Plain values (numbers, texts, lists, records without references) are read by the JSON
/// serializer, which never takes a class name from the data.
/// </summary>
internal static class SettingsJsonReader
{
    public const string Tag = "[ServiceSettings]";
    public const string Extension = ".json";
    public const string TypeKey = "type";
    public const string FieldsKey = "fields";

    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly JsonSerializerOptions s_valueOptions = new() { IncludeFields = true };
    private static readonly JsonDocumentOptions s_documentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The parsed resources file ("Settings/ServicesSettings" for its .json); null, with the reason logged, when it is missing or not JSON.</summary>
    public static JsonDocument? Open(string resourcePath)
    {
        var text = Resources.Load<TextAsset>(resourcePath);
        if (text is null)
            return null;
        try
        {
            return JsonDocument.Parse(text.Text, s_documentOptions);
        }
        catch (JsonException exception)
        {
            Log.Error($"{Tag} {resourcePath} is not valid JSON: {exception.Message}");
            return null;
        }
    }

    /// <summary>The resources file read by <paramref name="read"/>; null when it is missing or not JSON (logged).</summary>
    public static T? Read<T>(string resourcePath, Func<JsonElement, string, T> read) where T : class
    {
        using var document = Open(resourcePath);
        return document is null ? null : read(document.RootElement, resourcePath);
    }

    /// <summary>Like <see cref="Open"/> for a file that may be absent on purpose: absence is not logged.</summary>
    public static JsonDocument? OpenOptional(string resourcePath) =>
        File.Exists(Path.Combine(DataPaths.Shipped, Resources.FolderName, resourcePath + Extension)) ? Open(resourcePath) : null;

    public static string? ReadString(JsonElement owner, string key) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    public static bool ReadBool(JsonElement owner, string key) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.True;

    public static IEnumerable<JsonElement> ReadArray(JsonElement owner, string key) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : [];

    /// <summary>A new registered object of kind <typeparamref name="T"/> from {"type", "fields"}; null (logged) when it cannot be made.</summary>
    public static T? ReadObject<T>(JsonElement element, string where) where T : class => (T?)ReadObject(element, typeof(T), where);

    private static object? ReadObject(JsonElement element, Type kind, string where)
    {
        if (element.ValueKind == JsonValueKind.Null)
            return null;
        var typeName = ReadString(element, TypeKey);
        if (typeName is null)
        {
            Log.Warning($"{Tag} {where}: an object needs a \"{TypeKey}\" name; left empty");
            return null;
        }
        if (!ClassRegistry.TryResolve(typeName, out var registration))
        {
            Log.Warning($"{Tag} {where}: '{typeName}' is not a registered class; left empty");
            return null;
        }
        if (!kind.IsAssignableFrom(registration.Type) || !registration.CanCreate)
        {
            Log.Warning($"{Tag} {where}: '{typeName}' cannot be made as a {kind.Name}; left empty");
            return null;
        }
        var target = registration.Create();
        if (element.TryGetProperty(FieldsKey, out var fields))
            FillFields(target, fields, $"{where} ({registration.FullName})");
        return target;
    }

    /// <summary>Sets the named fields of <paramref name="target"/>; unknown names and unreadable values are logged and skipped.</summary>
    public static void FillFields(object target, JsonElement fields, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{Tag} {where}: \"{FieldsKey}\" must be an object; no field set");
            return;
        }
        foreach (var property in fields.EnumerateObject())
        {
            var field = FindField(target.GetType(), property.Name);
            if (field is null)
            {
                Log.Warning($"{Tag} {where}: unknown field '{property.Name}' ignored");
                continue;
            }
            if (TryReadValue(property.Value, field.FieldType, $"{where}.{property.Name}", out var value))
                field.SetValue(target, value);
        }
        (target as ISerializationHooks)?.OnAfterDeserialize();
    }

    private static bool TryReadValue(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            Log.Warning($"{Tag} {where}: references to assets are not read from settings files; left empty");
            return false;
        }
        if (IsPolymorphic(type))
        {
            value = ReadObject(element, type, where);
            return true;
        }
        if (ElementTypeOf(type) is { } elementType && IsPolymorphic(elementType))
        {
            value = ReadPolymorphicList(element, type, elementType, where);
            return value is not null;
        }
        try
        {
            value = element.Deserialize(type, s_valueOptions);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"{Tag} {where}: {exception.Message}; left at its default");
            return false;
        }
    }

    private static object? ReadPolymorphicList(JsonElement element, Type listType, Type elementType, string where)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"{Tag} {where}: a list is expected; left at its default");
            return null;
        }
        var items = element.EnumerateArray().Select((item, i) => ReadObject(item, elementType, $"{where}[{i}]")).ToList();
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    // Interfaces and abstract classes take their concrete class from the data, through the registration table.
    private static bool IsPolymorphic(Type type) => type.IsInterface || type.IsAbstract;

    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            var field = current.GetField(name, FieldFlags);
            if (field is not null && !field.IsStatic && !field.IsLiteral)
                return field;
        }
        return null;
    }
}
