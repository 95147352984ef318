namespace Orvane.Services.Core;

/// <summary>
/// Base of every service: a state whose every assignment is announced, and do-nothing
/// defaults for injection, start-up and the settings check.
/// </summary>
public abstract class AbstractService : IService
{
    private static readonly Task<bool> s_cacheInitializeResult = Task.FromResult(true);
    private static readonly Action<ServiceState> s_emptyHandler = static _ => { };

    private ServiceState _state = ServiceState.NotInitialized;

    protected AbstractService()
    {
        OnChangeState += s_emptyHandler;
    }

    // Field-like events swap their handler list with a compare-and-swap loop, so subscribing is safe from any thread.
    public event Action<ServiceState>? OnChangeState;

    public abstract bool IsNecessary { get; }

    /// <summary>Every assignment raises <see cref="OnChangeState"/>, also one that keeps the value.</summary>
    public ServiceState State
    {
        get => _state;
        protected set => AssignState(value);
    }

    public virtual void Inject(ServicesManager servicesManager)
    {
    }

    /// <summary>Completes at once with true and leaves <see cref="State"/> untouched.</summary>
    public virtual Task<bool> Initialize() => s_cacheInitializeResult;

    public virtual bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        exceptions ??= [];
        exceptions.Clear();
        return IsEnoughSettingsHandler(serviceSettings, exceptions);
    }

    protected virtual bool IsEnoughSettingsHandler(ServiceSettings serviceSettings, List<Exception> exceptions) => true;

    /// <summary>The manager's access to the protected setter (it resets pre-configured services).</summary>
    internal void AssignState(ServiceState state)
    {
        _state = state;
        OnChangeState?.Invoke(state);
    }
}
