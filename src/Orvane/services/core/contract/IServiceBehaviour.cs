namespace Orvane.Services.Core;

/// <summary>A pluggable back-end of a service, configured from the service's settings entry.</summary>
public interface IServiceBehaviour
{
    bool InjectSettings(ServiceSettings serviceSettings);

    bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions);
}
