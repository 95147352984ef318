/*
 * Turns trees of scene nodes into indented JSON text, as a scene with many roots or a template
 * with one. Both public entry points pass a callback to Write, which owns the buffer and the
 * writer and returns the finished string; saving it is left to the caller. WriteNode recurses
 * through the children and hands components to WriteComponent, whose field values go through
 * WriteValue. No mutable state is kept between calls, and an unsupported or non-finite value
 * throws, so the caller gets no partial text.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Serialization;

namespace Orvane.Game.World.Island;

/// <summary>
/// Writes <see cref="SceneNode"/> trees in the engine's scene and template file format. Floats
/// are rounded to four decimals so the files stay stable and readable.
/// </summary>
public static class SceneFileWriter
{
    public const int FormatVersion = 1;

    /// <summary>
    /// The relaxed encoder leaves characters such as apostrophes, plus signs and non-ASCII letters
    /// readable; quotes, backslashes and control characters are still escaped.
    /// </summary>
    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string WriteScene(IEnumerable<SceneNode> roots) => Write(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteStartArray("objects");
        foreach (var root in roots)
            WriteNode(json, root, isFileRoot: false);
        json.WriteEndArray();
        json.WriteEndObject();
    });

    /// <summary>
    /// A template has no wrapper object: the root node is the whole document, so isFileRoot makes
    /// it carry the version that a scene holds beside its "objects" array.
    /// </summary>
    public static string WriteTemplate(SceneNode root) => Write(json => WriteNode(json, root, isFileRoot: true));

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, because disposal flushes its last
        // pending bytes; hence the nested using block that ends before ToArray.
        using (var json = new Utf8JsonWriter(buffer, s_options))
            body(json);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteNode(Utf8JsonWriter json, SceneNode node, bool isFileRoot)
    {
        json.WriteStartObject();
        if (isFileRoot)
            json.WriteNumber("version", FormatVersion);
        // From here on, optional members appear only when they differ from the node's neutral
        // value, so a reader has to assume the same values: layer 0, active, zero position and
        // rotation, scale one.
        if (node.Id is { } id)
            json.WriteString("id", id);
        json.WriteString("name", node.Name);
        if (node.Tag is { } tag)
            json.WriteString("tag", tag);
        if (node.Layer != 0)
            json.WriteNumber("layer", node.Layer);
        if (!node.Active)
            json.WriteBoolean("active", false);
        // The comparison is exact and comes before rounding, so an offset of 0.00001 is still
        // written, but as zeros.
        if (node.Position != Vector3.Zero)
            WriteVector(json, "position", node.Position);
        if (node.Rotation != Vector3.Zero)
            WriteVector(json, "rotation", node.Rotation);
        if (node.Scale != Vector3.One)
            WriteVector(json, "scale", node.Scale);
        if (node.Components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var component in node.Components)
                WriteComponent(json, component);
            json.WriteEndArray();
        }
        if (node.Children.Count > 0)
        {
            json.WriteStartArray("children");
            foreach (var child in node.Children)
                WriteNode(json, child, isFileRoot: false);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter json, SceneComponent component)
    {
        json.WriteStartObject();
        json.WriteString("type", ComponentTypes.NameOf(component.Type));
        if (component.Id is { } id)
            json.WriteString("id", id);
        if (!component.Enabled)
            json.WriteBoolean("enabled", false);
        if (component.Fields.Count > 0)
        {
            json.WriteStartObject("fields");
            // Fields keep the order in which Set appended them, and a null or false value is
            // written too, unlike the omitted node defaults.
            foreach (var (name, value) in component.Fields)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        // Case order matters: a string and a dictionary are also IEnumerable, so both must be
        // matched before the list case. A boxed enum does not match int and is stored by its
        // member name, which ties saved files to those names.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case Enum member:
                json.WriteStringValue(member.ToString());
                break;
            case int whole:
                json.WriteNumberValue(whole);
                break;
            case float real:
                json.WriteNumberValue(Round(real));
                break;
            case Vector2 v:
                WriteFloats(json, v.X, v.Y);
                break;
            case Vector3 v:
                WriteFloats(json, v.X, v.Y, v.Z);
                break;
            case Color c:
                WriteFloats(json, c.R, c.G, c.B, c.A);
                break;
            // A link is a one-member object, which sets it apart from plain text: new
            // SceneRef("Side0") becomes {"ref": "Side0"}, matching the "id" written on the node it
            // points to.
            case SceneRef reference:
                WriteLink(json, "ref", reference.Id);
                break;
            case TemplateRef template:
                WriteLink(json, "template", template.Name);
                break;
            // Only string keys with object values match; another dictionary type would fall to the
            // list case and throw on its first key-value pair.
            case IReadOnlyDictionary<string, object?> members:
                // A plain data object (an item stack, a bench state): its fields by name.
                json.WriteStartObject();
                foreach (var (name, member) in members)
                {
                    json.WritePropertyName(name);
                    WriteValue(json, member);
                }
                json.WriteEndObject();
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items)
                    WriteValue(json, item);
                json.WriteEndArray();
                break;
            // Numeric types other than int and float, such as double or long, end here.
            default:
                throw new ArgumentException($"A scene file cannot hold a {value.GetType().Name}.", nameof(value));
        }
    }

    private static void WriteLink(Utf8JsonWriter json, string kind, string key)
    {
        json.WriteStartObject();
        json.WriteString(kind, key);
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 value)
    {
        json.WritePropertyName(name);
        WriteFloats(json, value.X, value.Y, value.Z);
    }

    /// <summary>
    /// Each number passes through Round, where halves go away from zero: 0.12345 becomes 0.1235.
    /// NaN or infinity throws.
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter json, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (var value in values)
            json.WriteNumberValue(Round(value));
        json.WriteEndArray();
    }

    // Decimal keeps the shortest text of the rounded value ("1.25", not "1.2500000476837158").
    private static decimal Round(float value) =>
        float.IsFinite(value) ? Math.Round((decimal)value, 4, MidpointRounding.AwayFromZero) : throw new ArgumentException("A scene file holds finite numbers only.", nameof(value));
}
