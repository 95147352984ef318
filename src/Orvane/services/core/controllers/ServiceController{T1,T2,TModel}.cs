/*
 * Extends the one-service controller with a second binding and holds back InjectHandler until both
 * services are present. Each Inject overload stores its service, relays its state changes and then
 * calls the overridden AfterInject, which checks both.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>A plain controller bound to two services; its handler step runs once both are bound, in whichever order they came.</summary>
public abstract class ServiceController<T1, T2, TModel> : ServiceController<T1, TModel>, IServiceController<T2>
    where T1 : class, IService
    where T2 : class, IService
    where TModel : class, IModel
{
    private T2? _service2;

    public T2? Service2 => _service2;

    public ServiceState State2 => _service2?.State ?? ServiceState.Failed;

    public event Action<ServiceState>? OnChangeState2;

    public virtual void Inject(T2? service)
    {
        if (service is null)
        {
            Log.Error(ServiceControllerMessages.NotFound(typeof(T2)));
            return;
        }
        _service2 = service;
        service.OnChangeState += RaiseSecondState;
        AfterInject();
    }

    protected override void AfterInject()
    {
        // If T2 comes first, Service is null and nothing runs; the base Inject(T1) then calls this
        // override again and the handler runs. With only one service registered, InjectHandler
        // never runs.
        if (Service is not null && _service2 is not null)
            InjectHandler();
    }

    private void RaiseSecondState(ServiceState state) => OnChangeState2?.Invoke(state);
}
