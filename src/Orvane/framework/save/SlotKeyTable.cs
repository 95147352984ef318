using System.Collections;

namespace Orvane.Framework.Save;

/// <summary>
/// The key table of one save slot: text keys, each once, holding a boolean, a 32-bit integer, a
/// 32-bit float, a text or null. A value keeps the type its writer gave it.
/// </summary>
public sealed class SlotKeyTable : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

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

    public static bool IsStorable(object? value) => value is null or bool or int or float or string;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
