namespace Orvane.Services.Core;

/// <summary>A service whose pluggable back-ends derive from <typeparamref name="T"/>.</summary>
public interface IService<T> : IService;
