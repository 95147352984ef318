namespace Orvane.Services.Core;

/// <summary>
/// A long-lived service: created from the service settings, given the manager once
/// (<see cref="Inject"/>), then started by the manager and followed through its state.
/// </summary>
public interface IService
{
    /// <summary>Start-up must not leave this service behind in <see cref="ServiceState.Failed"/>.</summary>
    bool IsNecessary { get; }

    ServiceState State { get; }

    event Action<ServiceState>? OnChangeState;

    /// <summary>Called once every service exists and before any starts: take references and settings here.</summary>
    void Inject(ServicesManager servicesManager);

    /// <summary>Starts the service; may be called again after a failure. The manager reads <see cref="State"/> afterwards.</summary>
    Task<bool> Initialize();

    /// <summary>Whether the entry holds what the service needs; each missing thing is added to <paramref name="exceptions"/>.</summary>
    bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions);
}
