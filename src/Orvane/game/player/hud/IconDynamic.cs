using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.Game.Player;

/// <summary>
/// An icon flying from a screen point to the bag: its position moves over the first second,
/// its scale follows the curve over the whole flight, in game time.
/// </summary>
public class IconDynamic : Component
{
    public Image? _img;

    public float _duration;

    public Vector2 _start;

    public Vector2 _finish;

    public AnimationCurve? _speed;

    public float _scaleFinish;

    public float _time;

    public bool _enable;

    /// <summary>Raised with the icon's object when the flight is over.</summary>
    public Action<GameObject>? Arrived;

    public void Init(Effect2DMoveIconArgs args, RectTransform dest, AnimationCurve speed, Canvas canv, float duration, float scaleFinish)
    {
        _img ??= GetComponent<Image>();
        if (_img is not null)
            _img.Sprite = args.Icon;
        var size = canv.RectTransform.Rect.Size;
        _start = new Vector2(args.ViewportPosition.X * size.X, args.ViewportPosition.Y * size.Y);
        _finish = dest.AnchoredPosition;
        _speed = speed;
        _duration = duration;
        _scaleFinish = scaleFinish;
        _time = 0f;
        _enable = true;
        RectTransform.Of(GameObject).AnchoredPosition = _start;
    }

    protected override void Update()
    {
        if (!_enable)
            return;
        if (_time >= _duration)
        {
            _enable = false;
            Arrived?.Invoke(GameObject);
            return;
        }
        var c = _speed?.Evaluate(_time / _duration) ?? 1f;
        RectTransform.Of(GameObject).AnchoredPosition = Vector2.Lerp(_start, _finish, Math.Clamp(_time, 0f, 1f));
        var scale = _scaleFinish + (1f - c) * (1f - _scaleFinish);
        Transform.LocalScale = new Vector3(scale);
        _time += Time.DeltaTime;
    }

    protected override void OnDestroy() => Arrived = null;
}
