/*
 * Plays one full round of cooking in the shipped scene: craft a fire, place it, walk up to it,
 * wait for the pot and cook fresh water. CraftAndPlaceCookingFire does the first half and returns
 * the placed object, whose CookingPot and GameFire the test then follows. The player is moved by
 * setting its position, and the steps after that let the triggers open and close the panel. Held
 * and Give read and fill the inventory database that crafting, placing and cooking share.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Craft;

/// <summary>Cooking in the shipped game scene: a crafted cooking fire placed by the player warms its pot, and the HUD's panel cooks at it.</summary>
public sealed class CookingGameSceneTests : FlowTest
{
    /// <summary>
    /// An item without a row in the inventory counts as zero.
    /// </summary>
    private static int Held(AllItems item) => InventoryDataService.InventoryDB.GetRecord((int)item)?.count ?? 0;

    private static void Give(AllItems item, int count) => InventoryDataService.InventoryDB.AddItem((int)item, count, true);

    /// <summary>
    /// Single makes the lookup fail on a missing or doubled name. Inactive buttons are searched
    /// too, so a hidden one is still found.
    /// </summary>
    private static Button ButtonNamed(Component root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Gives the ingredients, waits for the craft and puts the result in the world. The item leaves
    /// the inventory when the placement is accepted, and the object shown while placing is the one
    /// that stays.
    /// </summary>
    private GameObject CraftAndPlaceCookingFire()
    {
        Give(AllItems.Stone, 6);
        Give(AllItems.Log, 2);
        Give(AllItems.Stick, 4);
        var craft = CraftModel.Instance!;
        craft.ChangeSelectedItem((int)AllItems.CookingFire);
        craft.CraftSelectedItem();
        StepUntil(() => Held(AllItems.CookingFire) == 1, frames: 60 * 20);
        Assert.Equal(0, Held(AllItems.Stone));

        var placement = ItemPlacementController.Instance!;
        placement.PlaceItem((int)AllItems.CookingFire);
        Runtime.StepFrames(3);
        // A placement that did not start fails here with the last four log lines, which say more
        // than a null reference later on.
        var fire = placement.PlacingItem ?? throw new InvalidOperationException("placing the cooking fire did not start: " + string.Join(" | ", Lines.TakeLast(4).Select(l => l.Text)));
        placement.AcceptPlacement();
        Runtime.StepFrames(2);
        Assert.Null(placement.PlacingItem);
        Assert.Equal(0, Held(AllItems.CookingFire));
        return fire;
    }

    [Fact]
    public void A_placed_cooking_fire_warms_its_pot_and_the_panel_at_it_cooks_fresh_water_from_bad_water()
    {
        EnterNewGame();
        var fire = CraftAndPlaceCookingFire();
        var pot = fire.GetComponent<CookingPot>()!;
        // The fire burns from the start, without fuel or lighting by the test. The warming checked
        // below depends on it.
        Assert.True(fire.GetComponent<GameFire>()!.IsFire, "a placed cooking fire burns");
        Assert.Contains(CraftModel.Instance!.EnabledWorkbenches, s => s.Type == Workbench.CookingFire);

        var panel = GameUIController.Instance!.GetComponentInChildren<CookingUIController>(includeInactive: true)!;
        Assert.False(panel.IsActive);
        var player = PlayerSpawn.Instance!.PlayerObject!;
        // At 1.6 units the player is within the pot's reach, and at 8 units, further down, out of
        // it.
        player.Transform.Position = fire.Transform.Position + new Vector3(1.6f, 0.5f, 0f);
        StepUntil(() => panel.IsActive, frames: 30);
        Assert.Same(pot, CraftModel.NearestPot);
        var dishes = panel.slots.Select(s => (AllItems)s!.SlotItem!.id).ToArray();
        Assert.Equal([AllItems.RoastedMeat, AllItems.FreshWater, AllItems.Salt, AllItems.FriedFish, AllItems.DriedFish, AllItems.Lard, AllItems.Sugar], dishes);
        // The slots' rectangles are read after two more frames, when the opened panel has been
        // laid out.
        Runtime.StepFrames(2);
        var frame = RectTransform.Of(panel.GameObject).ScreenRect;
        Assert.All(panel.slots, s =>
        {
            var dish = RectTransform.Of(s!.GameObject).ScreenRect;
            Assert.True(dish.XMin >= frame.XMin && dish.XMax <= frame.XMax, $"{s.Name} at {dish} stands out of the panel at {frame}");
        });

        // The lit fire adds 3 a second: the pot placed cold needs four seconds for the 10 that fresh water costs.
        var cost = BalanceManager.GetItemData((int)AllItems.FreshWater)!.craftTime;
        // If the pot were warm enough already, the wait below would prove nothing. A pot that is
        // not warming is set to 20 on entering, so this also shows that the fire was burning when
        // the player came.
        Assert.True(pot.Warm.CurrentValue < cost, $"the pot starts cold, not at {pot.Warm.CurrentValue}");
        // Going from 0 to 10 at 3 a second takes under four seconds, and the limit is six.
        StepUntil(() => pot.Warm.CurrentValue >= cost, frames: 60 * 6);
        Give(AllItems.BadWater, 1);
        ButtonNamed(panel, "Dish " + AllItems.FreshWater).OnClick.Invoke();
        // The first click chooses the dish and this one cooks it, so their order matters.
        ButtonNamed(panel, CookingPanel.CookButtonName).OnClick.Invoke();
        Runtime.StepFrames(2);

        Assert.Equal(1, Held(AllItems.FreshWater));
        Assert.Equal(0, Held(AllItems.BadWater));
        Assert.NotEqual("", panel.temperatureText!.Value);

        player.Transform.Position = fire.Transform.Position + new Vector3(8f, 0.5f, 0f);
        StepUntil(() => !panel.IsActive, frames: 30);
    }
}
