namespace Orvane.Services.Core;

/// <summary>Ties a settings class to the service class <typeparamref name="T"/> it configures.</summary>
public interface IServiceSettings<T> : IServiceSettings;
