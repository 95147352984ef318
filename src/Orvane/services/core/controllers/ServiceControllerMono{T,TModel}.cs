/*
 * Binds a component controller to one service when the framework injects it. The parameterless
 * Inject asks the current ServicesManager for a match, which comes back through Inject(T); there
 * the service is stored, its state changes are relayed through OnChangeState, and InjectHandler
 * runs last.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>A controller component bound to the first registered service of type <typeparamref name="T"/>.</summary>
public abstract class ServiceControllerMono<T, TModel> : ServiceControllerMono<TModel>, IServiceController<T>
    where T : class, IService
    where TModel : class, IModel
{
    public event Action<ServiceState>? OnChangeState = ServiceControllerMessages.DoNothing;

    /// <summary>
    /// Reads Failed until a service is bound.
    /// </summary>
    public ServiceState State => Service?.State ?? ServiceState.Failed;

    protected T? Service { get; private set; }

    public virtual void Inject(T? service)
    {
        if (service is null)
        {
            Log.Warning(ServiceControllerMessages.NotFound(typeof(T)));
            return;
        }
        Service = service;
        service.OnChangeState += RaiseFirstState;
        InjectHandler();
    }

    protected override void Inject()
    {
        // The base step serves the IInjectHandler services first. If no T is registered, the
        // manager does not call back, so Inject(T) and its warning are skipped.
        base.Inject();
        if (ServicesManager.Instance is { } manager)
            manager.ServiceControllerCreated<T>(this);
        else
            LogManagerMissing();
    }

    /// <summary>
    /// Service is already set and its state relay subscribed when this runs.
    /// </summary>
    protected virtual void InjectHandler()
    {
    }

    /// <summary>Runs on destruction when a service is bound; remove here what <see cref="InjectHandler"/> added.</summary>
    protected virtual void DisposeServiceControllerHandler()
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Service is not null)
            DisposeServiceControllerHandler();
    }

    private void RaiseFirstState(ServiceState state) => OnChangeState?.Invoke(state);
}
