namespace Orvane.Framework.State;

/// <summary>A model whose saved state is a collection of <typeparamref name="TData"/>.</summary>
public interface IDataHandler<TCollection, TData> : ISerializable
    where TCollection : IEnumerable<TData>
{
    TCollection Data { get; }

    void InjectData(TCollection data);
}
