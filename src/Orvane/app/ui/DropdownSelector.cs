using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>A drop-down driven by its option texts: selects by text, keeps only listed texts and reports the chosen text.</summary>
public class DropdownSelector : Component
{
    [SerializeField] private Dropdown? _dropdown;

    /// <summary>The drop-down; the one of its own object when none is set.</summary>
    public Dropdown? Dropdown
    {
        get => _dropdown;
        set => _dropdown = value;
    }

    /// <summary>Raised with the text of the option chosen.</summary>
    public event Action<string>? OnTextValueChanged;

    public List<DropdownOption> Options => _dropdown?.Options ?? [];

    /// <summary>Selects the first option with <paramref name="text"/>; an unknown text passes -1, which the drop-down keeps in range.</summary>
    public void SetValue(string text)
    {
        if (IsAlive(_dropdown))
            _dropdown!.Value = _dropdown.Options.FindIndex(o => o.Text == text);
    }

    /// <summary>Removes every option whose text is not in <paramref name="texts"/>.</summary>
    public void UpdateDropdownValues(IReadOnlyList<string> texts)
    {
        if (!IsAlive(_dropdown))
            return;
        foreach (var option in _dropdown!.Options.ToArray())
        {
            if (!texts.Contains(option.Text))
                _dropdown.Options.Remove(option);
        }
        _dropdown.RefreshShownValue();
    }

    protected override void Awake()
    {
        _dropdown ??= GetComponent<Dropdown>();
        _dropdown?.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(int index)
    {
        if (index >= 0 && index < Options.Count)
            OnTextValueChanged?.Invoke(Options[index].Text);
    }
}
