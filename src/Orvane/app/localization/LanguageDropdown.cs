/*
 * Keeps the selection of the Dropdown beside it on the option whose text equals the loaded
 * language code, listening only while enabled.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>A drop-down of language codes that follows the loaded language without raising its own change event.</summary>
public class LanguageDropdown : Component
{
    private Dropdown? _dropdown;

    protected override void Awake() => _dropdown = GetComponent<Dropdown>();

    protected override void OnEnable() => LocalizationPackage.Instance.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable()
    {
        // Reading Instance creates a package when none is alive, so HasInstance is asked first.
        if (LocalizationPackage.HasInstance)
            LocalizationPackage.Instance.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        if (!IsAlive(_dropdown))
            return;
        var code = LocalizationPackage.Instance.CurrentLanguageCode;
        // FindIndex gives -1 when no option matches.
        _dropdown!.SetValueWithoutNotify(_dropdown.Options.FindIndex(o => o.Text == code));
    }
}
