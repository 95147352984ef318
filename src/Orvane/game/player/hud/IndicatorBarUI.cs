using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>A health bar inside a damageable object's hierarchy; it moves on the object's damage event.</summary>
public class IndicatorBarUI : Component
{
    public Slider? slider;
    public EnvironmentObject? referendedObject;

    protected override void Awake() => referendedObject = GetComponentInParent<EnvironmentObject>(includeInactive: true);

    protected override void OnEnable()
    {
        if (referendedObject is not null)
            referendedObject.onGetDamage += IndicatorUpdate;
    }

    protected override void OnDisable()
    {
        if (referendedObject is not null)
            referendedObject.onGetDamage -= IndicatorUpdate;
    }

    // Shows the health as it stands when the event is raised, which is before the hit is taken.
    public void IndicatorUpdate(float value)
    {
        if (slider is null || referendedObject is null)
            return;
        var health = referendedObject.Health;
        slider.Value = health.MaxValue > 0f ? health.CurrentValue / health.MaxValue : 0f;
    }
}
