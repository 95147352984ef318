using System.Reflection;

namespace Orvane.Framework.State;

/// <summary>Base of the state serializers: the key under which a data type is stored.</summary>
public abstract class AbstractDataSerializer<T> : AbstractDataProvider<T>, IDataSerializer<T>
{
    public abstract void Serialize<TValue>(TValue data);

    public abstract void Serialize(object data, Type type);

    public abstract TValue Deserialize<TValue>();

    public abstract object? Deserialize(Type type);

    /// <summary>The type's own <see cref="SerializationKeyAttribute"/> key, else its full name; used unchanged.</summary>
    protected virtual string GetSerializationKey(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var fullName = type.FullName ?? type.Name;
        return type.GetCustomAttribute<SerializationKeyAttribute>(inherit: false)?.Key ?? fullName;
    }
}
