using System.Collections;

namespace Orvane.Framework.Save;

/// <summary>
/// The key table of one save slot: text keys, each once, holding a boolean, a 32-bit integer, a
/// 32-bit float, a text or null. A value keeps the type its writer gave it. The table also carries
/// the generation of the save that committed it and the records of the slot files that save wrote
/// without a header of their own; neither is a key.
/// </summary>
public sealed class SlotKeyTable : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>The number of the save that wrote this table: 0 for a slot never saved in this format.</summary>
    public int Generation { get; set; }

    /// <summary>The slot's other files of this generation, by bare file name.</summary>
    public Dictionary<string, CommittedFile> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>The record of the slot file at <paramref name="path"/>, or none.</summary>
    public CommittedFile? FileRecord(string path) => Files.TryGetValue(Path.GetFileName(path), out var record) ? record : null;

    public bool ContainsKey(string key) => _values.ContainsKey(key);

    public bool TryGetValue(string key, out object? value) => _values.TryGetValue(key, out value);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing a value of any type.</summary>
    public void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsStorable(value))
            throw new ArgumentException($"A slot key holds a boolean, integer, float, text or null, not a {value!.GetType().Name}.", nameof(value));
        _values.Remove(key);
        _values.Add(key, value);
    }

    public bool Remove(string key) => _values.Remove(key);

    /// <summary>A copy of the keys, the generation and the file records.</summary>
    public SlotKeyTable Clone()
    {
        var copy = new SlotKeyTable { Generation = Generation };
        foreach (var (key, value) in _values)
            copy._values.Add(key, value);
        foreach (var (name, record) in Files)
            copy.Files.Add(name, record);
        return copy;
    }

    public static bool IsStorable(object? value) => value is null or bool or int or float or string;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
