using Orvane.Framework.Events;

namespace Orvane.Game.Items.UI;

/// <summary>The held weapon's durability as a fraction, for listeners on the event bus.</summary>
public sealed class WeaponDurabilityChangedEvent : IEventData
{
    public readonly float Value;

    public WeaponDurabilityChangedEvent(float value) => Value = value;
}
