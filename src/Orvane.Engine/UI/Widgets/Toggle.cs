using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>;
/// its <see cref="Graphic"/> (the check mark) shows while on. In a <see cref="ToggleGroup"/>
/// at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    [NonSerialized] private ToggleGroup? _registeredGroup;
    private ToggleGroup? _group;

    public ToggleEvent OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group = value;
            if (IsActiveAndEnabled)
                Register();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    /// <summary>Turns off past the group's rule (the group itself switching to another toggle).</summary>
    internal void ForceOff(bool notify)
    {
        if (!_isOn)
            return;
        _isOn = false;
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(false);
    }

    internal void Set(bool value, bool notify)
    {
        // The last toggle on in a group that needs one stays on.
        if (!value && _group is { AllowSwitchOff: false } group && _isOn && !group.AnyOtherOn(this) && group.IsActiveAndEnabled && IsActiveAndEnabled)
            value = true;
        if (_isOn == value)
        {
            ShowGraphic();
            return;
        }
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled)
            _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _registeredGroup?.Unregister(this);
        _registeredGroup = null;
    }

    private void Register()
    {
        if (ReferenceEquals(_registeredGroup, _group))
            return;
        _registeredGroup?.Unregister(this);
        _registeredGroup = _group;
        _group?.Register(this);
        if (_isOn && _group is not null)
            _group.NotifyToggleOn(this, notify: true);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null)
            Graphic.TintColor = _isOn ? Color.White : Color.Clear;
    }
}
