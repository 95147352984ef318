using System.Collections;

namespace Orvane.Services.Core;

/// <summary>A map filled on demand by a factory; a factory's null answer is kept too.</summary>
public sealed class DictionaryCache<T, T2>(Func<T, T2> create) : IEnumerable<KeyValuePair<T, T2>>
    where T : notnull
{
    private readonly Dictionary<T, T2> _cache = [];
    private readonly Func<T, T2> _create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>A null key gives the default value and stores nothing.</summary>
    public T2 this[T? key]
    {
        get
        {
            if (key is null)
                return default!;
            if (_cache.TryGetValue(key, out var value))
                return value;
            value = _create(key);
            _cache[key] = value;
            return value;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            _cache[key] = value;
        }
    }

    public IEnumerator<KeyValuePair<T, T2>> GetEnumerator() => _cache.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
