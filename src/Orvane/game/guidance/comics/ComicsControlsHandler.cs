using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Comics;

/// <summary>Steps the comic on the listener's swipes: left for the next slide, right for the previous one.</summary>
public class ComicsControlsHandler : Component
{
    public ComicsControlsListener? _listener;
    private ComicsUIView? _view;

    protected override void Awake() => _view = FindObjectOfType<ComicsUIView>(includeInactive: true);

    protected override void OnEnable()
    {
        if (IsAlive(_listener))
            _listener!.OnActionUsed += OnActionUsed;
    }

    protected override void OnDisable()
    {
        if (IsAlive(_listener))
            _listener!.OnActionUsed -= OnActionUsed;
    }

    private void OnActionUsed(ControlActionType action)
    {
        if (!IsAlive(_view))
            return;
        _view!.ChangeSlide(action == ControlActionType.SwipeLeft ? NavigationType.Next : NavigationType.Previous);
    }
}
