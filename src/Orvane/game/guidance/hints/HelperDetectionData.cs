using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// Collider-to-component lookups remembered by collider id, misses included, so that each
/// collider is searched for its component once.
/// </summary>
public class HelperDetectionData<T> where T : Component
{
    private readonly List<int> _ignored = [];
    private readonly Dictionary<int, T> _cachedResources = [];
    private T? _tempRes;

    /// <summary>The component on the collider's object or its nearest parent; none when it has none.</summary>
    public T? GetResource(Collider collider)
    {
        var id = collider.InstanceId;
        if (_ignored.Contains(id))
            return null;
        if (_cachedResources.TryGetValue(id, out var cached))
            return cached;
        _tempRes = collider.GetComponent<T>() ?? collider.GetComponentInParent<T>();
        if (_tempRes is null)
        {
            _ignored.Add(id);
            return null;
        }
        _cachedResources[id] = _tempRes;
        return _tempRes;
    }
}
