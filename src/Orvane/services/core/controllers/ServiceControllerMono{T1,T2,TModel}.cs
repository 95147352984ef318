/*
 * Adds a second, independent service binding to a component controller. The base Inject requests
 * T1 first and this class then requests T2, so with both registered InjectHandler runs before
 * InjectHandler2.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>A controller component bound to two services; each handler step runs when its own service arrives.</summary>
public abstract class ServiceControllerMono<T1, T2, TModel> : ServiceControllerMono<T1, TModel>, IServiceController<T2>
    where T1 : class, IService
    where T2 : class, IService
    where TModel : class, IModel
{
    public event Action<ServiceState>? OnChangeState2;

    public ServiceState State2 => Service2?.State ?? ServiceState.Failed;

    protected T2? Service2 { get; private set; }

    public virtual void Inject(T2? service)
    {
        if (service is null)
        {
            Log.Error(ServiceControllerMessages.NotFound(typeof(T2)));
            return;
        }
        Service2 = service;
        service.OnChangeState += RaiseSecondState;
        InjectHandler2();
    }

    protected override void Inject()
    {
        base.Inject();
        // A missing manager is passed over silently here because the base call has already logged
        // it.
        ServicesManager.Instance?.ServiceControllerCreated<T2>(this);
    }

    /// <summary>
    /// Does not wait for the first binding: Service is still null here when no T1 is registered.
    /// </summary>
    protected virtual void InjectHandler2()
    {
    }

    private void RaiseSecondState(ServiceState state) => OnChangeState2?.Invoke(state);
}
