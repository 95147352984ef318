using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;

namespace Orvane.Game.World;

/// <summary>Something in the world that can be hit and destroyed.</summary>
public interface IEnvironmentObject
{
    bool IsHittable { get; }

    /// <summary>Destroys the object; true when the scene object itself is gone.</summary>
    bool Destroy();

    /// <summary>
    /// A hit of <paramref name="damage"/> meant for <paramref name="damageType"/> by <paramref name="sender"/>
    /// (may be none) at <paramref name="hitPoint"/> (zero when the caller has no point).
    /// </summary>
    void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider);
}
