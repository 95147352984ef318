/*
 * Plays a comic as a loop of coroutines around _currentSlideID. Show stores the comic and calls
 * SetSlideData, the one gate for slide changes: it holds the number at the first slide, starts the
 * ending past the last, and otherwise restarts ShowSlide. When a line has been typed, the typer's
 * event starts WaitDelay, which raises the number and returns to the gate; ChangeSlide reaches the
 * same gate from buttons and swipes. Once _isComicsComplete is set the gate does nothing more, and
 * Ending raises OnComplete after its fade.
 */
using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.Game.Guidance.Comics;

/// <summary>
/// The comic on screen: per slide the old box fades out, the shade fades in, the picture changes,
/// the shade fades out and the line types into the slide's box; after its wait the next slide
/// follows. Buttons and swipes step through the slides; the end fades to black.
/// </summary>
public class ComicsUIView : Component
{
    public const string LogTag = "[ComicsUIView]";
    /// <summary>
    /// A duration in seconds, not a speed: each shade fade lasts this long, so a larger value makes
    /// it slower.
    /// </summary>
    public const float CHANGE_ALPHA_SPEED = 0.5f;
    public const string TyperCompleteMessage = "typer complete work";
    public const string WaitDelayMessage = "call after wait delay";
    public const string CompleteMessage = "Call on complete";

    public event Action? OnStart;
    public event Action? OnComplete;
    public event Action? OnSkip;
    public event Action<int>? OnSlideChanged;
    public event Action<NavigationType, int>? OnSkipSlide;

    private ComicsSlideData? _currentSlideData;
    private ComicsData? _currentData;
    public GameObject?[] _uiElemsToDisableOnComplete = [];
    public Image? _slide;
    public Image? _shadow;
    public List<ComicsUITextContainer> _typers = [];
    private TextUITyper? _activeTyper;
    private ComicsUITextContainer? _activeContainer;
    private ComicsAnalyticListener? _analyticListener;
    private int _currentSlideID;
    /// <summary>
    /// The shown slide's WaitTime, copied when the picture changes and read when its wait begins.
    /// </summary>
    private float _delay;
    private bool _isComicsComplete;
    private Coroutine? _showCoroutine;
    private Coroutine? _waitCoroutine;

    public int CurrentSlideID => _currentSlideID;

    /// <summary>The analytics of this view, made when it starts; a replacement drops the one before.</summary>
    public ComicsAnalyticListener? AnalyticListener
    {
        get => _analyticListener;
        set
        {
            // Setting the same listener again must not dispose the one that is kept.
            if (ReferenceEquals(_analyticListener, value))
                return;
            _analyticListener?.Dispose();
            _analyticListener = value;
        }
    }

    public bool IsComicsComplete => _isComicsComplete;

    public ComicsSlideData? CurrentSlideData => _currentSlideData;

    /// <summary>The box of the slide on screen; none when the slide's position has no box.</summary>
    public ComicsUITextContainer? ActiveContainer => _activeContainer;

    public int GetSlidesCount() => _currentData?.Slides.Count ?? 0;

    public void Show(ComicsData? data)
    {
        _currentSlideID = 0;
        if (data is null)
            return;
        _currentData = data;
        // Listeners hear of the start before SetSlideData raises OnSlideChanged for slide 0.
        OnStart?.Invoke();
        SetSlideData();
        foreach (var fader in FindObjectsOfType<AutoUIFader>())
            fader.Hide(true);
    }

    public void ChangeSlide(NavigationType navigation)
    {
        // Completing the line starts a wait through the typing-complete handler; stepping drops it again.
        if (IsAlive(_activeTyper))
            _activeTyper!.CompleteImmediate();
        StopWait();
        // Raised before the step, so listeners get the number of the slide being left.
        OnSkipSlide?.Invoke(navigation, _currentSlideID);
        _currentSlideID += (int)navigation;
        SetSlideData();
    }

    public void Btn_next() => ChangeSlide(NavigationType.Next);

    public void Btn_previous() => ChangeSlide(NavigationType.Previous);

    /// <summary>
    /// A drag to the left pulls the next slide in, as when turning a page, so left means next.
    /// </summary>
    public void Act_swipeLeft() => ChangeSlide(NavigationType.Next);

    public void Act_swipeRight() => ChangeSlide(NavigationType.Previous);

    public void Btn_skipAll()
    {
        if (_isComicsComplete)
            return;
        _isComicsComplete = true;
        // Stops any running show, wait or fade so that nothing can advance the slides behind the
        // ending. It has to come before Ending starts, or it would stop that too.
        StopAllCoroutines();
        StartCoroutine(Ending());
        OnSkip?.Invoke();
    }

    /// <summary>The line of <paramref name="localizationKey"/> in the stored language, else in English, else the key.</summary>
    public string GetText(string localizationKey)
    {
        if (!LocalizationPackage.HasInstance)
            return localizationKey;
        var package = LocalizationPackage.Instance;
        // The tables follow the language read last; the stored choice itself is left as it is.
        package.LoadLanguage(Localization.GetCultureCode());
        var text = package.GetText(localizationKey);
        // An empty string counts as a missing line. The English tables stay loaded after this
        // fallback, and the next call loads the stored language again first.
        if (text.Length == 0)
        {
            package.LoadLanguage(Localization.DEFAULT_LANGUAGE_CODE);
            text = package.GetText(localizationKey);
        }
        return text.Length == 0 ? localizationKey : text;
    }

    protected override void Start() => _analyticListener = new ComicsAnalyticListener(this);

    protected override void OnEnable()
    {
        // Enabling the view opens the gate again; the typer subscriptions made here are paired
        // with those dropped in OnDisable, so none is doubled.
        _isComicsComplete = false;
        foreach (var container in _typers)
        {
            if (IsAlive(container.Typer))
                container.Typer!.OnCompleteTyping += OnTyperComplete;
        }
    }

    protected override void OnDisable()
    {
        foreach (var container in _typers)
        {
            if (IsAlive(container.Typer))
                container.Typer!.OnCompleteTyping -= OnTyperComplete;
        }
    }

    protected override void OnDestroy()
    {
        _analyticListener?.Dispose();
        _analyticListener = null;
    }

    private void SetSlideData()
    {
        if (_isComicsComplete || _currentData is null)
            return;
        // Previous on the first slide gives -1, which is put back to 0 without an event or a
        // replay.
        if (_currentSlideID < 0)
        {
            _currentSlideID = 0;
            return;
        }
        // With five slides the numbers 0 to 4 are shown and 5 ends the comic; a comic without
        // slides ends at once. Past both checks the number is in range, so GetSlide returns a
        // slide.
        if (_currentData.IsComplete(_currentSlideID))
        {
            _isComicsComplete = true;
            StopAllCoroutines();
            StartCoroutine(Ending());
            return;
        }
        _currentSlideData = _currentData.GetSlide(_currentSlideID);
        // Raised as the transition begins, while the old picture is still on screen.
        OnSlideChanged?.Invoke(_currentSlideID);
        // A quick second step replaces the transition in progress, so two of them never change the
        // picture in turn.
        if (_showCoroutine is not null)
            StopCoroutine(_showCoroutine);
        _showCoroutine = StartCoroutine(ShowSlide(_currentSlideData!));
    }

    private IEnumerator ShowSlide(ComicsSlideData slide)
    {
        if (_activeContainer is not null)
        {
            foreach (var fader in _activeContainer.fadedElements)
            {
                if (IsAlive(fader) && fader!.IsActiveAndEnabled)
                    fader.Hide(CHANGE_ALPHA_SPEED);
            }
        }
        yield return new WaitForSeconds(CHANGE_ALPHA_SPEED);
        yield return FadeShade(1f);
        // The shade is opaque here, so picture and box change unseen. Box out, shade in and shade
        // out take about 0.5 seconds each, so typing begins roughly 1.5 seconds after the step.
        _delay = slide.WaitTime;
        if (IsAlive(_slide))
            _slide!.Sprite = slide.GetSprite();
        _activeContainer = _typers.FirstOrDefault(c => c.PositionType == slide.PositionType);
        _activeTyper = _activeContainer?.Typer;
        yield return FadeShade(0f);
        var text = GetText(slide.LocalizationKey);
        if (IsAlive(_activeTyper))
        {
            _activeTyper!.GameObject.SetActive(text.Length > 0);
            foreach (var fader in _activeContainer!.fadedElements)
            {
                if (IsAlive(fader))
                    fader!.Show(CHANGE_ALPHA_SPEED);
            }
            if (text.Length > 0)
            {
                _activeTyper.SetBestFit(!Localization.IsHieroglyphLanguageActive());
                _activeTyper.TypeText(text, slide.TypingSpeed);
            }
        }
        else
        {
            _activeTyper = null;
            // Without a box for the slide's position no typer will report completion, so the wait
            // starts directly.
            StartWait();
        }
        _showCoroutine = null;
    }

    // The shade's fade runs in real time; the routine counts its length down by frame time.
    private IEnumerator FadeShade(float alpha)
    {
        if (IsAlive(_shadow))
            StartCoroutine(FadeGraphic(_shadow!, alpha, CHANGE_ALPHA_SPEED));
        for (var remaining = CHANGE_ALPHA_SPEED; remaining > 0f; remaining -= Time.DeltaTime)
            yield return null;
    }

    private static IEnumerator FadeGraphic(Graphic graphic, float alpha, float seconds)
    {
        // Starting from the present alpha lets a fade take over from an unfinished one without a
        // jump. From 0 to 1 over 0.5 seconds, 0.125 seconds passed gives 0.25.
        var from = graphic.Color.A;
        for (var passed = 0f; passed < seconds; passed += Time.UnscaledDeltaTime)
        {
            if (!IsAlive(graphic))
                yield break;
            graphic.Color = graphic.Color.WithAlpha(MathHelper.Lerp(from, alpha, passed / seconds));
            yield return null;
        }
        // The loop ends before passed / seconds reaches 1 is ever drawn, so the exact target is
        // set here.
        if (IsAlive(graphic))
            graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    private void OnTyperComplete()
    {
        Log.Info(TyperCompleteMessage);
        StartWait();
    }

    private void StartWait()
    {
        // Dropping the earlier wait keeps a single one pending; two would step the comic twice.
        StopWait();
        _waitCoroutine = StartCoroutine(WaitDelay());
    }

    private void StopWait()
    {
        if (_waitCoroutine is not null)
            StopCoroutine(_waitCoroutine);
        _waitCoroutine = null;
    }

    private IEnumerator WaitDelay()
    {
        yield return new WaitForSecondsRealtime(_delay);
        // The wait is over, so its handle is cleared before SetSlideData moves on and a later
        // StopWait finds nothing to stop.
        _waitCoroutine = null;
        Log.Info(WaitDelayMessage);
        _currentSlideID++;
        SetSlideData();
    }

    private IEnumerator Ending()
    {
        if (IsAlive(_activeTyper))
            _activeTyper!.GameObject.SetActive(false);
        foreach (var element in _uiElemsToDisableOnComplete)
            element?.SetActive(false);
        yield return FadeShade(1f);
        Log.Info(CompleteMessage);
        // Raised only after the shade's fade, for a skipped comic as well as for one that ran to
        // its end.
        OnComplete?.Invoke();
    }
}
