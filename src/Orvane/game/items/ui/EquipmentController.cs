using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The player's equipment: takes equip requests from the hub, forwards wear to the model and
/// sets the player animator's armed state when a weapon comes into or leaves the hand.
/// </summary>
public class EquipmentController : ControllerMono<EquipmentModel>
{
    public static readonly int IsArmed = Animator.StringToHash("isArmed");

    public static readonly int AttackGlobalType = Animator.StringToHash("AttackGlobalType");

    public const string PlayerTag = "Player";

    private bool _subscribed;
    private Animator? _playerAnimator;

    private static readonly RuntimeLocal<EquipmentController?> s_instance = new();
    public static EquipmentController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The world-item component of the weapon object in the hand, or none.</summary>
    public DB_Core? WeaponDBEntrance { get; set; }

    /// <summary>The animator of the object tagged "Player", found on first use; none without a player.</summary>
    public Animator? PlayerAnimator
    {
        get
        {
            if (!IsAlive(_playerAnimator))
                _playerAnimator = GameObject.FindWithTag(PlayerTag)?.GetComponentInChildren<Animator>(includeInactive: true);
            return _playerAnimator;
        }
        set => _playerAnimator = value;
    }

    public void EquipItem(int itemId) => Model!.EquipItem(itemId);

    public void UnequipItem(EquipReference equipReference) => Model!.UnequipItem(equipReference);

    public void ReduceEquippedWeaponDurability(float durabilityValue) => Model!.ReduceEquippedWeaponDurability(durabilityValue);

    /// <summary>Marks the player armed with <paramref name="itemId"/>.</summary>
    public void EquipWeapon(int itemId)
    {
        if (BalanceManager.GetItemData(itemId) is { } item)
            Game.Player.PlayerAttack.instance?.SetWeapon(item);
        PlayerAnimator?.SetBool(IsArmed, true);
    }

    public void UnequipWeapon()
    {
        Game.Player.PlayerAttack.instance?.ClearWeapon();
        if (PlayerAnimator is not { } animator)
            return;
        animator.SetBool(IsArmed, false);
        animator.SetInteger(AttackGlobalType, 0);
    }

    protected override void Awake() => Instance = this;

    protected override void Subscribe()
    {
        if (_subscribed || Model is not { } model)
            return;
        _subscribed = true;
        OrvaneEventManager.Instance.onEquip += EquipItem;
        model.OnWeaponEquipped += EquipWeapon;
        model.OnWeaponUnequipped += UnequipWeapon;
    }

    protected override void Unsubscribe()
    {
        if (!_subscribed || Model is not { } model)
            return;
        _subscribed = false;
        OrvaneEventManager.Instance.onEquip -= EquipItem;
        model.OnWeaponEquipped -= EquipWeapon;
        model.OnWeaponUnequipped -= UnequipWeapon;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
