/*
 * Receives its wiring through explicit IUIView calls, which UIManager.InitializeView makes in a
 * fixed order: managers, parent link, initialisation. Each call forwards to a protected virtual
 * hook that subclasses extend. The engine's enable and disable callbacks feed the same
 * StateChanged report independently of that wiring.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;

namespace Orvane.Framework.View;

/// <summary>
/// A screen element: it takes the framework's managers from its tree's wiring and reports every
/// switch-on and switch-off through <see cref="Subscribe"/>/<see cref="Unsubscribe"/> and
/// <see cref="StateChanged"/>. Start-up work goes into <see cref="Initialize"/>.
/// </summary>
[RunOrder(-100)]
public abstract class UIView : Component, IUIView
{
    public event Action<bool>? OnStateChanged;

    public ResourcesManager? ResourcesManager { get; set; }

    public UIManager? UIManager { get; private set; }

    public abstract bool IsActive { get; }

    void IUIView.InjectInternal(AbstractArchitectureManager archManager) => Inject(archManager);

    /// <summary>
    /// The starting state is reported after Initialize, so a handler attached there hears it; an
    /// element that starts inactive reports false.
    /// </summary>
    void IUIView.InitializeInternal()
    {
        Initialize();
        StateChanged(IsActive);
    }

    void IUIView.InjectParentInternal(UIControllerParent? parent) => InjectParent(parent);

    protected override void OnEnable()
    {
        Subscribe();
        StateChanged(true);
    }

    /// <summary>
    /// Unsubscribe runs before the report, so an OnStateChanged handler removed there misses this
    /// false.
    /// </summary>
    protected override void OnDisable()
    {
        Unsubscribe();
        StateChanged(false);
    }

    protected virtual void Inject(AbstractArchitectureManager archManager)
    {
        ResourcesManager = archManager.ResourcesManager;
        UIManager = archManager.UIManager;
    }

    protected virtual void InjectParent(UIControllerParent? parent)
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

    /// <summary>
    /// Raises no report itself; that comes from OnEnable and OnDisable.
    /// </summary>
    public virtual void SetActive(bool state) => SetActiveInternal(state);

    protected virtual void SetActiveInternal(bool state) => GameObject.SetActive(state);

    protected virtual void StateChanged(bool state) => OnStateChanged?.Invoke(state);
}
