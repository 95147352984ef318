using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Guidance.Comics;

/// <summary>
/// Turns a horizontal drag of the pointer into a swipe: once the pointer has moved farther than
/// <see cref="_swipeDelta"/> from where it was pressed, a mostly sideways move reports a swipe and
/// any move uses up the press.
/// </summary>
public class ComicsControlsListener : Component
{
    public event Action<ControlActionType>? OnActionUsed;

    private Vector2 _initialPoint;
    private Vector2 _currentPoint;
    private bool _actionComplete;
    public Camera? _castCamera;
    public float _swipeDelta = 100f;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _initialPoint = Cast(Input.MousePosition);
            _actionComplete = false;
        }
        if (Input.GetMouseButton(0))
        {
            _currentPoint = Cast(Input.MousePosition);
            if (!_actionComplete && Vector2.Distance(_initialPoint, _currentPoint) > _swipeDelta)
            {
                var delta = _currentPoint - _initialPoint;
                if (delta.X * delta.X > delta.Y * delta.Y)
                    OnActionUsed?.Invoke(delta.X > 0f ? ControlActionType.SwipeRight : ControlActionType.SwipeLeft);
                _actionComplete = true;
            }
        }
        if (Input.GetMouseButtonUp(0))
            _actionComplete = false;
    }

    private Vector2 Cast(Vector2 screen)
    {
        if (!IsAlive(_castCamera))
            return screen;
        var point = _castCamera!.WorldToScreenPoint(new Vector3(screen, 0f));
        return new Vector2(point.X, point.Y);
    }
}
