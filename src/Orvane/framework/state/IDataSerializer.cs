namespace Orvane.Framework.State;

/// <summary>Reads and writes stored values by their type.</summary>
public interface IDataSerializer : IDataProvider
{
    T Deserialize<T>();

    /// <summary>The stored value of <paramref name="type"/>, or none.</summary>
    object? Deserialize(Type type);

    void Serialize<T>(T data);

    void Serialize(object data, Type type);
}
