/*
 * Routes by asking the inner serializers' CanProvide afresh on each call, so an earlier one that
 * accepts a type hides later ones for both reading and writing.
 */
namespace Orvane.Framework.State;

/// <summary>Hands each call to the first inner serializer, in the given order, that serves the type.</summary>
public sealed class CompositeDataSerializer : AbstractDataSerializer<object>
{
    private readonly IDataSerializer[] _serializers;

    public CompositeDataSerializer(params IDataSerializer[] serializers)
    {
        ArgumentNullException.ThrowIfNull(serializers);
        // Copied, so later changes to the caller's array cannot alter the order.
        _serializers = [.. serializers];
    }

    public override bool CanProvide(Type type) => _serializers.Any(s => s.CanProvide(type));

    public override TValue Deserialize<TValue>() => GetSerializer(typeof(TValue)).Deserialize<TValue>();

    public override object? Deserialize(Type type) => GetSerializer(type).Deserialize(type);

    /// <summary>
    /// Chosen by the declared type, not the runtime one: a value passed as object is looked up as
    /// object.
    /// </summary>
    public override void Serialize<TValue>(TValue data) => GetSerializer(typeof(TValue)).Serialize(data);

    public override void Serialize(object data, Type type) => GetSerializer(type).Serialize(data, type);

    private IDataSerializer GetSerializer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return _serializers.FirstOrDefault(s => s.CanProvide(type))
               ?? throw new InvalidOperationException($"[CompositeDataSerializer] no serializer for {type.FullName}");
    }
}
