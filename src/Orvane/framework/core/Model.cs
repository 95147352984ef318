using Orvane.Framework.State;
using Orvane.Framework.View;

namespace Orvane.Framework.Core;

/// <summary>
/// A plain model, created by the registry on demand and shared by every controller bound to
/// its type. Registration gives it <see cref="Inject"/>, its saved state and design tables and
/// <see cref="Initialize"/>; <see cref="Subscribe"/> follows at a later frame step.
/// </summary>
public abstract class Model : IModel
{
    protected ModelManager ModelManager { get; private set; } = null!;

    protected ResourcesManager ResourcesManager { get; private set; } = null!;

    void IModel.InjectCoreInternal(AbstractArchitectureManager core)
    {
        ModelManager = core.ModelManager;
        ResourcesManager = core.ResourcesManager;
        Inject(core);
    }

    public void Injected() => Subscribe();

    void IModel.Initialize() => Initialize();

    protected virtual void Inject(AbstractArchitectureManager core)
    {
    }

    protected virtual void Subscribe()
    {
    }

    protected virtual void UnSubscribe()
    {
    }

    protected virtual void Initialize()
    {
    }

    /// <summary>Plain models have no state writer: a model that offers saved state cannot write it here.</summary>
    protected void Serialize()
    {
        if (this is ISerializable)
            throw new NotImplementedException($"{GetType().Name}: a plain model cannot write its saved state.");
    }
}
