/*
 * Checks the rules of a cooking pot on a small built game, without the shipped scene. A test sets
 * the stock, builds the game, enters a pot through its trigger handler, chooses a dish and presses
 * the cook button. The pot's warmth and the inventory are paid together or not at all, and a
 * refusal shows as a dialogue or a tip. Stock has to be set before BuildGame, and a pot entered
 * before cooking.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Shop;

namespace Orvane.Tests.Craft;

public sealed class CookingTests : CraftTest
{
    [Fact]
    public void A_pot_at_twenty_cooks_a_dish_of_fifteen_once_then_refuses_and_offers_the_shop()
    {
        SetStock((AllItems.Meat, 2));
        BuildGame(withPanel: true);
        var pot = CreatePot();
        Enter(pot);
        Choose(AllItems.RoastedMeat);

        Cooking.CookButton();
        // Entering set the pot to 20 and the dish costs 15, so 5 remain and one of the two pieces
        // of meat is gone.
        Assert.Equal((1, 1, 5f), (Stock(AllItems.RoastedMeat), Stock(AllItems.Meat), pot.Warm.CurrentValue));

        // The second try needs 15 and finds 5. It changes neither stock nor warmth, though there
        // is still meat.
        Cooking.CookButton();
        Assert.Equal((1, 1, 5f), (Stock(AllItems.RoastedMeat), Stock(AllItems.Meat), pot.Warm.CurrentValue));
        Assert.Equal(ConfirmationType.CraftFail, Dialogue.ConfirmationType);
        Dialogue.Action!();
        Assert.True(EngineObject.FindObjectOfType<ShopUIController>(includeInactive: true)!.IsActive);
    }

    [Fact]
    public void No_dish_chosen_asks_for_one_with_only_a_close_button()
    {
        BuildGame();

        Cooking.CookButton();

        Assert.Equal((ConfirmationType.EmptyCraftRecipe, false, true), (Dialogue.ConfirmationType, Dialogue.Action is not null, Dialogue.CancelAction is not null));
    }

    [Fact]
    public void Cooking_into_a_full_inventory_spends_neither_warmth_nor_ingredients()
    {
        SetStock((AllItems.Meat, 2));
        // The meat takes the one place there is. Cooking would use one of two pieces, so the place
        // would not become free for the dish.
        DataService.inventoryCapacity = 1;
        BuildGame();
        var pot = CreatePot();
        Enter(pot);
        Choose(AllItems.RoastedMeat);

        Cooking.CookButton();

        Assert.Equal((0, 2, 20f), (Stock(AllItems.RoastedMeat), Stock(AllItems.Meat), pot.Warm.CurrentValue));
        Assert.Equal(DataService.InventoryFullTip, Tips.CurrentTip);
    }

    [Fact]
    public void Entering_a_pot_that_is_not_warming_sets_twenty_once_and_a_fire_nearby_warms_it()
    {
        BuildGame();
        var pot = CreatePot();

        Enter(pot);
        pot.SetWarming(true);
        // The extra hundredth of a second lets the third full second count. Three seconds add 3 to
        // the 20 from entering, and the second Enter must not reset the 23.
        Runtime.RunFor(3.01);
        Enter(pot);

        Assert.Equal(23f, pot.Warm.CurrentValue);
        Assert.Same(pot, CraftModel.NearestPot);
    }

    [Fact]
    public void Leaving_a_pot_other_than_the_nearest_keeps_the_nearest()
    {
        BuildGame();
        var first = CreatePot();
        var second = CreatePot();
        Enter(first);
        Enter(second);

        // The player can stand in two triggers at once. Leaving the first pot must not clear the
        // second, which was entered later and is now the nearest.
        first.OnTriggerExit(PlayerCollider());
        Assert.Same(second, CraftModel.NearestPot);
        second.OnTriggerExit(PlayerCollider());
        Assert.Null(CraftModel.NearestPot);
    }

    private static CookingPot CreatePot() => new GameObject("Cooking Pot").AddComponent<CookingPot>();

    private static void Enter(CookingPot pot) => pot.OnTriggerEnter(PlayerCollider());

    /// <summary>
    /// A new object serves for each call, because the pot recognises the player by its tag and not
    /// by identity.
    /// </summary>
    private static Collider PlayerCollider() => new GameObject("Player") { Tag = CookingPot.PlayerTag }.AddComponent<BoxCollider>();

    /// <summary>
    /// Sets the active slot directly, which is what a choice in the panel comes down to, so tests
    /// without a panel can cook.
    /// </summary>
    private void Choose(AllItems dish)
    {
        var slot = new GameObject("Dish").AddComponent<CookingSlot>();
        slot.InitializeSlot((int)dish, 1);
        Cooking.activeCookingSlot = slot;
    }
}
