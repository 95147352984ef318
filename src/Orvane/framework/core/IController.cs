using Orvane.Framework.Events;

namespace Orvane.Framework.Core;

/// <summary>The controller contract: the registry wires it (bus, registry, model), then drives its life cycle.</summary>
public interface IController
{
    Type GetModelType { get; }

    EventManager EventManager { set; }

    ControllersManager ControllersManager { set; }

    void InjectModel(object? model);

    void Inject();

    void Subscribe();

    void Unsubscribe();

    void Initialize();
}
