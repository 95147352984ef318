using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Services.Core;

/// <summary>A controller component that fetches its services from the services manager when the framework injects it.</summary>
public abstract class ServiceControllerMono<TModel> : ControllerMono<TModel>
    where TModel : class, IModel
{
    public const string InjectMethodName = "Inject";

    /// <summary>Hands out the services of every <see cref="IInjectHandler{T}"/> the controller implements.</summary>
    protected override void Inject()
    {
        base.Inject();
        if (ServicesManager.Instance is { } manager)
            manager.InjectServices(this, typeof(IInjectHandler<>), InjectMethodName);
        else
            LogManagerMissing();
    }

    protected void LogManagerMissing() => Log.Warning($"{ServiceControllerMessages.ServicesManagerMissing} ({Name})");
}
