/*
 * Covers a craft from the choice of an item to its end by completion, skip, cancel or load, along
 * with the checks that stop it from starting. Tests set stock and recipes first, then call
 * BuildGame, select an item with a multiplier and start the craft on Model. Ingredients leave the
 * inventory at the start, so each way out must either deliver the items or give the ingredients
 * back, once. Time is driven through the runtime, and the Finished and Published lists of the base
 * class record what a completed craft announces. Dialogue actions are called directly, as a click
 * would do.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Services.ConcreteServices.Advertisment;

namespace Orvane.Tests.Craft;

public sealed class CraftModelTests : CraftTest
{
    /// <summary>
    /// Three arrow crafts give 30 arrows because one unit is ten, while three knives stay three.
    /// </summary>
    [Theory]
    [InlineData(AllItems.MakeshiftStoneKnife, 3, 3)]
    [InlineData(AllItems.MakeshiftWoodenArrows, 3, 30)]
    [InlineData(AllItems.Rope, 1, 1)]
    public void A_craft_adds_its_multiplier_and_arrows_come_ten_to_a_unit(AllItems item, int multiplier, int added)
    {
        SetPlentifulStock();
        BuildGame();
        var before = Stock(item);
        Select(item, multiplier);

        Model.CraftSelectedItem();
        RunUntilIdle();

        Assert.Equal(added, Stock(item) - before);
        // A finished craft sets the multiplier back to 1, so the next one does not repeat the old
        // amount.
        Assert.Equal(1, Model.CraftData.SelectedItemMultiplier);
    }

    [Fact]
    public void The_multiplier_never_goes_below_one_and_scales_the_craft_time()
    {
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife);
        var changes = new List<int>();
        Model.OnMultiplierChanged += changes.Add;

        Model.DecrementMultiplierByOne();
        // At 1 the decrement does nothing and raises no event, so listeners do not redraw for an
        // unchanged value.
        Assert.Empty(changes);
        Assert.Equal(1, Model.CraftData.SelectedItemMultiplier);

        for (var i = 0; i < 4; i++)
            Model.IncrementMultiplierByOne();
        Assert.Equal([2, 3, 4, 5], changes);
        // A knife takes 4 seconds, and at a multiplier of 5 the whole craft takes 20.
        Assert.Equal(20f, Model.CraftData.TimeToCraftItems);
    }

    /// <summary>
    /// Fiber has no recipe and counts 0. Rope is made from fiber and counts 1, and the knife needs
    /// rope and so counts 2.
    /// </summary>
    [Theory]
    [InlineData(AllItems.Fiber, 0)]
    [InlineData(AllItems.Rope, 1)]
    [InlineData(AllItems.MakeshiftStoneKnife, 2)]
    public void Recipe_depth_counts_the_recipe_levels_of_the_deepest_chain(AllItems item, int depth)
    {
        BuildGame();

        Assert.Equal(depth, Model.GetRecipeDepth((int)item));
    }

    [Fact]
    public void A_recipe_cycle_in_the_data_ends_the_depth_walk_with_an_error()
    {
        // The added recipe makes cloth out of a hood, which itself needs cloth. It has to be
        // written before BuildGame so that the game is built with it.
        WriteRecipes(Recipes.Append((AllItems.Cloth, 1, Workbench.Null, [(AllItems.Hood, 1)])));
        BuildGame();

        // The walk goes from hood to cloth and stops on meeting the hood again, so two levels are
        // counted and the cycle is logged.
        Assert.Equal(2, Model.GetRecipeDepth((int)AllItems.Hood));
        Assert.True(Logged(LogLevel.Error, "needs itself"));
    }

    [Fact]
    public void A_craft_of_four_announces_four_units_one_frame_before_the_items_arrive()
    {
        SetPlentifulStock();
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife, 4);
        var before = Stock(AllItems.MakeshiftStoneKnife);
        // Minus one marks that nothing has arrived yet, since a frame number is not negative.
        var arrived = -1;
        DataService.OnAddItems += Arrival;
        try
        {
            Model.CraftSelectedItem();
            RunUntilIdle();
        }
        finally
        {
            DataService.OnAddItems -= Arrival;
        }

        // Four units give four entries of 2, not one entry of 8, so a listener that counts crafted
        // units sees each of them.
        Assert.Equal([2, 2, 2, 2], Finished);
        Assert.Equal([2, 2, 2, 2], Published);
        // The announcement comes in the frame just before the stock grows. A listener that reads
        // the inventory at that moment does not find the new items yet.
        Assert.All(FinishedFrames, frame => Assert.Equal(arrived - 1, frame));
        Assert.Equal(before + 4, Stock(AllItems.MakeshiftStoneKnife));

        // Keeps the first frame in which the stock is above its old value. Later calls change
        // nothing, since the frame number is then set.
        void Arrival()
        {
            if (arrived < 0 && Stock(AllItems.MakeshiftStoneKnife) > before)
                arrived = Time.FrameCount;
        }
    }

    [Fact]
    public void Cancelling_at_99_percent_gives_back_every_ingredient_and_a_second_cancel_gives_nothing()
    {
        SetStock((AllItems.Stone, 5), (AllItems.Rope, 3));
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife, 2);
        Model.CraftSelectedItem();
        // Two knives take 4 of 5 stones and 2 of 3 ropes at the start, which leaves one of each.
        Assert.Equal((1, 1), (Stock(AllItems.Stone), Stock(AllItems.Rope)));

        RunUntilProgress(0.99f);
        Model.CancelCrafting();
        // A second refund would bring the stones to 9 and the ropes to 5.
        Model.CancelCrafting();
        // Ten seconds exceed the 8 that the craft takes, so a craft still running after the cancel
        // would deliver its knives here.
        Runtime.RunFor(10);

        Assert.False(Model.IsCraftingInProgress);
        Assert.Equal((5, 3, 0), (Stock(AllItems.Stone), Stock(AllItems.Rope), Stock(AllItems.MakeshiftStoneKnife)));
        Assert.Empty(Finished);
    }

    [Fact]
    public void A_skip_adds_the_items_without_experience_and_a_late_skip_adds_nothing()
    {
        SetPlentifulStock();
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife, 2);
        Model.CraftSelectedItem();
        RunUntilProgress(0.5f);

        Model.SkipCrafting();
        // The items are there directly after the call, with no frame in between.
        Assert.Equal(2, Stock(AllItems.MakeshiftStoneKnife));
        Model.SkipCrafting();
        // Long enough for the skipped craft to have ended by itself, which would add two more
        // knives and fill Finished.
        Runtime.RunFor(10);

        Assert.False(Model.IsCraftingInProgress);
        Assert.Equal(2, Stock(AllItems.MakeshiftStoneKnife));
        Assert.Empty(Finished);
        Assert.Empty(Published);
    }

    /// <summary>
    /// Two knives cost 2 * 20 = 40. With 100 gold 60 remain and the knives arrive; with 30 gold
    /// nothing is paid and the craft goes on.
    /// </summary>
    [Theory]
    [InlineData(100, 60, ConfirmationType.Unknown, 2)]
    [InlineData(30, 30, ConfirmationType.NotEnoughMoney, 0)]
    public void The_gold_skip_costs_twenty_a_unit_or_says_there_is_not_enough(int gold, int goldAfter, ConfirmationType afterConfirm, int knives)
    {
        Wallet.Instance.AddGold(gold);
        SetPlentifulStock();
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife, 2);
        Model.CraftSelectedItem();
        Runtime.RunFor(1);

        Model.SkipForGold();
        Assert.Equal(ConfirmationType.CraftSkip, Dialogue.ConfirmationType);
        Assert.Equal([40], Dialogue.Arguments);
        Dialogue.Action!();

        Assert.Equal(goldAfter, Wallet.Instance.Gold);
        Assert.Equal(knives, Stock(AllItems.MakeshiftStoneKnife));
        Assert.Equal(knives == 0, Model.IsCraftingInProgress);
        // Unknown in the row means that no further dialogue is expected. Otherwise the second
        // dialogue must replace the first and carry no action.
        if (afterConfirm != ConfirmationType.Unknown)
            Assert.Equal((afterConfirm, false), (Dialogue.ConfirmationType, Dialogue.Action is not null));
    }

    [Fact]
    public void A_gold_skip_confirmed_after_the_craft_ended_costs_nothing()
    {
        Wallet.Instance.AddGold(100);
        SetPlentifulStock();
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife);
        Model.CraftSelectedItem();
        Model.SkipForGold();
        // The action is kept while the craft still runs and called after it ended, like a player
        // who leaves the dialogue open. A late confirmation must neither take gold nor add a
        // second knife.
        var confirm = Dialogue.Action!;
        RunUntilIdle();

        confirm();

        Assert.Equal((100, 1), (Wallet.Instance.Gold, Stock(AllItems.MakeshiftStoneKnife)));
    }

    [Fact]
    public void A_craft_saved_at_a_quarter_ends_fifteen_seconds_after_the_load_without_taking_the_ingredients_again()
    {
        SetStock((AllItems.Fiber, 3));
        BuildGame();
        Select(AllItems.Rope);
        Model.CraftSelectedItem();
        // Rope takes 20 seconds, so 5 seconds are a quarter of it, and 15 remain after the load.
        Runtime.RunFor(5);

        Save.SaveAll(0);
        var saved = Base.XmlSerial.GetObjectFromXML<CraftSaveData>(SaveController.GetKey<string>(CraftModel.SaveDataKey, 0)!)!;
        Assert.Equal(((int)AllItems.Rope, 1), (saved.ID, saved.Count));
        Assert.Equal(0.25f, saved.SnapshotCraftTime, 0.01f);

        LeaveGame();
        BuildGame();
        // Loading needs a newly built game to load into, so leaving, building and loading have to
        // come in this order.
        Save.LoadAll();
        Assert.True(Model.IsCraftingInProgress);
        // After 14.8 seconds the rope is not there, and after 0.4 more, at 15.2, it is. The fiber
        // stays at 0 throughout, because the saved craft had already paid its three.
        Runtime.RunFor(14.8);
        Assert.Equal((0, 0), (Stock(AllItems.Rope), Stock(AllItems.Fiber)));
        Runtime.RunFor(0.4);

        Assert.Equal((1, 0), (Stock(AllItems.Rope), Stock(AllItems.Fiber)));
        Assert.False(Model.IsCraftingInProgress);
    }

    [Fact]
    public void No_running_craft_saves_an_empty_text()
    {
        BuildGame();

        Save.SaveAll(0);

        Assert.Equal("", SaveController.GetKey<string>(CraftModel.SaveDataKey, 0));
    }

    /// <summary>
    /// Each row gives a label, the stock and the pot's warmth, where 0 means that no pot is near.
    /// The last row has all the ingredients, so the pot at 1 is the one reason left to refuse.
    /// </summary>
    public static TheoryData<string, (AllItems, int)[], float> FailingChecks => new()
    {
        { "short of an ingredient", [(AllItems.Stick, 1)], 0f },
        { "no row for an ingredient", [(AllItems.Stick, 5)], 0f },
        { "pot colder than the craft time", [(AllItems.Stick, 5), (AllItems.Stone, 5)], 1f },
    };

    [Theory]
    [MemberData(nameof(FailingChecks))]
    public void A_failed_check_takes_nothing_and_asks_whether_to_watch_an_ad_for_the_missing_ingredients(string _, (AllItems, int)[] stock, float potWarmth)
    {
        SetStock(stock);
        BuildGame();
        if (potWarmth > 0f)
            StandAtPot(potWarmth);
        Select(AllItems.MakeshiftWoodenArrows);

        Model.CraftSelectedItem();

        Assert.False(Model.IsCraftingInProgress);
        // The stock must be the same as before for each item in the row, since a check that fails
        // halfway may not have taken anything.
        Assert.Equal(stock.Select(s => s.Item2), stock.Select(s => Stock(s.Item1)));
        Assert.Equal((ConfirmationType.Ads, true, true), (Dialogue.ConfirmationType, Dialogue.Action is not null, Dialogue.CancelAction is not null));
        Assert.Equal(AdvertiseRewardController.AddResourcesPlacement, Assert.Single(Dialogue.Arguments));
    }

    [Fact]
    public void A_pot_as_warm_as_the_craft_time_lets_a_workbench_craft_start()
    {
        SetStock((AllItems.Stick, 5), (AllItems.Stone, 5));
        BuildGame();
        // The arrows take 2 seconds, so a pot at exactly 2 passes while the one at 1 in the
        // failing rows does not. Warmth equal to the craft time is enough.
        StandAtPot(2f);
        Select(AllItems.MakeshiftWoodenArrows);

        Model.CraftSelectedItem();

        Assert.True(Model.IsCraftingInProgress);
    }

    /// <summary>
    /// A rope needs 3 fiber, so the target is 3 times the multiplier. With 4 in stock and two ropes
    /// wanted, 2 are added and not 6, and an empty stock is filled from zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(2, 4, 6)]
    [InlineData(2, 1, 6)]
    [InlineData(3, 0, 9)]
    public void The_top_up_fills_what_the_whole_craft_needs(int multiplier, int fiber, int after)
    {
        SetStock((AllItems.Fiber, fiber));
        BuildGame();
        Select(AllItems.Rope, multiplier);

        Model.AddNecessaryItems();

        Assert.Equal(after, Stock(AllItems.Fiber));
    }

    [Fact]
    public void Finished_items_wait_for_room_in_a_full_inventory_and_arrive_once_there_is_some()
    {
        SetStock((AllItems.Stone, 2), (AllItems.Rope, 1), (AllItems.Log, 1));
        // The craft takes the stones and the rope, which leaves the log. The stick added during
        // the craft then fills the second and last place, so the knife has nowhere to go.
        DataService.inventoryCapacity = 2;
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife);
        Model.CraftSelectedItem();
        Inventory.AddItem((int)AllItems.Stick, 1, true);
        Runtime.RunFor(10);

        // The craft time is long over, but the craft still counts as running and has announced
        // nothing, so the items are not lost.
        Assert.True(Model.IsCraftingInProgress);
        Assert.Empty(Finished);
        Assert.Equal(CraftModel.WaitingForRoomTip, Tips.CurrentTip);

        // Removing the log frees one place. The waiting craft notices by itself within the next
        // second and a half.
        Inventory.RemoveItem((int)AllItems.Log, 1);
        Runtime.RunFor(1.5);

        Assert.Equal(1, Stock(AllItems.MakeshiftStoneKnife));
        Assert.Equal([2], Finished);
        Assert.False(Model.IsCraftingInProgress);
    }

    [Fact]
    public void A_cancel_into_a_full_inventory_refunds_in_full_and_puts_what_does_not_fit_beside_the_player()
    {
        SetStock((AllItems.Stone, 2), (AllItems.Rope, 1));
        DataService.inventoryCapacity = 2;
        BuildGame();
        Select(AllItems.MakeshiftStoneKnife);
        Model.CraftSelectedItem();
        // The start emptied both places and the stick takes one of them. On the cancel the stones
        // get the other, and the rope has to go into the world.
        Inventory.AddItem((int)AllItems.Stick, 1, true);

        Model.CancelCrafting();

        Assert.False(Model.IsCraftingInProgress);
        Assert.Equal((2, 0), (Stock(AllItems.Stone), Stock(AllItems.Rope)));
        var dropped = Assert.Single(EngineObject.FindObjectsOfType<DB_Core>(), d => d.items.Any(i => i.id == (int)AllItems.Rope));
        Assert.Equal(1, dropped.items.Single().count);
        Assert.True(dropped.isPickupAble);
        Assert.Equal(DataService.InventoryFullTip, Tips.CurrentTip);
        // Drawn and within the pickup trigger's reach: once there is room, it is picked up like any world item.
        Assert.True(dropped.GetComponent<Orvane.Engine.Physics.SphereCollider>()!.IsTrigger);
        Assert.NotNull(dropped.GetComponent<Orvane.Engine.Rendering.MeshRenderer>());
        Inventory.RemoveItem((int)AllItems.Stick, 1);
        // With the stick gone there is room, and using the dropped object brings the rope back, so
        // the refund is complete.
        dropped.Use();
        Assert.Equal(1, Stock(AllItems.Rope));
    }

    [Fact]
    public void An_unknown_reward_placement_is_logged_and_shows_nothing()
    {
        BuildGame();

        AdvertiseRewardController.Instance!.RequestReward("moreGold");

        Assert.True(Logged(LogLevel.Error, AdvertiseRewardController.UnknownPlacementMessage + "moreGold"));
        // Unknown is the dialogue's type while nothing has been shown, so the request must not
        // have opened one.
        Assert.Equal(ConfirmationType.Unknown, Dialogue.ConfirmationType);
    }

    /// <summary>
    /// Puts the player at a pot of a given warmth by calling the cooking trigger's handler
    /// directly. Going through the pot's own OnTriggerEnter would set a pot that is not warming to
    /// 20 and hide the value under test, so the warmth is set first and then reported.
    /// </summary>
    private static void StandAtPot(float warmth)
    {
        var pot = new Orvane.Engine.Core.GameObject("Pot").AddComponent<CookingPot>();
        pot.Warm = new RangedFloatValue(0f, 100f, warmth);
        CookingPot.OnCookingTriggerEnter(pot);
    }
}
