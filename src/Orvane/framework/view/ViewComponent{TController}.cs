/*
 * Takes its controller and resources manager from the running architecture in Awake, then maps
 * Start, OnEnable and OnDisable to hooks that subclasses override without touching the engine
 * callbacks.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>A light component view that fetches its controller once, when it is created.</summary>
[RunOrder(-50)]
public abstract class ViewComponent<TController> : Component, IView where TController : class, IController
{
    public TController? Controller { get; private set; }

    public ResourcesManager? ResourcesManager { get; set; }

    protected override void Awake() => InjectInternal(AbstractArchitectureManager.Running(GetType().Name));

    protected override void Start() => Initialize();

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected virtual void Initialize()
    {
    }

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }

    /// <summary>
    /// An override that skips the base call leaves Controller null, since its setter is private and
    /// nothing else assigns it.
    /// </summary>
    protected virtual void InjectInternal(AbstractArchitectureManager coreManager)
    {
        Controller = coreManager.ControllersManager.GetController<TController>();
        ResourcesManager = coreManager.ResourcesManager;
    }
}
