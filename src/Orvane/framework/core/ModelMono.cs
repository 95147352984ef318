using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.State;
using Orvane.Framework.View;

namespace Orvane.Framework.Core;

/// <summary>
/// A model that lives on a scene object: it registers when created (receiving <see cref="Inject"/>,
/// its saved state and design tables), subscribes from a later frame step of the root, starts
/// in its start hook and leaves the registry when destroyed.
/// </summary>
[RunOrder(-104)]
public abstract class ModelMono : Component, IModel
{
    protected ModelManager ModelManager { get; private set; } = null!;

    protected ResourcesManager ResourcesManager { get; set; } = null!;

    protected SerializerManager? SerializerManager { get; private set; }

    void IModel.InjectCoreInternal(AbstractArchitectureManager core)
    {
        ModelManager = core.ModelManager;
        SerializerManager = core.SerializerManager;
        ResourcesManager = core.ResourcesManager;
        Inject();
    }

    void IModel.Injected() => Subscribe();

    // A component model starts in its start hook, not at registration.
    void IModel.Initialize()
    {
    }

    protected override void Awake() => AbstractArchitectureManager.Running(GetType().Name).ModelManager.AddModel(this);

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        // Null when creation failed for want of a root: nothing was registered.
        ModelManager?.DestroyModel(this);
        Unsubscribe();
    }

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

    /// <summary>Writes this model's current saved state, when it offers one.</summary>
    protected void Serialize()
    {
        if (this is not ISerializable serializable)
            return;
        if (SerializerManager is null)
        {
            Log.Error($"[ModelMono] {GetType().Name}: no saved-state loader is running; the state is not written");
            return;
        }
        SerializerManager.Serialize(serializable);
    }
}
