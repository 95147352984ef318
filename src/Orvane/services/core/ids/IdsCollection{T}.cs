using System.Collections;
using Orvane.Engine.Core;

namespace Orvane.Services.Core;

/// <summary>A data asset listing id assets of one kind (an id asset's name is its identifier), found by exact name.</summary>
public class IdsCollection<T> : ScriptableAsset, IEnumerable<T> where T : EngineObject
{
    private List<T?> _collection = [];

    /// <summary>A display name; nothing depends on it.</summary>
    public string CollectionName { get; set; } = "";

    /// <summary>The stored list in the author's order; empty slots are passed over by lookups and enumeration.</summary>
    public List<T?> Collection
    {
        get => _collection;
        set => _collection = value ?? [];
    }

    /// <summary>The first id whose asset name equals <paramref name="name"/> (ordinal, case-sensitive).</summary>
    public bool TryGetByName(string name, out T? id)
    {
        foreach (var item in this)
        {
            if (string.Equals(item.Name, name, StringComparison.Ordinal))
            {
                id = item;
                return true;
            }
        }
        id = null;
        return false;
    }

    public void Add(T item) => _collection.Add(item);

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var item in _collection)
        {
            if (item is not null)
                yield return item;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
