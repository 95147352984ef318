using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Serialization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;

namespace Orvane.Game.World;

/// <summary>
/// Anything in the world that can be hit: trees, rocks, bushes, creatures and the player. It has
/// a health value, a type of its own (hits of another type count half) and rules for damage and
/// destruction that its subclasses (resource sources, the player's stats, creatures) build on.
/// </summary>
public class EnvironmentObject : ControllerMono<EnvironmentModel>, IEnvironmentObject, IHealth
{
    public const string LogTag = "[EnvironmentObject]";

    /// <summary>Divisor of the damage of a hit meant for another type.</summary>
    public const int ReduceCoof = 2;

    public const string AnalyticsCategory = "System";
    public const string AnalyticsDestroyAction = "Destroy ";
    public const string AnalyticsDestroyLabel = "Objects Destroy";

    private const float ParentRayHeight = 100f;

    private static readonly RuntimeLocal<Action?> s_destroy = new();
    /// <summary>
    /// Raised once per experience award: by every destroy, and by the kill of a creature (five
    /// times for an animal). The player's stats add their experience handler to it.
    /// </summary>
    public static Action? destroy { get => s_destroy.Value; set => s_destroy.Value = value; }

    /// <summary>What the object is; hits meant for another type are reduced.</summary>
    public DamageType objectType;

    // Templates of constructions give it; sources take theirs from their records.
    [SerializeField]
    private RangedFloatValue _health = new();

    /// <summary>Raised with each non-zero damage after the type reduction, before it is applied; negative amounts heal.</summary>
    public event Action<float> onGetDamage = delegate { };

    /// <summary>Raised once, when a hit brings the health to 0 or below: the health fraction and the type's name.</summary>
    public event Action<float, string>? updateHpBar;

    public virtual bool IsHittable => _health.CurrentValue > 0f;

    public virtual RangedFloatValue Health
    {
        get => _health;
        set => _health = value;
    }

    /// <summary>Each switch-on fills the health to its maximum.</summary>
    protected override void OnEnable() => Health.CurrentValue = Health.MaxValue;

    public virtual void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider)
    {
        if (damage == 0f)
            return;
        damage = ReduceDamage(damage, damageType);
        onGetDamage(damage);
        Health.CurrentValue -= damage;
        if (Health.CurrentValue > 0f)
            return;
        updateHpBar?.Invoke(Health.Percents, objectType.ToString());
        Destroy();
    }

    /// <summary>Announces the destruction and parks the object in its pool; the object stays, so false.</summary>
    public virtual bool Destroy()
    {
        AnnounceDestroy();
        ReturnToPool();
        return false;
    }

    /// <summary>The damage as it counts against this object: halved when meant for another type.</summary>
    public float ReduceDamage(float damage, DamageType damageType) => damageType == objectType ? damage : damage / ReduceCoof;

    /// <summary>Hangs the object under the last mesh collider found straight below it (a construction it stands on).</summary>
    public void SetParent()
    {
        var origin = Transform.Position + Vector3.UnitY * ParentRayHeight;
        foreach (var hit in Physics.RaycastAll(origin, -Vector3.UnitY, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform is { } target && target.GetComponent<MeshCollider>() is not null)
                Transform.SetParent(target);
        }
    }

    /// <summary>The steps every destroy shares: a workbench leaves crafting, one experience award, the analytics event.</summary>
    protected void AnnounceDestroy()
    {
        if (GetComponent<GameWorkbench>() is { } bench && CraftModel.Instance is { } crafting)
            crafting.RemoveWorkBench(bench.WbStates);
        destroy?.Invoke();
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, AnalyticsDestroyAction + Name, AnalyticsDestroyLabel, 1);
    }

    private void ReturnToPool()
    {
        if (SmartPool.Instance is { } pool)
        {
            pool.Despawn(GameObject);
            return;
        }
        Log.Warning($"{LogTag} no object pool in the scene; '{Name}' is switched off instead");
        GameObject.SetActive(false);
    }
}
