namespace Orvane.Framework.State;

/// <summary>A serializer that serves values assignable to <typeparamref name="TData"/>.</summary>
public interface IDataSerializer<TData> : IDataSerializer;
