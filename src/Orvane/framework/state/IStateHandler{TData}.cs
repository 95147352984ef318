namespace Orvane.Framework.State;

/// <summary>A saved-state handler kept apart for state objects; declared for models that want the distinction.</summary>
public interface IStateHandler<TData> : IDataHandler<TData>;
