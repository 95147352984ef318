/*
 * Holds typed values in a dictionary behind one lock and mirrors them to a JSON file. The
 * constructor loads the file; from then on getters, setters and deletes touch memory alone, until
 * Save serializes the whole dictionary and replaces the file. Changes raise a dirty flag that lets
 * Save skip the disk when nothing changed. Parse and its helpers accept the shape that Serialize
 * and WriteValue produce, so the two sides must change together. A file that is too large or fails
 * to parse is moved aside, and the store starts empty.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Storage;

/// <summary>
/// Key-value preferences kept in one JSON file. Each key holds one value of one type (int, float
/// or string); a read of another type sees the default. Writes go to a temporary file beside the
/// real one, are flushed to disk and then renamed over it, so a torn write never costs the old
/// values. I/O failures are logged and the values stay in memory.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private const string Tag = "[Preferences]";
    /// <summary>
    /// Written by Serialize and demanded by Parse: raising it without teaching Parse the old number
    /// makes existing files count as corrupt.
    /// </summary>
    private const int FormatVersion = 1;
    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    /// <summary>
    /// The property name inside an entry doubles as its type tag on disk, so renaming one of these
    /// three makes stored values of that type unreadable.
    /// </summary>
    private const string IntProperty = "int";
    private const string FloatProperty = "float";
    private const string StringProperty = "string";

    /// <summary>A file larger than this is no preferences file of ours: it is set aside unread.</summary>
    public static long MaxFileBytes { get; set; } = 8L * 1024 * 1024;

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    /// <summary>
    /// True while memory holds changes the file lacks; guarded by _gate like the dictionary.
    /// Loading leaves it false.
    /// </summary>
    private bool _dirty;

    /// <summary>Opens the store over <paramref name="path"/> and reads it when it exists.</summary>
    public PreferencesStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Resolved once to a full path, so a later change of the working directory cannot redirect
        // Save.
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    internal string TemporaryPath => AtomicFiles.TemporaryPath(FilePath);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        // Null is refused here so that a stored String value has text, which GetString relies on
        // with value.String!.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>
    /// Ignores the kind: a key stored as a float answers true here while GetInt on it still returns
    /// the default.
    /// </summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The |= keeps earlier unsaved changes marked, and removing an absent key marks nothing.
        lock (_gate)
            _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            // The count has to be read before Clear, or emptying a filled store would not be
            // noticed as a change.
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>
    /// Writes the values when something changed since the last write. Returns false when the
    /// write failed (logged; the values stay in memory and the next call tries again).
    /// </summary>
    public bool Save()
    {
        // The lock is held through the disk write, so no change can slip in between Serialize and
        // the clearing of _dirty and be lost. Other threads using the store wait meanwhile.
        lock (_gate)
        {
            if (!_dirty)
                return true;
            var bytes = Serialize();
            try
            {
                WriteAtomically(bytes);
                // Cleared only once the rename has succeeded; after a failure the flag stays set,
                // which is what makes the next call try again.
                _dirty = false;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{Tag} could not write {FilePath}: {exception.Message}");
                TryDelete(TemporaryPath);
                return false;
            }
        }
    }

    /// <summary>
    /// True only when the key exists and its kind matches. On a mismatch value still holds the
    /// other kind's entry, so callers must not use it after false.
    /// </summary>
    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Storing an equal value again leaves the flag alone and so causes no rewrite. The
            // same key with another kind replaces the old entry, since a key has a single slot.
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    private void WriteAtomically(byte[] bytes)
    {
        // The folder may not exist yet, and the temporary file is created in it, so it has to be
        // made first.
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        AtomicFiles.Write(FilePath, bytes, flushToDisk: true);
    }

    /// <summary>
    /// Runs from the constructor, before another thread can hold the store, and therefore takes no
    /// lock.
    /// </summary>
    private void Load()
    {
        // Comes before the existence check, so a leftover is removed even when the first write was
        // cut short and no real file exists.
        AtomicFiles.RemoveUnfinishedWrite(FilePath, Tag);
        if (!File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            // The size is checked before reading so that an oversized file is never pulled into
            // memory.
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                SetAside($"{length} bytes, above the limit of {MaxFileBytes}");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} could not read {FilePath}: {exception.Message}; starting empty");
            return;
        }
        try
        {
            Parse(bytes, _values);
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            // Parse fills _values directly, so clearing guarantees an empty start wherever it
            // stopped.
            _values.Clear();
            SetAside(exception.Message);
        }
    }

    /// <summary>
    /// Failure to rename is only logged, so construction still succeeds with an empty store.
    /// </summary>
    private void SetAside(string reason)
    {
        try
        {
            var target = AtomicFiles.SetAside(FilePath);
            Log.Error($"{Tag} {FilePath} is corrupt ({reason}); moved to {target}, starting empty");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} {FilePath} is corrupt ({reason}) and could not be moved aside: {exception.Message}; starting empty");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Tag} could not delete {path}: {exception.Message}");
        }
    }

    // Format: {"version": 1, "values": {"key": {"int": 5}, "key2": {"float": 0.5}, "key3": {"string": "x"}}}.
    // Floats that JSON cannot hold (NaN, infinities) are written as their invariant text.
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The writer's block must close before ToArray: disposal flushes its pending bytes into
        // the buffer.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is never embedded in a page: keep non-ASCII text and quotes readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, FormatVersion);
            writer.WriteStartObject(ValuesProperty);
            // Sorting by key gives the same values the same file text, whatever order they were
            // set in.
            foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                WriteValue(writer, value);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumber(IntProperty, value.Int);
                break;
            // The guard sends 0.5 out as a number, while NaN and the infinities fall to the next
            // case and become text.
            case PreferenceKind.Float when float.IsFinite(value.Float):
                writer.WriteNumber(FloatProperty, value.Float);
                break;
            case PreferenceKind.Float:
                writer.WriteString(FloatProperty, value.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(StringProperty, value.String);
                break;
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, PreferenceValue> into)
    {
        // The elements read below belong to this document and are valid only until it is disposed;
        // into receives values built from them.
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        // Version 2, for example, throws here, and Load then sets the whole file aside instead of
        // reading it under the wrong rules.
        if (!root.TryGetProperty(VersionProperty, out var version) || !version.TryGetInt32(out var number) || number != FormatVersion)
            throw new FormatException("unknown format version");
        if (!root.TryGetProperty(ValuesProperty, out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no values object");
        // If a key occurs twice, the last valid entry wins. A dropped key does not set the dirty
        // flag, so it stays in the file until some change is saved.
        foreach (var entry in values.EnumerateObject())
        {
            // One value of the wrong kind costs that key alone.
            if (TryParseEntry(entry, out var value))
                into[entry.Name] = value;
            else
                Log.Error($"{Tag} the value of \"{entry.Name}\" is not an int, float or string; that key is dropped");
        }
    }

    private static bool TryParseEntry(JsonProperty entry, out PreferenceValue value)
    {
        value = default;
        if (entry.Value.ValueKind != JsonValueKind.Object)
            return false;
        JsonProperty? only = null;
        var count = 0;
        foreach (var member in entry.Value.EnumerateObject())
        {
            only = member;
            count++;
        }
        // An entry must have exactly one member: {"int": 5, "float": 0.5} counts two and is
        // rejected as ambiguous. With {} the count is 0, and && stops before only!.Value is
        // touched.
        return count == 1 && TryParseValue(only!.Value, out value);
    }

    private static bool TryParseValue(JsonProperty member, out PreferenceValue value)
    {
        value = default;
        var element = member.Value;
        switch (member.Name)
        {
            // A number that is no 32-bit integer, such as 2.5 or 3000000000, fails the guard,
            // matches no later case and is rejected.
            case IntProperty when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var integer):
                value = PreferenceValue.Of(integer);
                return true;
            // A whole number is fine here: {"float": 5} gives 5f. A number beyond the float range,
            // such as 1e50, is refused instead of becoming infinity.
            case FloatProperty when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var number) && float.IsFinite(number):
                value = PreferenceValue.Of(number);
                return true;
            // Text is accepted only for what WriteValue writes as text: "NaN" parses and is kept,
            // but "0.5" is finite and therefore rejected.
            case FloatProperty when element.ValueKind == JsonValueKind.String
                && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                && !float.IsFinite(special):
                value = PreferenceValue.Of(special);
                return true;
            case StringProperty when element.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
