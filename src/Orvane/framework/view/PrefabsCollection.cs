using Orvane.Engine.Core;

namespace Orvane.Framework.View;

/// <summary>
/// A scene's named templates. A name it does not hold is answered with a placeholder object
/// named "~" plus the name, made once and reused while it exists.
/// </summary>
public sealed class PrefabsCollection : MonoAssetsCollection<GameObject>
{
    public const string PlaceholderPrefix = "~";

    private readonly Dictionary<string, GameObject> _placeholders = new(StringComparer.Ordinal);

    /// <summary>The template of that name without a placeholder.</summary>
    public GameObject? GetObjectInternal(string? name) => base.Find(name);

    /// <summary>The component <typeparamref name="T"/> of the named template, added when it has none.</summary>
    public T? GetObject<T>(string? name) where T : Component, new() => Cast<T>(Find(name));

    protected override GameObject? Find(string? objectName)
    {
        var found = base.Find(objectName);
        if (found is not null || string.IsNullOrEmpty(objectName))
            return found;
        if (_placeholders.TryGetValue(objectName, out var placeholder) && IsAlive(placeholder))
            return placeholder;
        placeholder = new GameObject(PlaceholderPrefix + objectName);
        _placeholders[objectName] = placeholder;
        return placeholder;
    }

    private static T? Cast<T>(GameObject? obj) where T : Component, new()
    {
        if (obj is null)
            return null;
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }
}
