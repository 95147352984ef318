using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;

namespace Orvane.Framework.Core;

/// <summary>
/// The controller registry: wires each controller to the bus, to itself and to its model, finds
/// controllers by type (one per looked-up type), creates controllers from type lists and runs
/// the four-pass initialisation of a batch.
/// </summary>
public sealed class ControllersManager
{
    public const string ControllerMissingMessage = "Controller Missing ";

    private readonly ModelManager _modelManager;
    private readonly EventManager _eventManager;
    private readonly HashSet<IController> _controllers = new(ReferenceEqualityComparer.Instance);

    public ControllersManager(ModelManager modelManager, EventManager eventManager)
    {
        _modelManager = modelManager ?? throw new ArgumentNullException(nameof(modelManager));
        _eventManager = eventManager ?? throw new ArgumentNullException(nameof(eventManager));
    }

    /// <summary>The one registered controller that is a <typeparamref name="T"/>; none is logged, several throw.</summary>
    public T? GetController<T>() where T : class, IController
    {
        var found = (T?)Single(typeof(T));
        if (found is null)
            Log.Error(ControllerMissingMessage + typeof(T).Name);
        return found;
    }

    internal IController? GetController(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Single(type);
    }

    /// <summary>Every registered controller that is a <typeparamref name="T"/>, walked over the live set.</summary>
    public IEnumerable<T> GetControllers<T>() where T : class
    {
        foreach (var controller in _controllers)
        {
            if (controller is T match)
                yield return match;
        }
    }

    /// <summary>Registers and wires a controller; one already registered is left as it is.</summary>
    internal void AddController(IController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!_controllers.Add(controller))
            return;
        try
        {
            Wire(controller);
        }
        catch
        {
            // A controller that cannot be wired must not be found by lookups.
            _controllers.Remove(controller);
            throw;
        }
    }

    internal void RemoveController(IController controller) => _controllers.Remove(controller);

    public IController CreateController(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return (IController)Activator.CreateInstance(type)!;
    }

    public IEnumerable<IController> CreateControllers(Type[] types)
    {
        foreach (var type in types)
            yield return CreateController(type);
    }

    /// <summary>Wires, injects, subscribes and initialises the batch, each pass over all before the next.</summary>
    public void InitializeControllers(IController[] controllers)
    {
        foreach (var controller in controllers)
            Wire(controller);
        foreach (var controller in controllers)
            controller.Inject();
        foreach (var controller in controllers)
            controller.Subscribe();
        foreach (var controller in controllers)
            controller.Initialize();
    }

    public void DisposeControllers(IController[] controllers)
    {
        foreach (var controller in controllers)
            controller.Unsubscribe();
    }

    private void Wire(IController controller)
    {
        controller.EventManager = _eventManager;
        controller.ControllersManager = this;
        controller.InjectModel(_modelManager.GetOrCreateModel(controller.GetModelType));
    }

    private IController? Single(Type type)
    {
        IController? found = null;
        foreach (var controller in _controllers)
        {
            if (!type.IsInstanceOfType(controller))
                continue;
            if (found is not null)
                throw new InvalidOperationException($"[ControllersManager] more than one registered controller is a {type.Name}");
            found = controller;
        }
        return found;
    }
}
