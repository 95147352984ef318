namespace Orvane.Framework.State;

/// <summary>A model exposing its saved state as a read-only collection.</summary>
public interface ICollectionDataHandler<TData> : ISerializable
{
    IReadOnlyCollection<TData> Collection { get; }
}
