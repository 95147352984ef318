using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Framework.Library.Zavo;

/// <summary>
/// An aspect bag: values under text keys, converted on reading with the invariant culture so
/// that stored texts read the same on every device. Its JSON form keeps the map under "_aspects".
/// </summary>
public class AspectableObject : IAspectable
{
    [JsonInclude]
    [JsonPropertyName("_aspects")]
    private Dictionary<string, object?> _aspects;

    public AspectableObject() => _aspects = [];

    public AspectableObject(IEnumerable<KeyValuePair<string, object?>> newAspects)
    {
        ArgumentNullException.ThrowIfNull(newAspects);
        _aspects = new Dictionary<string, object?>(newAspects);
    }

    [JsonIgnore]
    public virtual IEnumerable<KeyValuePair<string, object?>> Aspects => _aspects;

    /// <summary>
    /// The value converted to <typeparamref name="T"/>: unchanged when it already is one, numbers
    /// between numeric types, texts parsed as numbers or flags. An absent key gives the empty
    /// value; a value that cannot be converted throws.
    /// </summary>
    public virtual T? GetAspect<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _aspects.TryGetValue(key, out var value) ? Convert<T>(value) : default;
    }

    public virtual void SetAspect(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _aspects[key] = value;
    }

    public virtual void RemoveAspect(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _aspects.Remove(key);
    }

    public virtual bool ContainsAspect(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _aspects.ContainsKey(key);
    }

    private static T? Convert<T>(object? value)
    {
        if (value is JsonElement element)
        {
            if (element.ValueKind is JsonValueKind.Array or JsonValueKind.Object)
                return element.Deserialize<T>();
            value = Plain(element);
        }
        if (value is T typed)
            return typed;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is null && Nullable.GetUnderlyingType(typeof(T)) is not null)
            return default;
        return (T?)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }

    // A value read back from JSON as the plain value it was written from.
    private static object? Plain(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
