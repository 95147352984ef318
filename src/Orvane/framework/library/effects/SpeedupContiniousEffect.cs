using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>
/// Multiplies the target's speed by <see cref="SpeedFactor"/>. It starts no timer and joins no
/// host, so the change stays until something else sets the speed.
/// </summary>
public class SpeedupContiniousEffect : SimpleContiniousEffect
{
    public float SpeedFactor;

    public override void ApplyTo(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<ISpeed>() is { } target)
            target.Speed.CurrentValue *= SpeedFactor;
    }
}
