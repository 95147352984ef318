/*
 * Turns parsed JSON into live objects in two phases, with one private reader instance per file.
 * ReadTemplate and ReadSceneInSteps check the top level, then ReadObject walks the tree depth
 * first, setting names, tags, layers and transforms at once, registering ids in the shared context
 * and queueing each component's "fields" element. ApplyFields then empties that queue through the
 * value reader, and must run only after the whole walk. The queue holds JsonElements, so the
 * JsonDocument behind the root has to stay undisposed until ApplyFields has finished.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Serialization;

/// <summary>
/// Builds objects from a template or scene file. Every object and component of the file is
/// created first and the fields are filled after, so a reference may point anywhere in the file.
/// What does not fit (an unknown type or field, a bad value, a dangling reference) is logged
/// and skipped; the rest of the file still loads.
/// </summary>
internal sealed class SceneJsonReader
{
    private const string DefaultObjectName = "GameObject";

    /// <summary>
    /// Ids of objects and components are registered here, and the same instance is handed to the
    /// value reader, so both work on one set of ids and one log source.
    /// </summary>
    private readonly JsonReadContext _context;
    private readonly JsonValueReader _values;
    /// <summary>
    /// Filled by ReadComponent in file order and emptied by ApplyFields; Where is the log path,
    /// such as "Island/Tree:Light".
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Where)> _pendingFields = [];

    private SceneJsonReader(string source)
    {
        _context = new JsonReadContext(SceneJsonFormat.Tag, source);
        _values = new JsonValueReader(_context);
    }

    /// <summary>Builds a template's objects (inside a template construction scope); null when the file holds no object.</summary>
    public static GameObject? ReadTemplate(JsonElement root, string templateName, string source)
    {
        var reader = new SceneJsonReader(source);
        // This check stands before TemplateLinks.Begin, so the early return leaves no construction
        // scope open.
        if (root.ValueKind != JsonValueKind.Object)
        {
            reader._context.Warn($"a template is a JSON object, found {root.ValueKind}; nothing built");
            return null;
        }
        TemplateLinks.Begin(templateName);
        // End sits in the finally block so that the scope is closed even when building or filling
        // throws.
        try
        {
            var name = LastSegment(templateName);
            // For "props/Crate" the root is called "Crate" unless the file names it. ReadObject
            // returns null only for an element that is not a JSON object, which was ruled out
            // above, hence the "!".
            var obj = reader.ReadObject(root, null, "", name, name, isFileRoot: true)!;
            // Announced between the two phases: the whole tree exists by now, but no component
            // field has been filled.
            TemplateLinks.RootReady(templateName, obj);
            reader.ApplyFields();
            return obj;
        }
        finally
        {
            TemplateLinks.End(templateName);
        }
    }

    /// <summary>Builds a scene's root objects into the scene under construction.</summary>
    public static void ReadScene(JsonElement root, string source)
    {
        // The iterator runs only while it is enumerated, so the empty loop is what drives both
        // steps to the end.
        foreach (var _ in ReadSceneInSteps(root, source))
        {
        }
    }

    /// <summary>
    /// <see cref="ReadScene"/> in two steps, for a load over frames: the objects and components
    /// are created in the first, their fields filled in the second (a step ends at each yield).
    /// </summary>
    public static IEnumerable<bool> ReadSceneInSteps(JsonElement root, string source)
    {
        // Nothing here runs before the first MoveNext. A caller has to keep enumerating after the
        // yielded item, or the fields are never filled.
        var reader = new SceneJsonReader(source);
        if (root.ValueKind != JsonValueKind.Object)
        {
            reader._context.Warn($"a scene is a JSON object with \"{SceneJsonFormat.Objects}\", found {root.ValueKind}; the scene is empty");
            yield break;
        }
        reader.WarnUnknownKeys(root, SceneJsonFormat.SceneKeys, "scene");
        reader.CheckVersion(root, "scene");
        if (!root.TryGetProperty(SceneJsonFormat.Objects, out var objects))
            yield break;
        if (objects.ValueKind != JsonValueKind.Array)
        {
            reader._context.Warn($"\"{SceneJsonFormat.Objects}\" must be an array; the scene is empty");
            yield break;
        }
        // The index also counts entries that are skipped, so "objects[2]" in the log is the third
        // entry of the array as it stands in the file.
        var index = 0;
        foreach (var item in objects.EnumerateArray())
            reader.ReadObject(item, null, "", $"{SceneJsonFormat.Objects}[{index++}]", DefaultObjectName, isFileRoot: false);
        // Only the pause matters, and ReadScene ignores the value. A scene rejected above yields
        // nothing at all.
        yield return true;
        reader.ApplyFields();
    }

    /// <param name="parentPath">Names from the file's root down to the parent, for the log.</param>
    /// <param name="where">Where the object stands in the file, for problems found before its name is known.</param>
    private GameObject? ReadObject(JsonElement element, Transform? parent, string parentPath, string where, string defaultName, bool isFileRoot)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            _context.Warn($"{where}: an object is a JSON object, found {element.ValueKind}; skipped");
            return null;
        }
        WarnUnknownKeys(element, isFileRoot ? SceneJsonFormat.TemplateRootKeys : SceneJsonFormat.ObjectKeys, where);
        if (isFileRoot)
            CheckVersion(element, where);
        // The name is read before anything else because the log path depends on it; until it is
        // known, problems are reported under the position in the file.
        TryRead<string>(element, SceneJsonFormat.Name, where, out var name);
        GameObject? obj = null;
        if (TryRead<string>(element, SceneJsonFormat.Template, where, out var templateName) && templateName is not null)
        {
            obj = PlaceTemplate(templateName, parent, where);
            // A placed copy passes on its template's name. When the template is missing, the last
            // segment of the link is used, so the empty object still shows what was meant.
            defaultName = obj?.Name ?? LastSegment(templateName);
        }
        obj ??= NewObject(parent);
        obj.Name = name ?? defaultName;
        // With parent path "Island" and name "Tree" this gives "Island/Tree"; a root's path is
        // just its name.
        var path = parentPath.Length == 0 ? obj.Name : $"{parentPath}/{obj.Name}";
        // Done before components are added, so tag, layer, active state and local transform are
        // already in place when AddComponent runs.
        ReadHeader(element, obj, path);
        if (TryRead<string>(element, SceneJsonFormat.Id, path, out var id) && id is not null)
            _context.RegisterId(id, obj, path);
        if (ArrayOf(element, SceneJsonFormat.Components, path) is { } components)
        {
            // On a template copy these components are added to the copy; nothing here looks for an
            // existing one to change.
            foreach (var component in components.EnumerateArray())
                ReadComponent(component, obj, path);
        }
        if (ArrayOf(element, SceneJsonFormat.Children, path) is { } children)
        {
            var index = 0;
            foreach (var child in children.EnumerateArray())
                ReadObject(child, obj.Transform, path, $"{path}.{SceneJsonFormat.Children}[{index++}]", DefaultObjectName, isFileRoot: false);
        }
        return obj;
    }

    /// <summary>
    /// The parent is set before ReadHeader writes position, rotation and scale, so those values are
    /// relative to it.
    /// </summary>
    private static GameObject NewObject(Transform? parent)
    {
        var obj = new GameObject(DefaultObjectName);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>A copy of a template as this object; null (logged) when the template is missing.</summary>
    private GameObject? PlaceTemplate(string templateName, Transform? parent, string where)
    {
        var template = TemplateLinks.ForInstance(templateName, out var problem);
        if (template is null)
        {
            _context.Warn($"{where}: {problem}; an empty object takes its place");
            return null;
        }
        var copy = GameRuntime.Current.Instantiate(template, parent, null, null);
        // ReadObject takes its default name from the copy, so the copy must carry the template's
        // own name, whatever Instantiate called it.
        copy.Name = template.Name;
        return copy;
    }

    /// <summary>
    /// Applies only keys that are present and readable. An absent key leaves the value alone, which
    /// lets a template copy keep its own layer or position unless the file overrides it.
    /// </summary>
    private void ReadHeader(JsonElement element, GameObject obj, string where)
    {
        if (TryRead<string>(element, SceneJsonFormat.TagKey, where, out var tag))
            obj.Tag = tag ?? GameObject.UntaggedTag;
        if (TryRead<int>(element, SceneJsonFormat.Layer, where, out var layer))
        {
            // 31 is accepted; 32 and -1 are logged and leave the layer as it was.
            if (layer is >= 0 and < 32)
                obj.Layer = layer;
            else
                _context.Warn($"{where}.{SceneJsonFormat.Layer}: {layer} is not a layer (0..31); skipped");
        }
        if (TryRead<bool>(element, SceneJsonFormat.Active, where, out var active))
            obj.SetActive(active);
        if (TryRead<Vector3>(element, SceneJsonFormat.Position, where, out var position))
            obj.Transform.LocalPosition = position;
        // The file stores three Euler angles, not the four quaternion components.
        if (TryRead<Vector3>(element, SceneJsonFormat.Rotation, where, out var euler))
            obj.Transform.LocalRotation = Quaternion.Euler(euler);
        if (TryRead<Vector3>(element, SceneJsonFormat.Scale, where, out var scale))
            obj.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Creates and attaches one component, leaving its fields for ApplyFields. A failure skips this
    /// component only; the object and its other components still load.
    /// </summary>
    private void ReadComponent(JsonElement element, GameObject obj, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            _context.Warn($"{where}: a component is a JSON object, found {element.ValueKind}; skipped");
            return;
        }
        if (!TryRead<string>(element, SceneJsonFormat.Type, where, out var typeName) || typeName is null)
        {
            _context.Warn($"{where}: a component without \"{SceneJsonFormat.Type}\"; skipped");
            return;
        }
        var type = ComponentTypes.Resolve(typeName, typeof(Component), out var problem);
        if (type is null)
        {
            _context.Warn($"{where}: component {problem}; skipped");
            return;
        }
        // From here the log path names the type too, as in "Island/Tree:Light".
        var at = $"{where}:{type.Name}";
        WarnUnknownKeys(element, SceneJsonFormat.ComponentKeys, at);
        Component component;
        try
        {
            // Accepts a non-public parameterless constructor as well. An exception thrown inside
            // the constructor arrives wrapped, which is why the log shows the inner one.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException exception)
        {
            _context.Warn($"{at}: creating it failed ({exception.InnerException?.Message}); skipped");
            return;
        }
        // Set before AddComponent, so the component is attached with its final enabled state.
        if (TryRead<bool>(element, SceneJsonFormat.Enabled, at, out var enabled))
            component.Enabled = enabled;
        obj.AddComponent(component);
        if (TryRead<string>(element, SceneJsonFormat.Id, at, out var id) && id is not null)
            _context.RegisterId(id, component, at);
        if (element.TryGetProperty(SceneJsonFormat.Fields, out var fields))
            _pendingFields.Add((component, fields, at));
    }

    /// <summary>
    /// Runs once every object and component of the file exists and has its id registered, so a
    /// field of the first object can refer to the last.
    /// </summary>
    private void ApplyFields()
    {
        foreach (var (component, fields, where) in _pendingFields)
            _values.ReadMembers(component, fields, where);
        _pendingFields.Clear();
    }

    /// <summary>
    /// False means the key is absent (silent) or its value did not convert (logged). True can still
    /// come with a null value, so callers that need text test for null as well.
    /// </summary>
    private bool TryRead<T>(JsonElement element, string key, string where, out T? value)
    {
        value = default;
        if (!element.TryGetProperty(key, out var raw))
            return false;
        try
        {
            value = (T?)_values.Read(raw, typeof(T), $"{where}.{key}");
            return true;
        }
        catch (JsonValueException exception)
        {
            _context.Warn($"{where}.{key}: {exception.Message}; skipped");
            return false;
        }
    }

    /// <summary>
    /// Null covers both an absent key and a value of the wrong kind; only the second is logged.
    /// </summary>
    private JsonElement? ArrayOf(JsonElement element, string key, string where)
    {
        if (!element.TryGetProperty(key, out var value))
            return null;
        if (value.ValueKind == JsonValueKind.Array)
            return value;
        _context.Warn($"{where}.{key}: expected an array, found {value.ValueKind}; skipped");
        return null;
    }

    /// <summary>
    /// Only reports; nothing is removed. The comparison is case-sensitive, as is the key lookup, so
    /// "Name" is reported and not read as "name".
    /// </summary>
    private void WarnUnknownKeys(JsonElement element, string[] known, string where)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                _context.Warn($"{where}: unknown key '{property.Name}' ignored");
        }
    }

    /// <summary>
    /// A missing version, or one up to the current number, passes silently. With the current format
    /// at 1, a file marked 2 is logged and still read.
    /// </summary>
    private void CheckVersion(JsonElement element, string where)
    {
        if (TryRead<int>(element, SceneJsonFormat.VersionKey, where, out var version) && version > SceneJsonFormat.Version)
            _context.Warn($"{where}: written in format {version}, this build reads {SceneJsonFormat.Version}; reading what it knows");
    }

    /// <summary>
    /// "props/Crate" gives "Crate". Without a slash LastIndexOf returns -1, the slice starts at 0
    /// and the whole name comes back.
    /// </summary>
    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];
}
