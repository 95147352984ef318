using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// Fades a group of interface graphics in and out in real time. While a fade runs the graphics
/// take no touches; at its end they take them again when they are visible.
/// </summary>
public class AutoUIFader : Component
{
    [SerializeField] private Graphic?[] _targetViews = [];
    [SerializeField] private StartType _startType = StartType.Manual;
    [SerializeField] private float _fadeTime;
    [SerializeField] private float _max_alpha = 1f;
    [SerializeField] private float _min_alpha;
    private Coroutine? _changeAlpha;

    /// <summary>When the fader shows by itself.</summary>
    public enum StartType
    {
        Manual = 0,
        OnStart = 1,
        OnEnable = 2,
    }

    public Graphic?[] TargetViews
    {
        get => _targetViews;
        set => _targetViews = value ?? [];
    }

    public StartType StartMode
    {
        get => _startType;
        set => _startType = value;
    }

    /// <summary>Seconds of a fade.</summary>
    public float fadeTime
    {
        get => _fadeTime;
        set => _fadeTime = value;
    }

    public float MaxAlpha
    {
        get => _max_alpha;
        set => _max_alpha = value;
    }

    public float MinAlpha
    {
        get => _min_alpha;
        set => _min_alpha = value;
    }

    /// <summary>Whether a fade is running.</summary>
    public bool IsFading => _changeAlpha is { IsDone: false };

    public void Show() => Fade(_max_alpha);

    public void Show(bool immediate)
    {
        if (immediate)
            SetAlpha(_max_alpha);
        else
            Show();
    }

    public void Show(float time)
    {
        _fadeTime = time;
        Show();
    }

    public void Show(float time, float targetAlpha)
    {
        _fadeTime = time;
        _max_alpha = targetAlpha;
        Show();
    }

    public void Hide() => Fade(_min_alpha);

    public void Hide(bool immediate)
    {
        if (immediate)
            SetAlpha(_min_alpha);
        else
            Hide();
    }

    public void Hide(float time)
    {
        _fadeTime = time;
        Hide();
    }

    public void Hide(float time, float targetAlpha)
    {
        _fadeTime = time;
        _min_alpha = targetAlpha;
        Hide();
    }

    /// <summary>Authoring: every active graphic on this object and below it.</summary>
    public void PickAllGraphicObjects() => _targetViews = GetComponentsInChildren<Graphic>();

    protected override void Start()
    {
        if (_startType == StartType.OnStart)
            Show();
    }

    protected override void OnEnable()
    {
        if (_startType == StartType.OnEnable)
            Show();
    }

    private void Fade(float targetAlpha)
    {
        StopAllCoroutines();
        _changeAlpha = StartCoroutine(ChangeAlpha(_fadeTime, targetAlpha));
    }

    // The cross-fade and the timer that gives touches back both run in real time, so a paused
    // game (time scale 0) neither freezes the fade nor keeps the faded graphics untouchable.
    private IEnumerator ChangeAlpha(float time, float targetAlpha)
    {
        var targets = _targetViews.Where(static g => IsAlive(g)).Select(static g => g!).ToArray();
        var from = targets.Select(static g => g.Color.A).ToArray();
        foreach (var graphic in targets)
            graphic.RaycastTarget = false;
        var remaining = time;
        while (remaining > 0f)
        {
            var progress = 1f - remaining / time;
            for (var i = 0; i < targets.Length; i++)
            {
                if (IsAlive(targets[i]))
                    targets[i].Color = targets[i].Color.WithAlpha(MathHelper.Lerp(from[i], targetAlpha, progress));
            }
            yield return null;
            remaining -= Time.UnscaledDeltaTime;
        }
        foreach (var graphic in targets)
        {
            if (!IsAlive(graphic))
                continue;
            graphic.Color = graphic.Color.WithAlpha(targetAlpha);
            graphic.RaycastTarget = targetAlpha > 0f;
        }
        _changeAlpha = null;
    }

    private void SetAlpha(float alpha)
    {
        foreach (var graphic in _targetViews)
        {
            if (IsAlive(graphic))
                graphic!.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}
