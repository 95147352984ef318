namespace Orvane.Framework.State;

/// <summary>A provider of the values that fit in a <typeparamref name="T"/>.</summary>
public abstract class AbstractDataProvider<T> : IDataProvider
{
    protected Type Type { get; } = typeof(T);

    /// <summary>True when a value of <paramref name="type"/> can be held as a <typeparamref name="T"/>.</summary>
    public virtual bool CanProvide(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Type.IsAssignableFrom(type);
    }
}
