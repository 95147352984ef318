/*
 * Turns trigger callbacks into one hit per visit. OnTriggerEnter finds the EnvironmentObject above
 * the collider, records the collider in _inside and calls DoAction when it is that object's first
 * one. OnTriggerExit takes the record back, so an object whose last collider has left is hit again
 * when it returns.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>A trigger that damages every damageable object entering it.</summary>
public class Trap : Component, ITriggerHandler
{
    /// <summary>Kinds of trap.</summary>
    public enum TrapTypes
    {
        trap = 0,
        thorns = 1,
        snare = 2,
    }

    public bool isActive;
    public TrapTypes _trapType = TrapTypes.trap;
    public float _actionRange = 5f;
    public float damage = 5f;
    public float deltaSpeed = 5f;
    public float restTime = 60f;

    // An object with several colliders (body parts) counts as inside while any of them is.
    private readonly Dictionary<EnvironmentObject, HashSet<Collider>> _inside = [];

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<EnvironmentObject>() is not { } eobj)
            return;
        if (!_inside.TryGetValue(eobj, out var colliders))
            _inside[eobj] = colliders = [];
        // Read before the add: an object entering with a leg and then a body collider gives true,
        // then false, so it is hit once.
        var first = colliders.Count == 0;
        colliders.Add(other);
        if (first)
            DoAction(eobj);
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<EnvironmentObject>() is not { } eobj || !_inside.TryGetValue(eobj, out var colliders))
            return;
        colliders.Remove(other);
        if (colliders.Count == 0)
            _inside.Remove(eobj);
    }

    public void DoAction(EnvironmentObject eobj)
    {
        // The cast cuts the fraction off, so a damage of 5.9 deals 5.
        eobj.GetDamage((int)damage, DamageType.Null, null, Vector3.Zero, null);
        switch (_trapType)
        {
            case TrapTypes.trap:
            case TrapTypes.thorns:
            case TrapTypes.snare:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_trapType), _trapType, "unknown trap type");
        }
    }

    /// <summary>
    /// Empties the record, so an enter that arrives after re-enabling counts as a first one again.
    /// </summary>
    protected override void OnDisable() => _inside.Clear();
}
