/*
 * Shows the held weapon purely from the equipment model's events, without reading the model's
 * state itself. On equip the model reports durability first and the weapon second, so the picture
 * is set last.
 */
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Game.Items.UI;

/// <summary>The HUD's weapon slot: the held weapon's picture and its durability bar.</summary>
public class HUDWeaponUIController : UIController, IControllerHandler<EquipmentController>
{
    /// <summary>
    /// Remembers the model whose events were attached, which blocks a second subscription and lets
    /// Unsubscribe detach from that same model.
    /// </summary>
    private EquipmentModel? _subscribed;

    public Image? weaponDurability;

    public Image? weaponSlotImage;

    public EquipmentController? Controller { get; set; }

    protected override void Subscribe()
    {
        base.Subscribe();
        if (_subscribed is not null || Controller?.Model is not { } model)
            return;
        _subscribed = model;
        model.OnWeaponDurabilityChanged += SetWeaponDurability;
        model.OnWeaponEquipped += SetWeaponSelection;
        model.OnWeaponUnequipped += ClearWeaponSelection;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (_subscribed is not { } model)
            return;
        _subscribed = null;
        model.OnWeaponDurabilityChanged -= SetWeaponDurability;
        model.OnWeaponEquipped -= SetWeaponSelection;
        model.OnWeaponUnequipped -= ClearWeaponSelection;
    }

    public void SetWeaponDurability(float durabilityValue)
    {
        // The negated test also catches NaN, which a plain "at most 0" check would let through to
        // the bar.
        if (!(durabilityValue > 0f))
        {
            // Only the colour is cleared and the sprite stays; a later positive durability does
            // not bring the picture back, SetWeaponSelection does.
            if (weaponSlotImage is not null)
                weaponSlotImage.Color = Color.Clear;
            durabilityValue = 0f;
        }
        if (weaponDurability is not null)
            weaponDurability.FillAmount = durabilityValue;
    }

    public void SetWeaponSelection(int weaponId)
    {
        if (weaponSlotImage is null)
            return;
        weaponSlotImage.Color = Color.White;
        weaponSlotImage.Sprite = DB_Core.GetItemSprite(weaponId);
    }

    public void ClearWeaponSelection()
    {
        if (weaponSlotImage is not null)
        {
            weaponSlotImage.Color = Color.Clear;
            weaponSlotImage.Sprite = null;
        }
        if (weaponDurability is not null)
            weaponDurability.FillAmount = 0f;
    }
}
