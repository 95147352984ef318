using Orvane.Engine.Core;

namespace Orvane.Framework.View;

/// <summary>
/// A view shown and hidden as a whole: its <see cref="Panel"/> when one is set, else its own
/// scene object. An animation on the own object, when present, plays before the switch.
/// </summary>
public class UIController : UIView
{
    private IActivateAnimation? _activateAnimation;

    private static readonly RuntimeLocal<Action<UIController, bool>?> s_onActivateHandler = new();
    /// <summary>Raised by every controller's state report; for tools that watch screens.</summary>
    public static event Action<UIController, bool>? OnActivateHandler { add => s_onActivateHandler.Value += value; remove => s_onActivateHandler.Value -= value; }

    /// <summary>What this controller shows and hides instead of its own object (scene data).</summary>
    public GameObject? Panel { get; set; }

    /// <summary>The parent element that holds this one; none for a tree's root.</summary>
    public UIControllerParent? Parent { get; private set; }

    public override bool IsActive => Target is { } target && target.ActiveInHierarchy;

    protected GameObject? Target => IsAlive(Panel) ? Panel : IsAlive(this) ? GameObject : null;

    /// <summary>Authoring: show this controller.</summary>
    public void Enable() => SetActive(true);

    /// <summary>Authoring: hide this controller.</summary>
    public void Disable() => SetActive(false);

    /// <summary>Authoring: the controller switches its own object.</summary>
    public virtual void Reset() => Panel = GameObject;

    protected override void InjectParent(UIControllerParent? parent)
    {
        // A root is passed itself and keeps no parent.
        if (!ReferenceEquals(parent, this))
            Parent = parent;
    }

    protected override void Initialize() => _activateAnimation = GetComponent<IActivateAnimation>();

    public override void SetActive(bool state)
    {
        if (_activateAnimation is null)
            SetActiveInternal(state);
        else
            _activateAnimation.SetActiveAnimation(state, () => SetActiveInternal(state));
    }

    protected override void SetActiveInternal(bool state) => Target?.SetActive(state);

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        s_onActivateHandler.Value?.Invoke(this, state);
    }
}
