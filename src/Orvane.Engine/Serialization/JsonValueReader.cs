/*
 * Converts parsed JSON into boxed .NET values by declared type and assigns them to members.
 * ReadMembers looks each key up in TypeMembers and hands the member's type to Read, which picks
 * one reader; ReadSequence calls back into Read for its items and ReadPlain into ReadMembers, so
 * the recursion follows the nesting of the data. Readers report a misfit by throwing
 * JsonValueException, and the nearest member or item loop catches it, so one bad value costs only
 * its own field or slot. The shared state is the JsonReadContext, whose ids must be registered
 * before any field that refers to them is read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Turns JSON values into field values of a declared type and fills objects member by member.
/// A value that does not fit is logged and its field keeps what it had.
/// </summary>
internal sealed class JsonValueReader(JsonReadContext context)
{
    /// <summary>Sets every member named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void ReadMembers(object target, JsonElement fields, string where)
    {
        // ReadPlain has already checked for an object when it calls here, so this guards the
        // outermost element, for example "fields": null or "fields": [].
        if (fields.ValueKind != JsonValueKind.Object)
        {
            context.Warn($"{where}: \"{SceneJsonFormat.Fields}\" must be an object; skipped");
            return;
        }
        var members = TypeMembers.Of(target.GetType());
        foreach (var property in fields.EnumerateObject())
        {
            var member = members.Find(property.Name);
            var at = $"{where}.{property.Name}";
            if (member is null)
            {
                context.Warn($"{at}: {target.GetType().Name} has no field '{property.Name}'; skipped");
                continue;
            }
            try
            {
                // Read finishes before SetValue starts, so a conversion that throws leaves the
                // member untouched.
                member.SetValue(target, Read(property.Value, member.Type, at));
            }
            catch (JsonValueException exception)
            {
                context.Warn($"{at}: {exception.Message}; skipped");
            }
            catch (Exception exception) when (exception is TargetInvocationException or ArgumentException)
            {
                // Reflection wraps an exception from invoked code in TargetInvocationException,
                // whose own message says nothing useful, so the inner message is preferred; an
                // ArgumentException without an inner one is reported directly.
                context.Warn($"{at}: setting it failed ({(exception.InnerException ?? exception).Message}); skipped");
            }
        }
    }

    /// <summary>The value of <paramref name="type"/> that <paramref name="value"/> describes; throws <see cref="JsonValueException"/>.</summary>
    public object? Read(JsonElement value, Type type, string where)
    {
        // Unwrapping comes first because the tests below do not recognise a nullable type: IsEnum,
        // for instance, is false for a nullable enum. For an int? field, null gives null and 5 is
        // read as a plain int.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return value.ValueKind == JsonValueKind.Null ? null : Read(value, underlying, where);
        if (type == typeof(string))
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Null => null,
                _ => throw Expected("a string", value),
            };
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected("true or false", value),
            };
        if (type.IsEnum)
            return ReadEnum(value, type);
        if (type == typeof(char))
            return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: 1 } text ? text[0] : throw Expected("a one-letter string", value);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return ReadReal(value, type);
        // bool, char, float and double are primitives too, so they must be handled above this
        // line; what is left are the integer types. Pointer-sized integers are excluded because
        // Convert.ChangeType, which ReadInteger uses, cannot produce them.
        if (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr))
            return ReadInteger(value, type);
        if (ValueKinds.IsMath(type))
            return ReadMath(value, type);
        if (ValueKinds.IsReference(type))
            return ReadReference(value, type);
        if (ValueKinds.ElementTypeOf(type) is { } element)
            return ReadSequence(value, type, element, where);
        if (ValueKinds.IsPlain(type))
            return ReadPlain(value, type, where);
        throw new JsonValueException($"fields of type {type.Name} cannot be read from a file");
    }

    private static object ReadEnum(JsonElement value, Type type)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                var text = value.GetString()!;
                // Enum.TryParse also accepts numbers in text, so "3" and "-3" are turned away by
                // their first digit; a numeric value has to be a JSON number. Names match in any
                // letter case, and an empty string fails the parse and is reported.
                if (!char.IsDigit(text.TrimStart('-').FirstOrDefault()) && Enum.TryParse(type, text, ignoreCase: true, out var named) &&
                    IsAllowed(type, named!))
                    return named!;
                throw new JsonValueException($"'{text}' is not a {type.Name}");
            case JsonValueKind.Number:
                // Reading through the underlying type applies its range first: 300 for a
                // byte-backed enum is out of range before IsAllowed is asked.
                var number = ReadInteger(value, Enum.GetUnderlyingType(type));
                var result = Enum.ToObject(type, number);
                if (!IsAllowed(type, result))
                    throw new JsonValueException($"{value.GetRawText()} is not a {type.Name}");
                return result;
            default:
                throw Expected($"a {type.Name} name or number", value);
        }
    }

    // Only [Flags] enums combine values; any other enum takes one of its named values.
    private static bool IsAllowed(Type type, object value) => type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, value);

    /// <summary>
    /// Goes through decimal because it holds every long and ulong exactly, which double does not.
    /// The test is on the value, not the spelling: 3.0 and 1e2 pass as 3 and 100, while 3.5 is
    /// refused.
    /// </summary>
    private static object ReadInteger(JsonElement value, Type type)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDecimal(out var number) || number != decimal.Truncate(number))
            throw Expected("a whole number", value);
        try
        {
            // ChangeType returns a box of exactly the requested type and throws OverflowException
            // when the number does not fit, such as 300 for a byte.
            return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonValueException($"{value.GetRawText()} is out of range for {type.Name}");
        }
    }

    // Non-finite numbers have no JSON form; the writer stores them as these strings.
    private static object ReadReal(JsonElement value, Type type)
    {
        // decimal has no NaN or infinities, so a string for a decimal field falls through to the
        // number check and is refused.
        if (value.ValueKind == JsonValueKind.String && type != typeof(decimal))
        {
            var special = value.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => throw Expected("a number", value),
            };
            // The cast to object keeps the two branches apart. Without it both would become
            // double, and the unboxing to float in Floats would fail.
            return type == typeof(float) ? (object)(float)special : special;
        }
        if (value.ValueKind != JsonValueKind.Number)
            throw Expected("a number", value);
        // Parsing a number too large for the type can succeed with infinity, as 1e39 does for
        // float, so the finite check is what turns it into an out-of-range error.
        if (type == typeof(float))
            return value.TryGetSingle(out var single) && float.IsFinite(single) ? single : throw OutOfRange(value, type);
        if (type == typeof(double))
            return value.TryGetDouble(out var real) && double.IsFinite(real) ? real : throw OutOfRange(value, type);
        return value.TryGetDecimal(out var exact) ? exact : throw OutOfRange(value, type);
    }

    private static object ReadMath(JsonElement value, Type type)
    {
        if (type == typeof(Color))
            return ReadColor(value);
        // Size 4 covers both Vector4 and Quaternion, and the last return treats whatever is not
        // Vector4 as a Quaternion. A new type in ValueKinds.IsMath therefore needs its own branch
        // here.
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var f = Floats(value, size, size, $"an array of {size} numbers");
        if (type == typeof(Vector2))
            return new Vector2(f[0], f[1]);
        if (type == typeof(Vector3))
            return new Vector3(f[0], f[1], f[2]);
        return type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3]) : new Quaternion(f[0], f[1], f[2], f[3]);
    }

    private static Color ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            if (text.Length is 7 or 9 && text[0] == '#' &&
                uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgba))
            {
                // Six digits carry no alpha, so they are shifted up and given full opacity:
                // "#FF8000" parses to 0x00FF8000, becomes 0xFF8000FF and yields the bytes 255,
                // 128, 0, 255.
                if (text.Length == 7)
                    rgba = (rgba << 8) | 0xFF;
                return Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            }
            throw new JsonValueException($"'{text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        var f = Floats(value, 3, 4, "[r, g, b, a] or \"#RRGGBB(AA)\"");
        // Array components are passed on without a range check, and a missing fourth one means
        // alpha 1.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>
    /// Both length limits are inclusive. A bad item rejects the whole value, unlike in
    /// ReadSequence, so a vector is never partly filled.
    /// </summary>
    private static float[] Floats(JsonElement value, int min, int max, string expected)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
            throw Expected(expected, value);
        var result = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = (float)ReadReal(item, typeof(float));
        return result;
    }

    private EngineObject? ReadReference(JsonElement value, Type type)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        // Exactly one key is required, so the link kind is unambiguous and First below always has
        // an element.
        if (value.ValueKind != JsonValueKind.Object || value.EnumerateObject().Count() != 1)
            throw Expected("null, {\"ref\": id}, {\"template\": name} or {\"asset\": path}", value);
        var link = value.EnumerateObject().First();
        if (link.Value.ValueKind != JsonValueKind.String)
            throw Expected($"a string after \"{link.Name}\"", link.Value);
        var key = link.Value.GetString()!;
        return link.Name switch
        {
            SceneJsonFormat.Ref => ResolveRef(key, type),
            SceneJsonFormat.Template => ResolveTemplate(key, type),
            SceneJsonFormat.Asset => ResolveAsset(key, type),
            _ => throw Expected("\"ref\", \"template\" or \"asset\"", value),
        };
    }

    private EngineObject ResolveRef(string id, Type type)
    {
        // Lookup is immediate, with no later retry, so the target must already be registered.
        // AssetJsonReader registers no ids in its context, so a "ref" in a settings asset file
        // always ends here.
        var target = context.FindId(id) ?? throw new JsonValueException($"no object or component with id '{id}' in this file");
        return ComponentOf(target, type) ?? throw new JsonValueException($"id '{id}' names a {target.GetType().Name}, which has no {type.Name}");
    }

    private static EngineObject ResolveTemplate(string name, Type type)
    {
        // Checked before the template is requested, so a field that could never hold one fails
        // with a message about its type.
        if (type != typeof(GameObject) && !typeof(Component).IsAssignableFrom(type) && type != typeof(EngineObject))
            throw new JsonValueException($"a template cannot fill a {type.Name} field");
        var template = TemplateLinks.ForReference(name, out var problem) ?? throw new JsonValueException(problem);
        return ComponentOf(template, type) ?? throw new JsonValueException($"template '{name}' has no {type.Name} on its root");
    }

    private static EngineObject ResolveAsset(string path, Type type)
    {
        // Separates a field type that can never be loaded from a path at which nothing was found.
        if (!Resources.Resources.CanLoad(type))
            throw new JsonValueException($"a {type.Name} is not a resource");
        return Resources.Resources.Load(path, type) ?? throw new JsonValueException($"no {type.Name} resource at '{path}'");
    }

    /// <summary>The target itself when it fits, else the component of that type on its object.</summary>
    private static EngineObject? ComponentOf(EngineObject target, Type type)
    {
        // An exact fit wins, so an EngineObject field receives the named component itself, not its
        // GameObject. Otherwise the search moves to the owner: an id naming one component can fill
        // a field of another component type on the same object. Callers turn null into an error.
        if (type.IsInstanceOfType(target))
            return target;
        var owner = target switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => null,
        };
        if (owner is null)
            return null;
        if (type == typeof(GameObject))
            return owner;
        return typeof(Component).IsAssignableFrom(type) ? owner.GetComponent(type) : null;
    }

    private object? ReadSequence(JsonElement value, Type type, Type element, string where)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected("an array", value);
        var items = new List<object?>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index advances before the item is read, so a failed item still uses up its
            // position: [1, "x", 3] for an int[] gives 1, 0, 3 and a warning for [1].
            var at = $"{where}[{index++}]";
            try
            {
                items.Add(Read(item, element, at));
            }
            catch (JsonValueException exception)
            {
                // Positions can matter (waypoints, slots), so a bad item leaves a default in its place.
                context.Warn($"{at}: {exception.Message}; left empty");
                items.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            }
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        // A new list replaces the one the field held; nothing is appended to or merged with the
        // old items. The type must implement IList and have a public parameterless constructor.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    private object? ReadPlain(JsonElement value, Type type, string where)
    {
        // A struct cannot be null, so null for one falls through to the object check and is
        // reported.
        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return null;
        if (value.ValueKind != JsonValueKind.Object)
            throw Expected($"an object ({type.Name})", value);
        object instance;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException exception)
        {
            throw new JsonValueException($"creating a {type.Name} failed ({exception.InnerException?.Message})");
        }
        // The instance stays typed as object so that a struct is filled inside its one box;
        // unboxing it first would set members on a copy. Members the file omits keep what the new
        // instance starts with, not what the field held before, and a bad member is logged there
        // without discarding the rest.
        ReadMembers(instance, value, where);
        return instance;
    }

    private static JsonValueException Expected(string what, JsonElement value) =>
        new($"expected {what}, found {Describe(value)}");

    private static JsonValueException OutOfRange(JsonElement value, Type type) =>
        new($"{value.GetRawText()} is out of range for {type.Name}");

    private static string Describe(JsonElement value)
    {
        var raw = value.GetRawText();
        // Keeps log lines short: longer text is cut to 37 characters plus three dots, 40 in all.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
