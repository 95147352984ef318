using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Player;

namespace Orvane.Game.Items.UI;

/// <summary>On a weapon template: shifts the inverse-kinematics target of one of the player's limbs while the weapon is out.</summary>
public class WeaponOffset : Component
{
    public Vector3 weaponOffset;

    /// <summary>Index into the player animator's limbs.</summary>
    public int limb;

    protected override void OnEnable()
    {
        if (GoalTarget() is { } target)
            target.LocalPosition += weaponOffset;
    }

    protected override void OnDisable()
    {
        Log.Debug($"[WeaponOffset] {Name} takes its offset back");
        if (GoalTarget() is { } target)
            target.LocalPosition -= weaponOffset;
    }

    private Transform? GoalTarget()
    {
        // Asking for the instance would create one; a weapon only uses the player's own.
        var limbs = PlayerAnimator.HasInstance ? PlayerAnimator.Instance?.limbs : null;
        return limbs is not null && limb >= 0 && limb < limbs.Length ? limbs[limb].goalTargetTrans : null;
    }
}
