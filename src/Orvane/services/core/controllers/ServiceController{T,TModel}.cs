using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>
/// A plain controller bound to one service: it keeps the service, re-raises the service's state
/// changes as its own and runs <see cref="InjectHandler"/> once the service is in hand.
/// </summary>
public abstract class ServiceController<T, TModel> : Controller<TModel>, IServiceController<T>
    where T : class, IService
    where TModel : class, IModel
{
    private T? _service;

    public T? Service => _service;

    /// <summary>The bound service's state; Failed while none is bound.</summary>
    public ServiceState State => _service?.State ?? ServiceState.Failed;

    // Initialised before the framework's constructor runs, so raising it never needs a test.
    public event Action<ServiceState>? OnChangeState = ServiceControllerMessages.DoNothing;

    public virtual void Inject(T? service)
    {
        if (service is null)
        {
            Log.Error(ServiceControllerMessages.NotFound(typeof(T)));
            return;
        }
        _service = service;
        service.OnChangeState += RaiseFirstState;
        AfterInject();
    }

    /// <summary>Decides when <see cref="InjectHandler"/> runs: here, as soon as the service is bound.</summary>
    protected virtual void AfterInject()
    {
        if (_service is not null)
            InjectHandler();
    }

    /// <summary>Subscribe to the service's own events here.</summary>
    protected virtual void InjectHandler()
    {
    }

    private void RaiseFirstState(ServiceState state) => OnChangeState?.Invoke(state);
}
