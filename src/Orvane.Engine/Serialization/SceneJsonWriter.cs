/*
 * Serializes a tree of game objects to JSON text in two passes over the same code. The constructor
 * first records every object of the tree, because LinkTo decides by that set whether a reference
 * becomes an id. Write then runs the body once into a null stream, during which IdOf hands out ids
 * to whatever is referenced, and once more for real, when WriteObject and WriteComponent can put
 * those ids on their targets. Values go through WriteValue, which recurses into sequences and
 * plain data. The id table must survive between the passes, while warnings are cleared.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Writes live objects in the template and scene file format, so that what it writes reads back
/// as the same tree: references inside the tree become ids, references to templates and loaded
/// resources become {"template"} and {"asset"} links. A template copy is written out in full.
/// </summary>
public sealed class SceneJsonWriter
{
    private const string Tag = "[SceneJsonWriter]";

    // Plain data nested deeper than this is taken for a cycle.
    private const int MaxPlainDepth = 32;

    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Compared by reference, so membership means this very object and not one that merely counts
    /// as equal.
    /// </summary>
    private readonly HashSet<GameObject> _inTree = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds only targets that some reference asked for; an object nobody refers to is written
    /// without an id.
    /// </summary>
    private readonly Dictionary<EngineObject, string> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Every id handed out so far, shared by objects and components, since a "ref" does not say
    /// which of the two it means.
    /// </summary>
    private readonly HashSet<string> _usedIds = new(StringComparer.Ordinal);
    private readonly List<string> _warnings = [];

    /// <summary>
    /// Has to finish before anything is written: a reference to an object not yet collected would
    /// be taken for one outside the tree.
    /// </summary>
    private SceneJsonWriter(IEnumerable<GameObject> roots)
    {
        foreach (var root in roots)
            Collect(root);
    }

    /// <summary>A template file holding <paramref name="root"/> and everything under it.</summary>
    public static string WriteTemplate(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new SceneJsonWriter([root]);
        return writer.Write(json => writer.WriteObject(json, root, isFileRoot: true));
    }

    /// <summary>A scene file holding the roots of <paramref name="scene"/>.</summary>
    public static string WriteScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return WriteScene(scene.GetRootGameObjects());
    }

    /// <summary>A scene file holding <paramref name="roots"/> and everything under them.</summary>
    public static string WriteScene(IEnumerable<GameObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        // Copied into a list because the roots are enumerated three times, by the constructor and
        // by each pass, and all three must see the same objects.
        var list = roots.Where(r => !r.IsDestroyed).ToList();
        var writer = new SceneJsonWriter(list);
        return writer.Write(json =>
        {
            json.WriteStartObject();
            json.WriteNumber(SceneJsonFormat.VersionKey, SceneJsonFormat.Version);
            json.WriteStartArray(SceneJsonFormat.Objects);
            foreach (var root in list)
                writer.WriteObject(json, root, isFileRoot: false);
            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    // An object's id must be written before anything that refers to it may be seen, so a first,
    // discarded pass finds every referenced object and the second pass writes the file.
    private string Write(Action<Utf8JsonWriter> body)
    {
        // A child may refer to the root, whose "id" position has passed by the time the child is
        // written. This run finds such references while its output goes nowhere.
        using (var dryRun = new Utf8JsonWriter(Stream.Null, s_options))
            body(dryRun);
        // The second pass meets the same problems again, so keeping these would report each of
        // them twice.
        _warnings.Clear();
        using var buffer = new MemoryStream();
        // Disposing the JSON writer flushes it, so this inner using must end before the buffer is
        // read.
        using (var json = new Utf8JsonWriter(buffer, s_options))
            body(json);
        foreach (var warning in _warnings.Distinct())
            Log.Warning($"{Tag} {warning}");
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Collect(GameObject obj)
    {
        _inTree.Add(obj);
        foreach (var child in obj.Transform.Children)
            Collect(child.GameObject);
    }

    /// <summary>
    /// Values equal to a new object's defaults are left out: untagged, layer 0, active, zero
    /// position, identity rotation, scale one. The reader leaves absent keys alone, so they come
    /// back unchanged. The name is written each time.
    /// </summary>
    private void WriteObject(Utf8JsonWriter json, GameObject obj, bool isFileRoot)
    {
        json.WriteStartObject();
        if (isFileRoot)
            json.WriteNumber(SceneJsonFormat.VersionKey, SceneJsonFormat.Version);
        // In the first pass a target may not have its id yet; in the second, every referenced
        // object is found here.
        if (_ids.TryGetValue(obj, out var id))
            json.WriteString(SceneJsonFormat.Id, id);
        json.WriteString(SceneJsonFormat.Name, obj.Name);
        if (obj.Tag != GameObject.UntaggedTag)
            json.WriteString(SceneJsonFormat.TagKey, obj.Tag);
        if (obj.Layer != 0)
            json.WriteNumber(SceneJsonFormat.Layer, obj.Layer);
        if (!obj.ActiveSelf)
            json.WriteBoolean(SceneJsonFormat.Active, false);
        var transform = obj.Transform;
        if (transform.LocalPosition != Vector3.Zero)
            WriteFloats(json, SceneJsonFormat.Position, transform.LocalPosition.X, transform.LocalPosition.Y, transform.LocalPosition.Z);
        if (transform.LocalRotation != Quaternion.Identity)
        {
            var euler = transform.LocalEulerAngles;
            WriteFloats(json, SceneJsonFormat.Rotation, Degrees(euler.X), Degrees(euler.Y), Degrees(euler.Z));
        }
        if (transform.LocalScale != Vector3.One)
            WriteFloats(json, SceneJsonFormat.Scale, transform.LocalScale.X, transform.LocalScale.Y, transform.LocalScale.Z);
        // The Transform is not listed as a component, because its values stand in the object's own
        // keys and the children array carries the hierarchy.
        var components = obj.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray(SceneJsonFormat.Components);
            foreach (var component in components)
                WriteComponent(json, component, obj.Name);
            json.WriteEndArray();
        }
        if (transform.ChildCount > 0)
        {
            json.WriteStartArray(SceneJsonFormat.Children);
            foreach (var child in transform.Children)
                WriteObject(json, child.GameObject, isFileRoot: false);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// "enabled" appears only when false, while "fields" is written even if it turns out empty.
    /// </summary>
    private void WriteComponent(Utf8JsonWriter json, Component component, string objectName)
    {
        var type = component.GetType();
        json.WriteStartObject();
        json.WriteString(SceneJsonFormat.Type, ComponentTypes.NameOf(type));
        if (_ids.TryGetValue(component, out var id))
            json.WriteString(SceneJsonFormat.Id, id);
        if (!component.Enabled)
            json.WriteBoolean(SceneJsonFormat.Enabled, false);
        json.WritePropertyName(SceneJsonFormat.Fields);
        WriteMembers(json, component, type, $"{objectName}:{type.Name}", 0);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes one JSON object with the supported members of the target, for components and for
    /// nested plain data alike. Members of unsupported types are passed over without a warning.
    /// </summary>
    private void WriteMembers(Utf8JsonWriter json, object target, Type type, string where, int depth)
    {
        json.WriteStartObject();
        foreach (var member in TypeMembers.Of(type).All)
        {
            if (!ValueKinds.IsSupported(member.Type))
                continue;
            object? value;
            try
            {
                // A getter that throws arrives wrapped by reflection. It costs only this member:
                // no property name has been written yet, so skipping keeps the JSON well formed.
                value = member.GetValue(target);
            }
            catch (Exception exception) when (exception is System.Reflection.TargetInvocationException)
            {
                _warnings.Add($"{where}.{member.Name}: reading it failed ({exception.InnerException?.Message}); left out");
                continue;
            }
            // A field set in code to something a file cannot name keeps, on reading, what its class gives it.
            if (value is EngineObject { IsDestroyed: false } reference && LinkTo(reference, member.Type) is null)
            {
                // A destroyed object does not come this way, since the pattern asks for a live
                // one; WriteReference writes it as null.
                _warnings.Add($"{where}.{member.Name}: {Unlinkable(reference)}; left out");
                continue;
            }
            json.WritePropertyName(member.Name);
            WriteValue(json, value, member.Type, $"{where}.{member.Name}", depth);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// The runtime value picks the case, while the declared type supplies the element type of
    /// sequences, the members of plain data and the check on template links.
    /// </summary>
    private void WriteValue(Utf8JsonWriter json, object? value, Type declared, string where, int depth)
    {
        // A boxed nullable holds the bare value, so the declared type is unwrapped to match;
        // otherwise a nullable struct would be searched for the members of Nullable itself.
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        switch (value)
        {
            case null:
                json.WriteNullValue();
                return;
            case string text:
                json.WriteStringValue(text);
                return;
            case bool flag:
                json.WriteBooleanValue(flag);
                return;
            case char letter:
                json.WriteStringValue(letter.ToString());
                return;
            case Enum:
                WriteEnum(json, value);
                return;
            case float single:
                WriteReal(json, single);
                return;
            case double real:
                WriteReal(json, real);
                return;
            case decimal exact:
                json.WriteNumberValue(exact);
                return;
            // Kept apart from the other integers because Convert.ToInt64 below throws for values
            // above long.MaxValue.
            case ulong large:
                json.WriteNumberValue(large);
                return;
            case Vector2 v:
                WriteFloats(json, null, v.X, v.Y);
                return;
            case Vector3 v:
                WriteFloats(json, null, v.X, v.Y, v.Z);
                return;
            case Vector4 v:
                WriteFloats(json, null, v.X, v.Y, v.Z, v.W);
                return;
            case Quaternion q:
                WriteFloats(json, null, q.X, q.Y, q.Z, q.W);
                return;
            case Color c:
                WriteFloats(json, null, c.R, c.G, c.B, c.A);
                return;
            case EngineObject reference:
                WriteReference(json, reference, declared, where);
                return;
        }
        // bool, char, float, double and ulong were handled above; byte, short, int, uint and long
        // all fit into a long.
        if (value.GetType().IsPrimitive)
        {
            json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            return;
        }
        // Items are written by the element type, and the depth stays as it is: only plain objects
        // count towards the limit. An item that cannot be linked becomes null, so the items after
        // it keep their index.
        if (ValueKinds.ElementTypeOf(declared) is { } element)
        {
            json.WriteStartArray();
            var index = 0;
            foreach (var item in (IEnumerable)value)
                WriteValue(json, item, element, $"{where}[{index++}]", depth);
            json.WriteEndArray();
            return;
        }
        // A plain object in a component's field is checked at depth 0 and its members are written
        // at depth 1, so 32 nested levels are written and the 33rd becomes null.
        if (depth >= MaxPlainDepth)
        {
            _warnings.Add($"{where}: data nested deeper than {MaxPlainDepth} levels (a cycle?); written as null");
            json.WriteNullValue();
            return;
        }
        // Members come from the declared type, as the file carries no type name for plain data;
        // extra members of a derived class are not written.
        WriteMembers(json, value, declared, where, depth + 1);
    }

    private static void WriteEnum(Utf8JsonWriter json, object value)
    {
        // A value without a matching name prints as its number, such as "7" or "-1", and is
        // written as a JSON number. Combined flags print as "A, B" and stay text.
        var name = value.ToString()!;
        if (name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-')
            json.WriteStringValue(name);
        else
            json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, and WriteNumberValue throws on them, so they
    /// are written as strings.
    /// </summary>
    private static void WriteReal(Utf8JsonWriter json, double value)
    {
        if (double.IsNaN(value))
            json.WriteStringValue("NaN");
        else if (double.IsInfinity(value))
            json.WriteStringValue(value > 0 ? "Infinity" : "-Infinity");
        else
            json.WriteNumberValue(value);
    }

    /// <summary>
    /// A finite float must not be widened first: 0.1f is written as 0.1, but as a double it would
    /// come out as 0.10000000149011612.
    /// </summary>
    private static void WriteReal(Utf8JsonWriter json, float value)
    {
        if (float.IsFinite(value))
            json.WriteNumberValue(value);
        else
            WriteReal(json, (double)value);
    }

    // Euler angles come back from a quaternion a few millionths off; a thousandth of a degree
    // keeps files readable and a tree written twice the same.
    private static float Degrees(float angle)
    {
        // 89.9999971 becomes 90, and 359.9996 rounds to 360, which is the same angle as 0 and is
        // written so. Negative zero also matches 0f and loses its sign.
        var rounded = (float)Math.Round(angle, 3);
        return rounded is 360f or 0f ? 0f : rounded;
    }

    // Vectors, rotations and colours stay on one line ("position": [1, 2, 3]), which keeps an
    // island scene readable.
    private static void WriteFloats(Utf8JsonWriter json, string? name, params ReadOnlySpan<float> values)
    {
        // The values 1 and 2.5 give "[1, 2.5]". The array is passed on as raw text because the
        // indenting writer would put each number on its own line.
        var text = new StringBuilder("[");
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(FloatText(values[i]));
        }
        text.Append(']');
        // The name is null when the caller has already written the property name, or for an item
        // of an array.
        if (name is not null)
            json.WritePropertyName(name);
        // Validation is skipped since the text consists only of brackets, commas and the JSON
        // tokens from FloatText.
        json.WriteRawValue(text.ToString(), skipInputValidation: true);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, as a comma would split one number
    /// into two. "R" gives text that parses back to the same float; a form like 1E-07 is still a
    /// JSON number.
    /// </summary>
    private static string FloatText(float value) => value switch
    {
        float.NaN => "\"NaN\"",
        float.PositiveInfinity => "\"Infinity\"",
        float.NegativeInfinity => "\"-Infinity\"",
        _ => value.ToString("R", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Writes a link object with a single key, such as {"ref": "Crate"}, or null. A destroyed
    /// target becomes null without a warning.
    /// </summary>
    private void WriteReference(Utf8JsonWriter json, EngineObject value, Type declared, string where)
    {
        if (value.IsDestroyed)
        {
            json.WriteNullValue();
            return;
        }
        if (LinkTo(value, declared) is not { } link)
        {
            // WriteMembers has already left out members that cannot be linked, so this is reached
            // for items of a sequence, where leaving one out would shift the rest.
            _warnings.Add($"{where}: {Unlinkable(value)}; written as null");
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString(link.Kind, link.Key);
        json.WriteEndObject();
    }

    /// <summary>How a file can point at <paramref name="value"/>: an id in the tree, a template or a resource path.</summary>
    private (string Kind, string Key)? LinkTo(EngineObject value, Type declared)
    {
        // For a component this is the object it sits on; it is null for engine objects that are
        // neither, which leaves them only the resource path below.
        var owner = value as GameObject ?? (value as Component)?.GameObject;
        // Tested first, so an object of the tree that is itself a registered template gets an id
        // and not a template link. A Transform uses its object's id, as it has no component entry
        // that could carry one.
        if (owner is not null && _inTree.Contains(owner))
            return (SceneJsonFormat.Ref, IdOf(value is GameObject or Transform ? owner : value));
        // The link holds only the template's name, so a component qualifies only if GetComponent
        // with the declared type returns that same one. A second component of that type gets no
        // link.
        if (owner is not null && GameRuntime.Current.Templates.NameOf(owner) is { } template &&
            (value is GameObject || ReferenceEquals(owner.GetComponent(declared), value)))
            return (SceneJsonFormat.Template, template);
        if (owner is null && Resources.Resources.PathOf(value) is { } path)
            return (SceneJsonFormat.Asset, path);
        return null;
    }

    private static string Unlinkable(EngineObject value) =>
        $"refers to '{value.Name}' ({value.GetType().Name}), which is neither in what is written nor a template or resource";

    /// <summary>
    /// Assigns an id on the first request and returns the same one afterwards. LinkTo calls this
    /// even when only testing whether a link exists, so that test already reserves the id.
    /// </summary>
    private string IdOf(EngineObject target)
    {
        if (_ids.TryGetValue(target, out var id))
            return id;
        var stem = target switch
        {
            GameObject obj => obj.Name.Length > 0 ? obj.Name : "object",
            Component component => $"{(component.GameObject.Name.Length > 0 ? component.GameObject.Name : "object")}.{component.GetType().Name}",
            _ => "object",
        };
        // Three referenced objects named "Crate" become "Crate", "Crate_2" and "Crate_3" in the
        // order they are met. Add returns false for a taken id, so a suffix already used by
        // another object's name is passed over too.
        id = stem;
        for (var n = 2; !_usedIds.Add(id); n++)
            id = $"{stem}_{n}";
        _ids[target] = id;
        return id;
    }
}
