using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Framework.State;

/// <summary>
/// The saved-state loader: watches the model registry, hands every registered model the data
/// object of each <see cref="IDataHandler{TData}"/> it implements, and writes a model's current
/// data on request. Models are listed in arrival order and never dropped.
/// </summary>
public sealed class SerializerManager : IDisposable
{
    public const string Tag = "[SerializerManager]";

    private readonly ModelManager _modelManager;
    private readonly IDataSerializer _stateSerializer;
    private readonly List<ISerializable> _serializables = [];

    public SerializerManager(ModelManager modelManager, IDataSerializer stateSerializer)
    {
        _modelManager = modelManager ?? throw new ArgumentNullException(nameof(modelManager));
        _stateSerializer = stateSerializer ?? throw new ArgumentNullException(nameof(stateSerializer));
        InitializeSerializable();
        _modelManager.OnModelCreated += ProcessModelAdded;
    }

    /// <summary>Raised after each write of one data type, with the data written and its type.</summary>
    public event Action<object?, Type>? OnSerialized;

    public IReadOnlyList<ISerializable> Serializables => _serializables;

    public void ProcessModelAdded(IModel model)
    {
        if (model is not ISerializable serializable)
            return;
        _serializables.Add(serializable);
        Deserialize(serializable);
    }

    /// <summary>Hands the model its stored data, or a default object, for every data type it handles.</summary>
    public void Deserialize(ISerializable model)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (var (contract, dataType, serializer) in HandledDataTypes(model))
        {
            var data = serializer.Deserialize(dataType) ?? NewData(dataType);
            contract.GetMethod(nameof(IDataHandler<object>.InjectData))!
                .Invoke(model, BindingFlags.DoNotWrapExceptions, null, [data], null);
        }
    }

    /// <summary>Writes the model's current data for every data type it handles.</summary>
    public void Serialize(ISerializable model)
    {
        ArgumentNullException.ThrowIfNull(model);
        foreach (var (contract, dataType, serializer) in HandledDataTypes(model))
        {
            var property = contract.GetProperty(nameof(IDataHandler<object>.Data), BindingFlags.Public | BindingFlags.Instance);
            if (property is null)
            {
                Log.Exception(new MissingMemberException(dataType.FullName, "Data"), $"{Tag} cant inject: {dataType.FullName}");
                continue;
            }
            var value = property.GetValue(model);
            serializer.Serialize(value!, dataType);
            OnSerialized?.Invoke(value, dataType);
        }
    }

    public void SerializeAll()
    {
        foreach (var model in _serializables.ToArray())
            Serialize(model);
    }

    public void DeserializeAll()
    {
        foreach (var model in _serializables.ToArray())
            Deserialize(model);
    }

    /// <summary>The state serializer when it serves <paramref name="type"/>, else none.</summary>
    public IDataSerializer? GetSerializer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _stateSerializer.CanProvide(type) ? _stateSerializer : null;
    }

    public IDataSerializer? GetSerializer<T>() => GetSerializer(typeof(T));

    /// <summary>Stops listening to the registry.</summary>
    public void Dispose() => _modelManager.OnModelCreated -= ProcessModelAdded;

    // Models registered before the loader existed get their data now and are told so.
    private void InitializeSerializable()
    {
        _serializables.AddRange(_modelManager.Models.OfType<ISerializable>());
        foreach (var model in _serializables.ToArray())
        {
            Deserialize(model);
            model.StateUpdated();
        }
    }

    // Each data type the model handles and a serializer serves; the others are passed over silently.
    private IEnumerable<(Type Contract, Type DataType, IDataSerializer Serializer)> HandledDataTypes(ISerializable model)
    {
        foreach (var contract in model.GetType().GetInterfaces())
        {
            if (!contract.IsGenericType || contract.GetGenericTypeDefinition() != typeof(IDataHandler<>))
                continue;
            var dataType = contract.GetGenericArguments()[0];
            if (GetSerializer(dataType) is { } serializer)
                yield return (contract, dataType, serializer);
        }
    }

    private static object NewData(Type dataType) => dataType == typeof(string) ? "" : Activator.CreateInstance(dataType)!;
}
