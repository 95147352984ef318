using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>Adds <see cref="HealValue"/> to the target's health, within the health bounds and with its events.</summary>
public class HealupEffect : PowerupEffect
{
    public float HealValue;

    public override void ApplyTo(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<IHealth>() is { } target)
            target.Health.CurrentValue += HealValue;
    }
}
