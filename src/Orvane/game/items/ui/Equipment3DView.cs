/*
 * Keeps one pooled weapon object in the player's hand in step with the equipment model.
 * Subscribing ties SpawnWeapon and DespawnWeapon to the model's equip and unequip events, and both
 * work on the single reference in _equippedWeapon. They also set and clear the controller's
 * WeaponDBEntrance, so that it follows the object in the hand.
 */
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Items.UI;

/// <summary>The weapon object in the player's hand, from the moment it is equipped until it is unequipped.</summary>
public class Equipment3DView : ViewComponent<EquipmentController>
{
    public const string LogTag = "[Equipment3DView]";

    /// <summary>The layer of a held weapon and its direct children.</summary>
    public const int HeldLayer = 12;

    private static readonly int s_right = Animator.StringToHash("Right");

    /// <summary>
    /// Can still refer to an object the engine has destroyed, so read it through EquippedWeapon,
    /// which then gives null.
    /// </summary>
    private GameObject? _equippedWeapon;
    private bool _subscribed;

    public Transform? rightHand;

    public Transform? leftHand;

    /// <summary>The weapon object in the hand, or none.</summary>
    public GameObject? EquippedWeapon => IsAlive(_equippedWeapon) ? _equippedWeapon : null;

    protected override void Subscribe()
    {
        // Without a model the flag stays false, so a later call can still subscribe; once it is
        // set, a repeated call cannot add the handlers twice.
        if (_subscribed || Controller?.Model is not { } model)
            return;
        _subscribed = true;
        model.OnWeaponEquipped += SpawnWeapon;
        model.OnWeaponUnequipped += DespawnWeapon;
    }

    protected override void Unsubscribe()
    {
        if (!_subscribed || Controller?.Model is not { } model)
            return;
        _subscribed = false;
        model.OnWeaponEquipped -= SpawnWeapon;
        model.OnWeaponUnequipped -= DespawnWeapon;
    }

    public void SpawnWeapon(int weaponId)
    {
        // The old weapon goes first because only one reference is kept; an id without item data
        // therefore leaves the hand empty.
        if (EquippedWeapon is not null)
            DespawnWeapon();
        if (BalanceManager.GetItemData(weaponId) is not { } definition)
            return;
        // Any hand value other than Left counts as right: the right hand is used and the
        // animator's "Right" is set to true.
        var isLeft = definition.hand == EquipHand.Left;
        var hand = isLeft ? leftHand : rightHand;
        (Controller?.PlayerAnimator ?? PlayerAnimatorOf(hand))?.SetBool(s_right, !isLeft);
        if (hand is null)
        {
            Log.Warning($"{LogTag} no {(isLeft ? "left" : "right")} hand; weapon {weaponId} is not shown");
            return;
        }
        if (SmartPool.Instance is not { } pool)
        {
            Log.Warning($"{LogTag} no object pool; weapon {weaponId} is not shown");
            return;
        }
        var weapon = pool.Spawn(SmartPool.ItemTemplate(weaponId), hand.Position, hand.Rotation);
        if (weapon is null)
            return;
        _equippedWeapon = weapon;
        var entrance = weapon.GetComponent<DB_Core>();
        // DB_Core.canInteract returns this flag, and using the item could despawn it out of the
        // hand.
        if (entrance is not null)
            entrance.isPickupAble = false;
        if (Controller is not null)
            Controller.WeaponDBEntrance = entrance;
        weapon.Transform.SetParent(hand, worldPositionStays: true);
        SetLayer(weapon, HeldLayer);
    }

    public void DespawnWeapon()
    {
        if (EquippedWeapon is not { } weapon)
            return;
        // Undoes HeldLayer before the object goes back to the pool, from which DroppedItems also
        // spawns item templates as world items.
        SetLayer(weapon, 0);
        if (Controller is not null)
            Controller.WeaponDBEntrance = null;
        _equippedWeapon = null;
        if (SmartPool.Instance is { } pool)
            pool.Despawn(weapon);
        else
            Destroy(weapon);
    }

    // The hands belong to the player's model, which carries the animator above them.
    private static Animator? PlayerAnimatorOf(Transform? hand) => hand?.GameObject.GetComponentInParent<Animator>(includeInactive: true);

    // Only the object and its direct children: deeper parts keep their own layers.
    private static void SetLayer(GameObject weapon, int layer)
    {
        weapon.Layer = layer;
        for (var i = 0; i < weapon.Transform.ChildCount; i++)
            weapon.Transform.GetChild(i).GameObject.Layer = layer;
    }
}
