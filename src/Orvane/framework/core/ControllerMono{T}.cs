using Orvane.Engine.Core;
using Orvane.Framework.Events;

namespace Orvane.Framework.Core;

/// <summary>
/// A controller on a scene object. It neither registers itself nor runs its life cycle on its
/// own hooks: a <see cref="ControllerInitHelper"/> that lists it does both. Its model must exist.
/// </summary>
[RunOrder(-103)]
public abstract class ControllerMono<T> : Component, IController<T> where T : class, IModel
{
    public const string ModelMissingMessage = "model == null ! ";

    public T? Model { get; private set; }

    public Type GetModelType => typeof(T);

    protected ControllersManager ControllersManager { get; private set; } = null!;

    protected EventManager EventManager { get; private set; } = null!;

    EventManager IController.EventManager
    {
        set => EventManager = value;
    }

    ControllersManager IController.ControllersManager
    {
        set => ControllersManager = value;
    }

    void IController.InjectModel(object? model) =>
        Model = model is null ? throw new ArgumentException(ModelMissingMessage + typeof(T).FullName, nameof(model)) : (T)model;

    void IController.Inject() => Inject();

    void IController.Subscribe() => Subscribe();

    void IController.Unsubscribe() => Unsubscribe();

    void IController.Initialize() => Initialize();

    protected virtual void Inject()
    {
    }

    protected virtual void Initialize()
    {
    }

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }
}
