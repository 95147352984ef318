/*
 * Tests how GUIController switches between its panels and what the panels do when shown or hidden.
 * A click is named by a short word, which ButtonFor turns into a button, and Short turns the
 * active panel back into a word for comparison. The HUD and the pause panel attach button actions
 * when shown and drop them when hidden, so the order of clicks matters. The same route leads into
 * the character window's tabs and gold label and into the save and load lists.
 */
using Orvane.App;
using Orvane.App.Saves;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.Shop;
using Orvane.Game.World;

namespace Orvane.Tests.Flow;

public sealed class PanelTreeTests : FlowTest
{
    private GUIController Gui => GUIController.Instance!;

    /// <summary>
    /// Each row is a path of clicks from a new game, and the empty one checks the starting panel.
    /// </summary>
    [Theory]
    [InlineData("", "HUD")]
    [InlineData("bag", "Character")]
    [InlineData("bag close", "HUD")]
    [InlineData("pause", "Pause")]
    [InlineData("pause resume", "HUD")]
    [InlineData("pause settings", "Settings")]
    [InlineData("pause settings close-settings", "Pause")]
    [InlineData("pause save", "Save")]
    [InlineData("pause save back", "Pause")]
    [InlineData("pause save back resume bag close pause", "Pause")]
    [InlineData("game-over load", "Load")]
    [InlineData("game-over load close-load", "GameOver")]
    public void The_root_keeps_one_panel_active_through_every_switch(string clicks, string expected)
    {
        EnterNewGame();

        // The clicks follow each other without a frame between, so a switch has to be complete
        // when Invoke returns.
        foreach (var click in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            ButtonFor(click).OnClick.Invoke();

        var active = Gui.Panels.Where(p => p.IsActive).Select(Short).ToArray();
        Assert.Equal([expected], active);
        // Also holds with the pause panel open: showing it does not itself stop game time.
        Assert.Equal(1f, Orvane.Engine.Timing.Time.TimeScale);
    }

    /// <summary>
    /// A key's effect depends on the open panel: Escape opens the pause panel from the HUD but
    /// closes the character window, so "Tab Escape" ends on the HUD.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Pause")]
    [InlineData("Escape Escape", "HUD")]
    [InlineData("Tab", "Character")]
    [InlineData("I I", "HUD")]
    [InlineData("Tab Escape", "HUD")]
    public void The_desktop_keys_reach_the_same_switches_as_the_hud_buttons(string keys, string expected)
    {
        EnterNewGame();

        foreach (var key in keys.Split(' '))
        {
            var code = Enum.Parse<KeyCode>(key);
            // Three frames down and three up let each press be seen as a new one, which "I I"
            // needs.
            Input.State.SetKey(code, true);
            Runtime.StepFrames(3);
            Input.State.SetKey(code, false);
            Runtime.StepFrames(3);
        }

        Assert.Equal([expected], Gui.Panels.Where(p => p.IsActive).Select(Short));
    }

    [Fact]
    public void Leaving_game_over_for_the_menu_withdraws_the_pause_and_loads_the_menu()
    {
        EnterNewGame();
        ButtonFor("game-over").OnClick.Invoke();
        // Stops game time, so that the menu button has a pause to withdraw.
        SunController.SetTimeScale(0, 0);

        Gui.GetController<GameOverUIController>()!.mainMenuButton!.OnClick.Invoke();

        // Checked before a frame runs, so the click itself must restore the scale.
        Assert.Equal(1f, Orvane.Engine.Timing.Time.TimeScale);
        StepUntil(() => Runtime.Scenes.ActiveScene?.Name == LevelLoaderController.MainMenuSceneName
            && !Runtime.Scenes.IsLoaded(LevelLoaderController.LoadingSceneName));
        Assert.False(Orvane.App.ApplicationManager.isNewGame);
    }

    [Fact]
    public void A_panel_shown_many_times_carries_each_action_once()
    {
        EnterNewGame();
        // Four rounds, so that an action added on each showing and not removed would show up as a
        // higher count.
        for (var i = 0; i < 4; i++)
        {
            ButtonFor("pause").OnClick.Invoke();
            ButtonFor("resume").OnClick.Invoke();
        }

        // Beside the panel's own action, resume always asks for the rate prompt.
        Assert.Equal(1, ButtonFor("pause").OnClick.ListenerCount);
        Assert.Equal(1, ButtonFor("resume").OnClick.ListenerCount);
        ButtonFor("pause").OnClick.Invoke();
        // On being shown, the pause panel adds its action to the one already there, while the
        // hidden HUD has taken its own off.
        Assert.Equal(2, ButtonFor("resume").OnClick.ListenerCount);
        Assert.Equal(0, ButtonFor("pause").OnClick.ListenerCount);
    }

    [Fact]
    public void After_hiding_every_panel_the_root_opens_on_the_hud_again()
    {
        EnterNewGame();
        Gui.DisableGUI();
        Assert.DoesNotContain(Gui.Panels, p => p.IsActive);

        // Switching the root off and on runs its opening code again, which must choose the HUD
        // although no panel was active.
        Gui.GameObject.SetActive(false);
        Gui.GameObject.SetActive(true);

        Assert.Equal(["HUD"], Gui.Panels.Where(p => p.IsActive).Select(Short));
    }

    [Fact]
    public void The_character_window_switches_tabs_and_follows_the_gold()
    {
        EnterNewGame();
        Wallet.Instance.AddGold(40);
        var craft = GameUIController.Instance!.Controller!;
        var bench = new WorkbenchState(1, Workbench.WorkTable);
        // Added before the window opens, so the craft controller must have picked the bench up by
        // the time it is checked.
        craft.Model!.EnabledWorkbenches.Add(bench);
        ButtonFor("bag").OnClick.Invoke();
        var window = CharacterUIController.Instance!;
        Assert.Equal("40", window.goldCountText!.Value);
        Assert.Equal(craft.Model.EnabledWorkbenches, craft.CurrentWorkbenchStates);
        Assert.Contains(bench, craft.CurrentWorkbenchStates);
        // The panels have a fixed order, inventory, craft, shop, on which the expected lists below
        // rest.
        Assert.IsType<InventoryUIController>(window.Panels[0]);
        Assert.IsType<CraftUIController>(window.Panels[1]);

        window.craftTabButton!.OnClick.Invoke();
        Assert.Equal([false, true, false], window.Panels.Select(p => p.IsActive));
        Assert.False(window.IsInventoryTabActive);
        window.goldButton!.OnClick.Invoke();
        Assert.Equal(ShopTabType.Coins, window.GetController<ShopUIController>()!.CurrentTab);
        Assert.Equal([false, false, true], window.Panels.Select(p => p.IsActive));
        Wallet.Instance.AddGold(2);
        Assert.Equal("42", window.goldCountText.Value);

        window.closePlayerUIButton!.OnClick.Invoke();
        // A closed window does not follow the wallet: it keeps 42 while the gold goes to 50, and
        // shows the new amount when opened again.
        Wallet.Instance.AddGold(8);
        Assert.Equal("42", window.goldCountText.Value);
        ButtonFor("bag").OnClick.Invoke();
        Assert.Equal("50", window.goldCountText.Value);
        window.inventoryTabButton!.OnClick.Invoke();
        Assert.True(window.IsInventoryTabActive);
    }

    [Fact]
    public void The_inventory_tab_lists_what_the_player_carries()
    {
        EnterNewGame();
        // The item is given before the bag opens, so the tab must fill from what the inventory
        // already holds.
        InventoryDataService.InventoryDB.AddItem((int)AllItems.Stone, 3, false);

        ButtonFor("bag").OnClick.Invoke();
        Runtime.Step();

        var tab = (InventoryUIController)CharacterUIController.Instance!.Panels[0];
        Assert.True(tab.IsActive);
        Assert.Contains(tab.inventoryRoot!.GetComponentsInChildren<InventorySlot>(), s => s.SlotItem?.id == (int)AllItems.Stone);
    }

    [Fact]
    public void A_save_from_the_pause_panel_fills_its_slot_label_and_appears_in_the_load_list()
    {
        EnterNewGame();
        ButtonFor("pause").OnClick.Invoke();
        ButtonFor("save").OnClick.Invoke();
        var save = Gui.GetController<SaveGameUIController>()!;
        Assert.All(save.slots, s => Assert.Equal("", s!._dataView!.Value));

        // Buttons count from 0 and save ids from 1, so index 1 writes save 2.
        save.saveButtons[1]!.OnClick.Invoke();

        Assert.True(SaveController.IsSaveExist(2));
        Assert.Equal(["", SaveController.GetKey<string>(SaveController.SaveTimeKey, 2), ""], save.slots.Select(s => s!._dataView!.Value));
        // Rules out a pass in which both the label and the stored time are empty.
        Assert.NotEqual("", save.slots[1]!._dataView!.Value);
        ButtonFor("back").OnClick.Invoke();
        ButtonFor("resume").OnClick.Invoke();
        ButtonFor("game-over").OnClick.Invoke();
        ButtonFor("load").OnClick.Invoke();
        var shown = Gui.GetController<LoadGameUIController>()!.GetComponentsInChildren<LoadSlot>(includeInactive: true)
            .Where(s => s.GameObject.ActiveSelf).Select(s => s.saveID).ToArray();
        // Only ids 1 to 3 are looked at; an entry with another id does not fail the test.
        Assert.Contains(2, shown);
        Assert.DoesNotContain(1, shown);
        Assert.DoesNotContain(3, shown);
    }

    /// <summary>
    /// Buttons are looked up even while their panel is hidden, so a caller can click one out of
    /// turn. "game-over" builds a new trigger object on each call, and an unknown word throws.
    /// </summary>
    private Button ButtonFor(string click)
    {
        var hud = Gui.GetController<GameUIController>()!;
        var pause = Gui.GetController<PauseUIController>()!;
        return click switch
        {
            "bag" => hud.inventoryButton!,
            "close" => Gui.GetController<CharacterUIController>()!.closePlayerUIButton!,
            "pause" => hud.pauseButton!,
            "resume" => pause.resumeButton!,
            "settings" => pause.settingsButton!,
            "save" => pause.saveGameButton!,
            "close-settings" => Gui.GetController<SettingsUIController>()!._closeButton!,
            "back" => Gui.GetController<SaveGameUIController>()!.backToPauseButton!,
            "game-over" => ShowGameOver(),
            "load" => Gui.GetController<GameOverUIController>()!.loadGameButton!,
            "close-load" => Gui.GetController<LoadGameUIController>()!.closeButton!,
            _ => throw new ArgumentException(click),
        };
    }

    // The player object shows the game-over panel through the root; a button stands in for it here.
    private Button ShowGameOver()
    {
        var button = new GameObject("Game Over Trigger").AddComponent<Button>();
        button.OnClick.AddListener(() => Gui.SetActiveController<GameOverUIController>(true));
        return button;
    }

    /// <summary>
    /// A panel without a word of its own comes out under its type name, so a failed comparison
    /// still tells which it was.
    /// </summary>
    private static string Short(UIController panel) => panel switch
    {
        GameUIController => "HUD",
        CharacterUIController => "Character",
        PauseUIController => "Pause",
        SettingsUIController => "Settings",
        SaveGameUIController => "Save",
        GameOverUIController => "GameOver",
        LoadGameUIController => "Load",
        _ => panel.GetType().Name,
    };
}
