using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// Keeps a label in the loaded language: it looks its English key up in its category when it
/// starts, whenever it is enabled and on every change of language, and can swap the label's
/// font per language.
/// </summary>
public class LocalizedText : Component
{
    public const string DefaultCategory = "Default.";

    [SerializeField] private Text? _label;
    [SerializeField] private string _localizationKey = "";
    [SerializeField] private string _localizationCategory = DefaultCategory;
    [SerializeField] private bool _ignoreEmptyValue = true;
    [SerializeField] private bool _dontOverrideIfKeyIsResult;
    [SerializeField] private LocalizationData[] _localizationData = [];
    [SerializeField] private LocalizeTextComponentEvent _localizeEvent = new();
    private LocalizationData? _currentData;
    private bool _listening;

    public Text? Label
    {
        get => _label;
        set => _label = value;
    }

    /// <summary>The English text looked up.</summary>
    public string LocalizationKey
    {
        get => _localizationKey;
        set => _localizationKey = value ?? "";
    }

    public string LocalizationCategory
    {
        get => _localizationCategory;
        set => _localizationCategory = value ?? "";
    }

    /// <summary>An empty lookup result leaves the label alone.</summary>
    public bool IgnoreEmptyValue
    {
        get => _ignoreEmptyValue;
        set => _ignoreEmptyValue = value;
    }

    /// <summary>A lookup that found no translation (it answered the key) leaves the label's text alone.</summary>
    public bool DontOverrideIfKeyIsResult
    {
        get => _dontOverrideIfKeyIsResult;
        set => _dontOverrideIfKeyIsResult = value;
    }

    /// <summary>Fonts by language; an entry matches when its code is part of the loaded code ("en" matches "en-GB").</summary>
    public LocalizationData[] Fonts
    {
        get => _localizationData;
        set => _localizationData = value ?? [];
    }

    public LocalizeTextComponentEvent LocalizeEvent => _localizeEvent;

    /// <summary>Authoring: takes the label of its own object and its current text as the key, in the default category.</summary>
    public void Init()
    {
        _label = GetComponent<Text>();
        if (_label is not null)
            _localizationKey = _label.Value;
        _localizationCategory = DefaultCategory;
    }

    public void SetLocalization()
    {
        var loadedCode = LocalizationPackage.HasInstance ? LocalizationPackage.Instance.CurrentLanguageCode : "";
        if (_localizationData.Length > 0)
            _currentData = _localizationData.FirstOrDefault(d => d is not null && !string.IsNullOrEmpty(d.LanguageCode) && loadedCode.Contains(d.LanguageCode, StringComparison.Ordinal));
        var text = Localization.GetValueWithinCategory(_localizationCategory, _localizationKey);
        if (_ignoreEmptyValue && text.Length == 0)
            return;
        if (_currentData?.LocalizationFont is { } font && IsAlive(_label))
            _label!.Font = font;
        if (_dontOverrideIfKeyIsResult && text == _localizationKey)
            return;
        SetText(text);
        if (IsAlive(_label))
            _localizeEvent.Invoke(_label!);
    }

    public virtual void SetText(string text)
    {
        if (IsAlive(_label))
            _label!.Value = text;
    }

    protected override void OnEnable()
    {
        LocalizationPackage.Instance.LanguageChanged += SetLocalization;
        _listening = true;
        SetLocalization();
    }

    protected override void Start() => SetLocalization();

    protected override void OnDisable()
    {
        if (_listening && LocalizationPackage.HasInstance)
            LocalizationPackage.Instance.LanguageChanged -= SetLocalization;
        _listening = false;
    }

    /// <summary>A font for the languages whose code contains <see cref="LanguageCode"/>.</summary>
    [Serializable]
    public sealed class LocalizationData
    {
        public string LanguageCode = "";

        public Font? LocalizationFont;
    }
}
