using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance;

/// <summary>
/// The HUD's tip line: a transient tip stays 3 s of game time and then fades out; a static tip
/// stays until something replaces it. Every text passes through the tips' localization first,
/// so callers may pass a key or a text that is already translated.
/// </summary>
public class TipsController : Component
{
    public const string LogTag = "[TipsController]";

    /// <summary>Seconds of game time a transient tip stays before it fades.</summary>
    public const float TipTime = 3f;

    /// <summary>Alpha a second at which a transient tip fades out.</summary>
    public const float FadeSpeed = 1f;

    private static readonly RuntimeLocal<TipsController?> s_instance = new();
    /// <summary>The last enabled tip line.</summary>
    public static TipsController? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public Text? tipText;

    public Image? background;

    public Image? border;

    /// <summary>The running transient tip; kept while the line is switched off, so that it resumes.</summary>
    public IEnumerator? tip;

    public bool isBlockedTip;

    private Coroutine? _running;

    /// <summary>The text of the tip last shown.</summary>
    public string CurrentTip { get; private set; } = "";

    /// <summary>Shows a transient tip, unless tips are blocked.</summary>
    public void SetTip(string message)
    {
        if (isBlockedTip)
            return;
        StopTip();
        tip = Tip(message);
        _running = StartCoroutine(tip);
    }

    /// <summary>Shows the tip of a message key.</summary>
    public void LocalizeAndSet(string message) => SetTip(message);

    /// <summary>Shows a tip that stays; the block does not apply.</summary>
    public void SetStaticTip(string message)
    {
        StopTip();
        SetFrame(true);
        ShowText(message);
    }

    /// <summary>Stops a transient tip and shows or hides the background and border; the text stays as it is.</summary>
    public void SetActive(bool state)
    {
        StopTip();
        SetFrame(state);
    }

    public void SetBlock(bool state) => isBlockedTip = state;

    /// <summary>The transient tip: shown at once, kept <see cref="TipTime"/> seconds, then faded out.</summary>
    public IEnumerator Tip(string message)
    {
        if (background is not null)
            SetFrame(true);
        ShowText(message);
        // Counted frame by frame, so that a tip paused by switching the line off resumes where it was.
        var elapsed = 0f;
        while (elapsed < TipTime)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        if (background is not null)
            SetFrame(false);
        if (tipText is not null)
        {
            var fade = ExclusiveAddingItems.AlphaFade(tipText, false, FadeSpeed);
            while (fade.MoveNext())
                yield return fade.Current;
            tipText.Color = tipText.Color.WithAlpha(0f);
        }
        tip = null;
        _running = null;
    }

    /// <summary>The text shown for a message: its tip translation, or the message itself when there is none.</summary>
    public static string TextOf(string message)
    {
        var translated = Localization.GetTip(message);
        return string.IsNullOrEmpty(translated) ? message : translated;
    }

    protected override void OnEnable()
    {
        instance = this;
        var hub = OrvaneEventManager.Instance;
        hub.setTip += SetTip;
        hub.setStaticTip += SetStaticTip;
        hub.setTipBlock += SetBlock;
        if (tip is not null)
            _running = StartCoroutine(tip);
    }

    protected override void OnDisable()
    {
        var hub = OrvaneEventManager.Instance;
        hub.setTip -= SetTip;
        hub.setStaticTip -= SetStaticTip;
        hub.setTipBlock -= SetBlock;
        StopCoroutine(_running);
        _running = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    private void StopTip()
    {
        StopCoroutine(_running);
        _running = null;
        tip = null;
    }

    private void ShowText(string message)
    {
        CurrentTip = TextOf(message ?? "");
        if (tipText is null)
            return;
        tipText.Value = CurrentTip;
        tipText.Color = Color.White;
    }

    private void SetFrame(bool shown)
    {
        if (background is not null)
            background.Enabled = shown;
        if (border is not null)
            border.Enabled = shown;
    }
}
