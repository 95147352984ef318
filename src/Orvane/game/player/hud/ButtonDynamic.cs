/*
 * Moves the object it sits on between two anchored positions while rescaling it. Init stores the
 * flight's values and puts the element at its start; Update then advances it each frame by
 * unscaled time, so a changed time scale does not affect it. On arrival the handlers run first and
 * then the component removes itself, leaving the element in place.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.Game.Player;

/// <summary>A HUD element flying to its place and shrinking to its size, in real time; removed on arrival.</summary>
public class ButtonDynamic : Component
{
    public float _duration;

    public Vector2 _start;

    public Vector2 _finish;

    public AnimationCurve? _speed;

    public float _scaleStart = 1f;

    public float _scaleFinish;

    public float _time;

    /// <summary>Raised with the element's object when it has arrived.</summary>
    public Action<GameObject>? Arrived;

    public void Init(GameObject go, Vector2 viewportPosition, RectTransform destination, AnimationCurve speed, Canvas? canv, float duration, float scaleStart, float scaleFinish)
    {
        var size = canv is not null ? canv.RectTransform.Rect.Size : new Vector2(Screen.Width, Screen.Height);
        _start = new Vector2(viewportPosition.X * size.X, viewportPosition.Y * size.Y);
        _finish = destination.AnchoredPosition;
        _speed = speed;
        _duration = duration;
        _scaleStart = scaleStart;
        _scaleFinish = scaleFinish;
        _time = 0f;
        RectTransform.Of(GameObject).AnchoredPosition = _start;
    }

    protected override void Update()
    {
        // Tested before the division below, so a duration of 0 ends the flight on the first
        // update.
        if (_time >= _duration)
        {
            Arrived?.Invoke(GameObject);
            Destroy(this);
            return;
        }
        var c = _speed?.Evaluate(_time / _duration) ?? 1f;
        RectTransform.Of(GameObject).AnchoredPosition = Vector2.Lerp(_start, _finish, Math.Clamp(c, 0f, 1f));
        // Runs from start to finish scale as c goes from 0 to 1: with 3 and 1, c = 0.5 gives 2.
        // Unlike the position, c is not clamped here.
        var scale = _scaleFinish + (1f - c) * (_scaleStart - _scaleFinish);
        Transform.LocalScale = new Vector3(scale);
        _time += Time.UnscaledDeltaTime;
    }

    protected override void OnDestroy() => Arrived = null;
}
