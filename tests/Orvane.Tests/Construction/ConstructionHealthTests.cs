/*
 * Plays one foundation through damage and repair in the real game scene. PlaceInFront goes through
 * the normal placement controller, HitWith feeds a weapon's balance data straight into GetDamage,
 * and the repair is triggered by the menu's own button. Each stage builds on the health left by
 * the one before.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Construction;

/// <summary>A construction placed in the shipped game scene wears under hits, shows its health bar and is repaired with the mallet.</summary>
public sealed class ConstructionHealthTests : FlowTest
{
    private static void Give(AllItems item, int count) => InventoryDataService.InventoryDB.AddItem((int)item, count, true);

    private PlaceItem PlaceInFront(AllItems item)
    {
        Give(item, 1);
        var placement = ItemPlacementController.Instance!;
        placement.PlaceItem((int)item);
        Runtime.StepFrames(3);
        // The ghost is fetched before accepting, because with only one item given the controller
        // holds nothing afterwards.
        var ghost = placement.PlacingItem!;
        placement.AcceptPlacement();
        Runtime.StepFrames(2);
        Assert.Null(placement.PlacingItem);
        return ghost.GetComponent<PlaceItem>()!;
    }

    /// <summary>
    /// The weapon need not be owned or equipped: only its damage score and type are used, with the
    /// player as the source.
    /// </summary>
    private void HitWith(EnvironmentObject target, AllItems weapon)
    {
        var data = BalanceManager.GetItemData((int)weapon)!;
        target.GetDamage(data.damageScores, data.damageType, PlayerSpawn.Instance!.PlayerObject!.Transform, target.Transform.Position, null);
        Runtime.Step();
    }

    [Fact]
    public void Hits_wear_a_placed_foundation_its_bar_shows_the_health_before_the_latest_hit_and_the_mallet_repairs_it_for_durability()
    {
        EnterNewGame();
        var piece = PlaceInFront(AllItems.WoodenFoundation);
        var target = piece.GetComponent<EnvironmentObject>()!;
        var bar = piece.GetComponentInChildren<ConstructionHealthBar>()!;
        Assert.Equal(DamageType.Construction, target.objectType);
        Assert.Equal(300f, target.Health.CurrentValue);
        Assert.False(bar.IsShown);

        // The axe is no construction tool: its hit counts half; the mallet's counts whole.
        HitWith(target, AllItems.MakeshiftStoneAxe);
        // The axe takes 300 to 295, so its full score is 10; the mallet then takes its whole 4,
        // giving 291.
        Assert.Equal(295f, target.Health.CurrentValue);
        HitWith(target, AllItems.MakeshiftMallet);
        Assert.Equal(291f, target.Health.CurrentValue);
        Assert.True(bar.IsShown);
        // After two hits the bar stands at 295 / 300, about 0.983, and not at 291 / 300.
        Assert.Equal(295f / 300f, bar.indicator!.slider!.NormalizedValue, 4);

        Give(AllItems.MakeshiftMallet, 1);
        // The mallet must be owned and equipped for the repair, since the repair is paid from its
        // durability.
        OrvaneEventManager.Instance.OnEquip((int)AllItems.MakeshiftMallet);
        Runtime.Step();
        var full = (int)BalanceManager.GetItemData((int)AllItems.MakeshiftMallet)!.durability;
        BuildMenu.CurrentPlacingItem = piece;
        // Inactive children are searched too, as the menu was not opened here.
        BuildMenu.Instance.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Repair").OnClick.Invoke();
        Runtime.Step();

        Assert.Equal(300f, target.Health.CurrentValue);
        // Repairing 300 - 291 = 9 points of health costs 9 points of durability.
        Assert.Equal(full - 9, InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftMallet)!.durability);
        Assert.False(bar.IsShown);
    }
}
