using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>A plain one-service controller that hands every state change of its service to <see cref="ChangeStateHandler"/>.</summary>
public abstract class StateHandlerServiceController<T> : ServiceController<T, EmptyModel>
    where T : class, IService
{
    ~StateHandlerServiceController()
    {
        if (Service is { } service)
            service.OnChangeState -= ChangeStateHandler;
    }

    protected override void InjectHandler()
    {
        base.InjectHandler();
        Service!.OnChangeState += ChangeStateHandler;
    }

    protected abstract void ChangeStateHandler(ServiceState state);
}
