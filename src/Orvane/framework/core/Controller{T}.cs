using Orvane.Framework.Events;

namespace Orvane.Framework.Core;

/// <summary>
/// A plain controller. Constructing one registers it with the running root's registry, which
/// wires it at once; its model may be empty.
/// </summary>
public abstract class Controller<T> : IController<T> where T : class, IModel
{
    protected Controller()
    {
        AbstractArchitectureManager.Running(GetType().Name).ControllersManager.AddController(this);
    }

    public T? Model { get; private set; }

    public Type GetModelType => typeof(T);

    public ControllersManager ControllersManager { get; set; } = null!;

    protected EventManager EventManager { get; private set; } = null!;

    EventManager IController.EventManager
    {
        set => EventManager = value;
    }

    public void InjectModel(object? model) => Model = (T?)model;

    void IController.Inject() => Inject();

    void IController.Subscribe() => Subscribe();

    void IController.Unsubscribe() => Unsubscribe();

    void IController.Initialize() => Initialize();

    protected virtual void Inject()
    {
    }

    protected virtual void Subscribe()
    {
    }

    protected virtual void Initialize()
    {
    }

    protected virtual void Unsubscribe()
    {
    }
}
