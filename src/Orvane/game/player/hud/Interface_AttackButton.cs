using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Player;

/// <summary>
/// The attack button's view: the held weapon's icon and a durability bar, following the
/// equipment (equip, every change of the weapon's durability, unequip). A press is announced on the hub.
/// </summary>
public class Interface_AttackButton : Component
{
    public const string LogTag = "[Interface_AttackButton]";

    private static readonly RuntimeLocal<Interface_AttackButton?> _instance = new();

    public Image? weaponDurability;

    public Image? weaponSlotImage;

    // The equipment followed, and the weapon durability it reported last.
    private EquipmentModel? _equipment;
    private float _durability = 1f;

    public static Interface_AttackButton? instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = FindObjectOfType<Interface_AttackButton>();
            return IsAlive(_instance.Value) ? _instance.Value : null;
        }
    }

    public void AttackButtonClick() => OrvaneEventManager.Instance.OnAttackStart();

    public void SetDurability(float durability01)
    {
        if (durability01 > 0f)
        {
            if (weaponDurability is not null)
                weaponDurability.FillAmount = durability01;
            return;
        }
        Disable();
    }

    public void Disable()
    {
        if (weaponSlotImage is not null)
            weaponSlotImage.Color = Color.Clear;
        if (weaponDurability is not null)
            weaponDurability.FillAmount = 0f;
    }

    public void SetInfo(float fillPercents, Sprite? sprite)
    {
        if (weaponSlotImage is not null)
        {
            weaponSlotImage.Color = Color.White;
            weaponSlotImage.Sprite = sprite;
        }
        if (weaponDurability is not null)
            weaponDurability.FillAmount = fillPercents;
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Follow(EquipmentController.Instance?.Model);

    // The equipment may come up after the HUD; it is looked for until found.
    protected override void LateUpdate()
    {
        if (_equipment is null)
            Follow(EquipmentController.Instance?.Model);
    }

    protected override void OnDestroy()
    {
        if (_equipment is not null)
        {
            _equipment.OnWeaponDurabilityChanged -= OnDurabilityChanged;
            _equipment.OnWeaponEquipped -= OnWeaponEquipped;
            _equipment.OnWeaponUnequipped -= Disable;
            _equipment = null;
        }
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    private void Follow(EquipmentModel? equipment)
    {
        if (equipment is null || _equipment is not null)
            return;
        _equipment = equipment;
        equipment.OnWeaponDurabilityChanged += OnDurabilityChanged;
        equipment.OnWeaponEquipped += OnWeaponEquipped;
        equipment.OnWeaponUnequipped += Disable;
    }

    // Equipping reports the durability first, then the weapon.
    private void OnDurabilityChanged(float durability01)
    {
        _durability = durability01;
        SetDurability(durability01);
    }

    private void OnWeaponEquipped(int id) => SetInfo(_durability, DB_Core.GetItemSprite(id));
}
