namespace Orvane.Framework.Core;

/// <summary>The model contract by which the registry injects, subscribes and starts a model.</summary>
public interface IModel
{
    /// <summary>Takes the framework's managers from the root.</summary>
    void InjectCoreInternal(AbstractArchitectureManager core);

    /// <summary>Called at a frame step after registration, once the model may subscribe.</summary>
    void Injected();

    void Initialize();
}
