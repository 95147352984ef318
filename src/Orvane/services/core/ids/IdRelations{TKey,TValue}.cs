using System.Collections;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>
/// A table that relates groups of id assets to one value each, embedded in a settings object.
/// Lookups scan the elements in order and the first match wins; <see cref="Keys"/> and
/// <see cref="Values"/> describe the table as it was read.
/// </summary>
public sealed class IdRelations<TKey, TValue> : IEnumerable<IdRelations<TKey, TValue>.Element>, ISerializationHooks
    where TKey : EngineObject
{
    private List<Element> _elements;

    public IdRelations()
        : this([])
    {
    }

    /// <summary>A table holding these stored elements; the after-read hook builds <see cref="Keys"/> and <see cref="Values"/>.</summary>
    public IdRelations(IEnumerable<Element> elements) => _elements = [.. elements];

    public IReadOnlyList<TKey> Keys { get; private set; } = [];

    public IReadOnlyList<TValue> Values { get; private set; } = [];

    /// <summary>The value of the first element holding a key named <paramref name="keyName"/> (ordinal); false and the default when none does.</summary>
    public bool TryGetValue(string keyName, out TValue value) =>
        TryFind(key => string.Equals(key.Name, keyName, StringComparison.Ordinal), out value);

    /// <summary>The value of the first element holding this very asset.</summary>
    public bool TryGetValue(TKey key, out TValue value) => TryFind(candidate => ReferenceEquals(candidate, key), out value);

    public TValue GetValue(TKey key) => TryGetValue(key, out var value) ? value : default!;

    public void Add(TKey[] keys, TValue value) => _elements.Add(new Element(keys, value));

    public IEnumerator<Element> GetEnumerator() => _elements.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        _elements ??= [];
        Keys = [.. _elements.SelectMany(static e => e.Keys ?? []).Where(static k => k is not null)];
        Values = [.. _elements.Select(static e => e.Value)];
    }

    // Elements or key slots without an asset are passed over.
    private bool TryFind(Func<TKey, bool> matches, out TValue value)
    {
        foreach (var element in _elements)
        {
            foreach (var key in element.Keys ?? [])
            {
                if (key is not null && matches(key))
                {
                    value = element.Value;
                    return true;
                }
            }
        }
        value = default!;
        return false;
    }

    /// <summary>The ids that share one value.</summary>
    public sealed class Element
    {
        public Element()
            : this([], default!)
        {
        }

        public Element(TKey[] keys, TValue value)
        {
            Keys = keys;
            Value = value;
        }

        public TKey[] Keys { get; }

        public TValue Value { get; }

        public void Deconstruct(out TKey[] keys, out TValue value)
        {
            keys = Keys;
            value = Value;
        }
    }
}
