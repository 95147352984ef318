using Orvane.Engine.Diagnostics;
using EngineComponent = Orvane.Engine.Core.Component;

namespace Orvane.Framework.Core;

/// <summary>
/// A module component: it finds its controller when created and is listed in the controller's
/// module list exactly while it is switched on. The deriving class names itself as <typeparamref name="TComponent"/>.
/// </summary>
public abstract class Component<TController, TComponent> : EngineComponent, IComponent<TController>
    where TController : class, IController, IComponentsController<ComponentsAggregator<TComponent>>
    where TComponent : class, IComponent<TController>
{
    public TController? Controller { get; private set; }

    protected override void Awake() =>
        Controller = AbstractArchitectureManager.Running(GetType().Name).ControllersManager.GetController<TController>();

    protected override void OnEnable()
    {
        if (ModuleList() is { } modules)
            modules.AddModule((TComponent)(object)this);
    }

    protected override void OnDisable()
    {
        if (ModuleList() is { } modules)
            modules.RemoveModule((TComponent)(object)this);
    }

    private ComponentsAggregator<TComponent>? ModuleList()
    {
        if (this is not TComponent)
        {
            Log.Error($"[Component] {GetType().Name} must name itself as its module type, not {typeof(TComponent).Name}");
            return null;
        }
        if (Controller?.Components is { } modules)
            return modules;
        Log.Error(Controller is null
            ? $"[Component] {GetType().Name} has no {typeof(TController).Name}; it joins no module list"
            : $"[Component] {typeof(TController).Name} offers no module list; {GetType().Name} joins none");
        return null;
    }
}
