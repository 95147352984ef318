/*
 * Shows an agreement's text and reports when the player accepts it. Awake takes the device's
 * language and attaches the control handlers; the director then registers its callback through
 * OnAgree and calls Show, which picks a language, resets the controls and reveals the panel.
 * Ticking the toggle enables the accept button, whose click hides the panel and runs the callback.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// The consent screen: the agreement in the device's language (else English), a selector of the
/// agreement's languages, the "I agree" toggle and the accept button it enables.
/// </summary>
public class PrivacyPolicyView : Component, IPrivacyPolicyView
{
    public const string DefaultLanguage = SystemLanguage.English;
    public const string AgreeToggleText = "I agree";

    public Text? _text;
    public Toggle? _agreeToggle;
    public Button? _acceptBtn;
    public GameObject? _canvas;
    public DropdownSelector? _localizationSelector;
    public Text? _agreeToggleText;

    private Action? _agreeCallback;
    private AgreementConfig? _config;
    private string _language = DefaultLanguage;

    public string Language => _language;

    public void Show(AgreementConfig config)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        var texts = config.AgreementLocalizations;
        // With texts for Russian and English, a Polish device gets English; with Russian and
        // German, the first key. An empty agreement changes neither the language nor the text on
        // screen.
        if (texts.ContainsKey(_language))
            SetLanguage(_language);
        else if (texts.ContainsKey(DefaultLanguage))
            SetLanguage(DefaultLanguage);
        else if (texts.Keys.FirstOrDefault() is { } first)
            // Neither the device's language nor English: the agreement's first language rather than no text.
            SetLanguage(first);
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = false;
        // Set without notifying, so OnToggle does not run; that is why the button is disabled
        // separately above.
        _agreeToggle?.SetIsOnWithoutNotify(false);
        if (_localizationSelector is not null)
        {
            _localizationSelector.UpdateDropdownValues([.. texts.Keys]);
            _localizationSelector.SetValue(_language);
        }
        SetActiveView(true);
    }

    /// <summary>
    /// Assigned, not added: a repeated consent run replaces the earlier callback, so one click
    /// stores one version.
    /// </summary>
    public void OnAgree(Action callback) => _agreeCallback = callback;

    public void SetActiveView(bool active) => _canvas?.SetActive(active);

    public void OnAgreeCallbackRecieved() => _agreeCallback?.Invoke();

    /// <summary>The toggle reads the same in every language.</summary>
    public static string GetAgreeToggleText(string language) => AgreeToggleText;

    /// <summary>
    /// Runs from Show and from the selector's event; a name the agreement lacks gives an empty text
    /// instead of an exception.
    /// </summary>
    public void SetLanguage(string name)
    {
        _language = name;
        if (_config is not null && _text is not null)
            _text.Value = _config.AgreementLocalizations.FirstOrDefault(e => e.Key == name).Value ?? "";
        if (_agreeToggleText is not null)
            _agreeToggleText.Value = GetAgreeToggleText(name);
    }

    protected override void Awake()
    {
        _language = SystemLanguage.Current;
        _agreeToggle?.OnValueChanged.AddListener(OnToggle);
        _acceptBtn?.OnClick.AddListener(Accept);
        if (_localizationSelector is not null)
            _localizationSelector.OnTextValueChanged += SetLanguage;
    }

    protected override void OnDestroy()
    {
        _agreeToggle?.OnValueChanged.RemoveListener(OnToggle);
        _acceptBtn?.OnClick.RemoveListener(Accept);
        if (_localizationSelector is not null)
            _localizationSelector.OnTextValueChanged -= SetLanguage;
    }

    private void OnToggle(bool on)
    {
        if (_acceptBtn is not null)
            _acceptBtn.Interactable = on;
    }

    private void Accept()
    {
        // Hidden before the callback, which stores the version and tells the subscriber.
        SetActiveView(false);
        OnAgreeCallbackRecieved();
    }
}
