using Orvane.Engine.Core;
using Orvane.Game.World;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// Shows the cooking panel while the player stands at a placed pot (the one crafting holds as
/// the nearest) and hides it when the player leaves; a pot still being placed offers nothing.
/// It sits on the panel's parent, so it keeps watching while the panel is hidden.
/// </summary>
public class CookingPanelSwitch : Component
{
    public CookingUIController? panel;

    /// <summary>The pot the panel is shown for, or none.</summary>
    public static CookingPot? ShownPot => IsAlive(CraftModel.NearestPot) && CraftModel.NearestPot!.GameObject.ActiveInHierarchy
        && !ReferenceEquals(ItemPlacementController.Instance?.PlacingItem, CraftModel.NearestPot.GameObject) ? CraftModel.NearestPot : null;

    protected override void Update()
    {
        if (!IsAlive(panel))
            return;
        var pot = ShownPot;
        var show = pot is not null;
        if (show == panel!.GameObject.ActiveSelf)
            return;
        panel.SetActive(show);
        // The panel listens from now on; tell it the warmth at once instead of at the next refresh.
        if (pot is not null)
            CookingPot.OnCookingTriggerEnter(pot);
    }
}
