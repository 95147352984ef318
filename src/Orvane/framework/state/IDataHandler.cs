namespace Orvane.Framework.State;

/// <summary>A model that keeps a <typeparamref name="TData"/> between runs: it exposes it and takes it back at registration.</summary>
public interface IDataHandler<TData> : ISerializable
{
    TData Data { get; }

    void InjectData(TData data);
}
