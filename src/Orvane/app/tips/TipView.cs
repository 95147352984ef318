using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Serialization;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>The tip line: a message over a background and a border, shown for 3 seconds of game time and then faded out.</summary>
public class TipView : Component
{
    public const float ShowTime = 3f;

    /// <summary>Alpha lost per second of game time while the text fades.</summary>
    public const float FadeSpeed = 1f;

    [SerializeField] private GameObject? _panel;
    [SerializeField] private Text? _tipText;
    [SerializeField] private Image? _background;
    [SerializeField] private Image? _border;
    private Coroutine? _showTip;

    /// <summary>The object shown while a tip is on screen (scene data).</summary>
    public GameObject? Panel
    {
        get => _panel;
        set => _panel = value;
    }

    public Text? TipText
    {
        get => _tipText;
        set => _tipText = value;
    }

    public Image? Background
    {
        get => _background;
        set => _background = value;
    }

    public Image? Border
    {
        get => _border;
        set => _border = value;
    }

    /// <summary>Whether a tip is on screen (shown or fading).</summary>
    public bool IsShowing => _showTip is { IsDone: false };

    /// <summary>Shows a message, replacing a tip that is still showing.</summary>
    public void Show(string message)
    {
        if (_showTip is not null)
            StopCoroutine(_showTip);
        _showTip = StartCoroutine(ShowRoutine(message ?? ""));
    }

    /// <summary>Fades a graphic's alpha down at <paramref name="speed"/> per second of game time until it is all but gone.</summary>
    public IEnumerator AlphaFade(Graphic? graphic, float speed)
    {
        if (!IsAlive(graphic))
            yield break;
        while (graphic!.Color.A > 0.01f)
        {
            graphic.Color = graphic.Color.WithAlpha(graphic.Color.A - Time.DeltaTime * speed);
            yield return null;
        }
    }

    public void SetText(string message, Color color)
    {
        if (!IsAlive(_tipText))
            return;
        _tipText!.Value = message;
        _tipText.Color = color;
    }

    public void SetActiveBackground(bool state)
    {
        if (IsAlive(_background))
            _background!.Enabled = state;
        if (IsAlive(_border))
            _border!.Enabled = state;
    }

    public void SetActiveCanvas(bool state)
    {
        if (IsAlive(_panel))
            _panel!.SetActive(state);
    }

    private IEnumerator ShowRoutine(string message)
    {
        SetActiveCanvas(true);
        SetActiveBackground(true);
        SetText(message, Color.White);
        yield return new WaitForSeconds(ShowTime);
        SetActiveBackground(false);
        yield return AlphaFade(_tipText, FadeSpeed);
        SetActiveCanvas(false);
        _showTip = null;
    }
}
