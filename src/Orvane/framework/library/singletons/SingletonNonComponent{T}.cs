using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>A plain object constructed once, on first access.</summary>
public class SingletonNonComponent<T> where T : class, new()
{
    private static readonly RuntimeLocal<T?> _instance = new();

    public static T Instance => _instance.Value ??= new T();

    /// <summary>Forgets the instance; the next access constructs a new one.</summary>
    protected virtual void Clear() => _instance.Value = null;
}
