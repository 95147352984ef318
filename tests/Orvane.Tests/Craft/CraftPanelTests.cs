/*
 * Checks what the craft tab shows and how it reacts, by driving the craft controller or clicking
 * slots and then reading slot items, texts, colours and active flags. Each test writes its stock
 * and builds the game with the panel, since that build sets Panel, Model and Controller. Benches
 * follow, because the list offers only recipes whose bench has been handed over. The expected
 * values come from the Items and Recipes tables of CraftTest, so a change there moves them.
 */
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Craft;

public sealed class CraftPanelTests : CraftTest
{
    /// <summary>
    /// Columns are category, player level, whether a work table is handed over, the items listed in
    /// order, and the locked ones among them. At level 3 the Hood (level 4) is listed but locked,
    /// while the Armor (level 5) is left out; RoastedMeat needs a CookingFire, which no row
    /// supplies.
    /// </summary>
    public static TheoryData<ItemTypes, int, bool, AllItems[], AllItems[]> Lists => new()
    {
        { ItemTypes.None, 3, true, [AllItems.Rope, AllItems.MakeshiftStoneKnife, AllItems.MakeshiftWoodenArrows, AllItems.WoodPlank, AllItems.Hood], [AllItems.Hood] },
        { ItemTypes.None, 1, true, [AllItems.Rope, AllItems.MakeshiftStoneKnife, AllItems.MakeshiftWoodenArrows, AllItems.WoodPlank], [AllItems.WoodPlank] },
        { ItemTypes.None, 1, false, [AllItems.Rope, AllItems.MakeshiftStoneKnife], [] },
        { ItemTypes.Armour, 3, true, [AllItems.Hood], [AllItems.Hood] },
        { ItemTypes.Weapon, 3, true, [AllItems.MakeshiftStoneKnife], [] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_shows_the_benches_recipes_of_the_category_up_to_the_next_level_last_and_locked(
        ItemTypes category, int level, bool workTable, AllItems[] listed, AllItems[] locked)
    {
        SetLevel(level);
        SetPlentifulStock();
        BuildGame(withPanel: true);
        if (workTable)
            HandOverBenches(Workbench.WorkTable);
        else
            HandOverBenches();

        Controller.ChangeFilter(category);

        Assert.Equal(listed, ListedSlots().Select(s => (AllItems)s.SlotItem!.id));
        Assert.Equal(locked, ListedSlots().Where(s => !s.selectSlotButton!.Interactable).Select(s => (AllItems)s.SlotItem!.id));
    }

    [Fact]
    public void A_level_up_rebuilds_the_list()
    {
        SetPlentifulStock();
        BuildGame(withPanel: true);
        HandOverBenches(Workbench.WorkTable);

        // No bench event follows the level change, so the change itself has to rebuild the list;
        // the Armor needs level 5, the next one after 4.
        SetLevel(4);

        Assert.Contains(ListedSlots(), s => s.SlotItem!.id == (int)AllItems.Armor);
    }

    [Fact]
    public void Arrows_show_ten_a_unit_and_the_ingredients_the_whole_need_against_the_stock()
    {
        SetStock((AllItems.Stick, 5), (AllItems.Stone, 1));
        BuildGame(withPanel: true);
        HandOverBenches(Workbench.WorkTable);

        Controller.ChangeSelectedItem((int)AllItems.MakeshiftWoodenArrows);
        // Two units now: 2 × 10 arrows give "20" and 2 × 2 seconds give 4. A unit needs one stick
        // and one stone, so 5 sticks cover the need of 2, while 1 stone falls short and its slot
        // takes the short colour.
        Controller.IncrementMultiplierByOne();

        Assert.Equal("20", Panel!.multiplierText!.Value);
        Assert.Equal(Localization.GetValueWithinCategory(CraftUIController.TimeKey) + " : 4", Panel.timeToCraftSelectedAmount!.Value);
        var ingredients = Ingredients();
        Assert.Equal(["5/2", "1/2"], ingredients.Select(s => s.inventoryCount!.Value + s.slash!.Value + s.countText!.Value));
        Assert.Equal([CraftScreen.SlotColor, CraftScreen.ShortColor], ingredients.Select(s => s.backGround!.Color));
    }

    [Fact]
    public void The_progress_panel_shows_the_whole_seconds_left_while_a_craft_runs()
    {
        SetLevel(2);
        SetPlentifulStock();
        BuildGame(withPanel: true);
        HandOverBenches(Workbench.WorkTable);
        Controller.ChangeSelectedItem((int)AllItems.WoodPlank);

        Controller.StartCraft();
        // Half of the plank's 7 seconds leaves about 3.5, shown as 4, so the fraction is not
        // simply cut off.
        RunUntilProgress(0.5f);

        Assert.True(Panel!.craftProgressPanel!.GameObject.ActiveSelf);
        Assert.False(Panel.recipePanel!.ActiveSelf);
        Assert.Equal("4", Panel.remainingCraftingTime!.Value);
        RunUntilIdle();
        Assert.False(Panel.craftProgressPanel.GameObject.ActiveSelf);
        Assert.True(Panel.recipePanel.ActiveSelf);
    }

    [Fact]
    public void An_ingredient_slot_selects_its_own_recipe_and_nothing_is_selected_while_a_craft_runs()
    {
        SetPlentifulStock();
        BuildGame(withPanel: true);
        HandOverBenches(Workbench.WorkTable);
        Slot(ListedSlots(), AllItems.MakeshiftStoneKnife).SelectButtonClick();

        Slot(Ingredients(), AllItems.Rope).SelectButtonClick();
        Assert.Equal((int)AllItems.Rope, Model.CraftData.SelectedItemId);

        Controller.StartCraft();
        // No frame has run since the start, so the 20-second rope craft is still going and the
        // click must leave the selection alone.
        Slot(ListedSlots(), AllItems.MakeshiftWoodenArrows).SelectButtonClick();
        Assert.Equal((int)AllItems.Rope, Model.CraftData.SelectedItemId);
    }

    [Fact]
    public void Using_a_workbench_hands_over_every_built_bench_and_opens_the_craft_tab()
    {
        SetPlentifulStock();
        BuildGame(withPanel: true);
        var bench = CraftSample.CreateWorkbench();
        Model.AddWorkBench(bench.WbStates);
        // Moves to another tab and closes the interface, so the active craft panel below must come
        // from using the bench.
        CharacterUIController.Instance!.SetShopTabActive();
        GUIController.Instance!.DisableGUI();

        bench.Use();

        Assert.Equal([Workbench.Null, Workbench.WorkTable], Controller.CurrentWorkbenchStates.Select(s => s.Type));
        Assert.True(Panel!.IsActive);
        Assert.Contains(ListedSlots(), s => s.SlotItem!.id == (int)AllItems.MakeshiftWoodenArrows);
    }

    private List<CraftSlot> ListedSlots() => Children(Panel!.craftRoot!);

    private List<CraftSlot> Ingredients() => Children(Panel!.recipeRoot!);

    private static List<CraftSlot> Children(Orvane.Engine.Core.Transform root) =>
        [.. root.Children.Select(c => c.GameObject.GetComponent<CraftSlot>()!)];

    /// <summary>
    /// Throws when the item has no slot or more than one, so a lookup also checks that it is shown
    /// exactly once.
    /// </summary>
    private static CraftSlot Slot(List<CraftSlot> slots, AllItems item) => slots.Single(s => s.SlotItem!.id == (int)item);
}
