namespace Orvane.Services.Core;

/// <summary>Marks a settings object that a service settings entry may carry.</summary>
public interface IServiceSettings;
