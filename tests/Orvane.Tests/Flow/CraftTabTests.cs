/*
 * Plays the craft tab through simulated input and checks its layout, a craft that starts and one
 * that lacks ingredients. OpenCraftTab is the common entry: it loads the scene, opens the
 * character window with Tab and clicks the craft tab button. Click turns a widget's screen
 * rectangle into pointer input. Keys and buttons stay down until cleared, so frames are stepped
 * after each press and each release.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

/// <summary>The craft tab of the shipped game scene, opened and used with the keyboard and the mouse.</summary>
public sealed class CraftTabTests : FlowTest
{
    private CraftUIController OpenCraftTab()
    {
        StartGameScene(10);
        Input.State.SetKey(KeyCode.Tab, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(KeyCode.Tab, false);
        Runtime.StepFrames(2);
        var window = CharacterUIController.Instance!;
        Assert.True(window.IsCanvasActive, "Tab opened no character window");
        Click(window.craftTabButton!.RectTransform);
        var craft = (CraftUIController)window.craftTab!;
        Assert.True(craft.GameObject.ActiveInHierarchy);
        return craft;
    }

    private void Click(RectTransform widget)
    {
        // The centre is read at each click because it depends on the current layout. The pointer
        // rests there for a frame before the button goes down, so the press begins over the
        // widget.
        var centre = widget.ScreenRect.Center;
        Input.State.SetMousePosition(centre);
        Runtime.Step();
        Input.State.SetMouseButton(0, true);
        Runtime.StepFrames(2);
        Input.State.SetMouseButton(0, false);
        Runtime.StepFrames(2);
    }

    /// <summary>
    /// A slot without an item yields null, which equals no id, so empty slots are skipped; First
    /// throws when no slot offers the item.
    /// </summary>
    private static CraftSlot RecipeSlot(CraftUIController craft, AllItems item) =>
        craft.craftRoot!.GetComponentsInChildren<CraftSlot>().First(s => s.SlotItem?.id == (int)item);

    [Theory]
    [InlineData(Screen.DefaultWidth, Screen.DefaultHeight)]
    [InlineData(Screen.MinimumWidth, Screen.MinimumHeight)]
    public void Every_widget_of_the_craft_tab_lies_inside_its_window(int width, int height)
    {
        // Set before the scene loads, so the window is laid out for this size from the start.
        Screen.SetSize(width, height);
        var craft = OpenCraftTab();
        // The window frame is taken as the grandparent of the craft tab, so moving the tab in the
        // hierarchy changes what is measured.
        var frame = craft.Transform.Parent!.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(frame.XMin >= 0f && frame.YMin >= 0f && frame.XMax <= width && frame.YMax <= height, $"window {frame} off a {width}x{height} screen");

        var graphics = craft.GameObject.GetComponentsInChildren<Graphic>().Where(static g => g.IsActiveAndEnabled).ToList();
        // The loop below would pass on an empty list; finding the start button proves that the
        // tab's widgets were collected.
        Assert.Contains(graphics, g => g.GameObject == craft.startCraftButton!.GameObject);
        foreach (var graphic in graphics)
        {
            var rect = graphic.RectTransform.ScreenRect;
            // Half a pixel of overhang is allowed for rounding: with the frame's left edge at 100,
            // a widget at 99.6 passes and one at 99.4 fails.
            Assert.True(rect.XMin >= frame.XMin - 0.5f && rect.XMax <= frame.XMax + 0.5f && rect.YMin >= frame.YMin - 0.5f && rect.YMax <= frame.YMax + 0.5f,
                $"{graphic.GameObject.Name} at {rect} outside the window {frame}");
        }
    }

    [Fact]
    public void Start_crafts_the_selected_recipe_when_its_ingredients_are_held_and_the_skip_video_shows_only_while_it_runs()
    {
        var craft = OpenCraftTab();
        Assert.False(craft.skipCraftButton!.GameObject.ActiveInHierarchy);
        Click(RecipeSlot(craft, AllItems.ProcessedStick).GetComponent<RectTransform>()!);
        var model = CraftModel.Instance!;
        Assert.Equal((int)AllItems.ProcessedStick, model.CraftData.SelectedItemId);
        Assert.Equal(Localization.GetItemName(nameof(AllItems.ProcessedStick)), craft.nameRes!.Value);
        // A lookup that merely handed back its key would satisfy the line above, so the shown name
        // must also differ from the key.
        Assert.NotEqual(nameof(AllItems.ProcessedStick), craft.nameRes.Value);
        // A recipe has one table row per ingredient, so adding each row's count gives what one
        // craft asks for.
        foreach (var row in model.CraftTable.Where(static r => r.item_id == (int)AllItems.ProcessedStick))
            InventoryDataService.InventoryDB.AddItem(row.res_id, row.res_count, false);
        Runtime.Step();

        Click(craft.startCraftButton!.RectTransform);

        Assert.True(model.IsCraftingInProgress);
        Assert.True(craft.skipCraftButton.GameObject.ActiveInHierarchy);
        Assert.False(craft.startCraftButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Start_with_ingredients_missing_makes_the_top_up_offer()
    {
        // The steps match the successful craft except that no ingredients are added, so the
        // missing items decide the outcome.
        var craft = OpenCraftTab();
        Click(RecipeSlot(craft, AllItems.ProcessedStick).GetComponent<RectTransform>()!);

        Click(craft.startCraftButton!.RectTransform);

        Assert.False(CraftModel.Instance!.IsCraftingInProgress);
        var dialogue = EngineObject.FindObjectOfType<ConfirmationDialogueUIController>()!;
        Assert.True(dialogue.dialoguePanel!.ActiveInHierarchy);
    }
}
