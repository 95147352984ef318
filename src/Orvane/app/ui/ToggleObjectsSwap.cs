/*
 * Drives two sets of objects in opposition from one toggle: a listener added on creation applies
 * each change, and enabling applies the state the toggle already has.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Shows one set of objects while the toggle of its object is on and another while it is off.</summary>
public class ToggleObjectsSwap : Component
{
    [SerializeField] private GameObject?[] _onObjects = [];
    [SerializeField] private GameObject?[] _offObjects = [];

    private Toggle? _targetToggle;

    public GameObject?[] OnObjects
    {
        get => _onObjects;
        set => _onObjects = value ?? [];
    }

    public GameObject?[] OffObjects
    {
        get => _offObjects;
        set => _offObjects = value ?? [];
    }

    protected override void Awake()
    {
        // With no toggle on this object the field stays null, and neither set is ever touched.
        _targetToggle = GetComponent<Toggle>();
        _targetToggle?.OnValueChanged.AddListener(Apply);
    }

    protected override void OnEnable()
    {
        if (_targetToggle is not null)
            Apply(_targetToggle.IsOn);
    }

    private void Apply(bool value)
    {
        foreach (var on in _onObjects)
        {
            if (IsAlive(on))
                on!.SetActive(value);
        }
        // Runs after the first set, so an object listed in both ends up with the opposite of the
        // toggle: on = true leaves it hidden.
        foreach (var off in _offObjects)
        {
            if (IsAlive(off))
                off!.SetActive(!value);
        }
    }
}
