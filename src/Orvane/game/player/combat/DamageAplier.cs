using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>A damageable object whose hits are weighted by the body part they strike.</summary>
public class DamageAplier : EnvironmentObject
{
    public const string DamageLogTag = "[DamageAplier]";

    public DamageGetter[] damageColliders = [];

    /// <summary>One entry per body part, multiplier 1 and no colliders.</summary>
    public void InitializeDamageColliders()
    {
        var parts = Enum.GetValues<HumanoidParts>();
        damageColliders = [.. parts.Select(p => new DamageGetter(p))];
        Log.Info($"{DamageLogTag} {parts.Length} parts, {damageColliders.Length} entries");
    }

    /// <summary>The damage weighted by the first entry that lists the collider; 0 when none does.</summary>
    public float RecalculateDamageOnCollider(float damage, Collider collider)
    {
        foreach (var entry in damageColliders)
        {
            foreach (var part in entry.colliders)
            {
                if (ReferenceEquals(part, collider))
                {
                    Log.Info(collider.Name + " Found");
                    return entry.multiply * damage;
                }
            }
        }
        Log.Info(collider + " Collider not found");
        return 0f;
    }

    public override void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider)
    {
        if (hitCollider is not null)
            damage = RecalculateDamageOnCollider(damage, hitCollider);
        base.GetDamage(damage, damageType, sender, hitPoint, hitCollider);
    }
}
