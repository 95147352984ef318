/*
 * Follows items into the HUD pieces that show them. Items enter through InventoryDataService, and
 * the event hub puts them into the quick bar or equips them; the tests then step frames and read
 * slots, sprites and fill amounts. The quick bar is also taken through a save and a scene load,
 * and the gain log is fed by damaging rocks.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Flow;

/// <summary>The HUD's item pieces in the shipped game scene: quick-access bar, gain log, weapon slot and the attack button's weapon.</summary>
public sealed class ItemHudTests : FlowTest
{
    /// <summary>
    /// Searched anew on each use, so after a scene load it gives the new scene's bar.
    /// </summary>
    private static FastAccessUIController Bar => GameUIController.Instance!.GetComponentInChildren<FastAccessUIController>(includeInactive: true)!;

    /// <summary>
    /// Null and empty slots are skipped; the ids come in slot order.
    /// </summary>
    private static int[] BarItems() => [.. Bar.slots.Where(s => s is { isEmpty: false }).Select(s => s!.SlotItem!.id)];

    private static void Give(AllItems item, int count) => InventoryDataService.InventoryDB.AddItem((int)item, count, true);

    [Fact]
    public void An_item_taken_into_the_quick_bar_is_there_again_after_an_autosave_and_a_load()
    {
        EnterNewGame();
        Give(AllItems.Stone, 3);
        OrvaneEventManager.Instance.AddFastSlot((int)AllItems.Stone, 3);
        Runtime.StepFrames(2);
        Assert.Equal([(int)AllItems.Stone], BarItems());

        SaveController.instance!.SaveAll(0);
        Assert.Contains("<item_id>21</item_id>", SaveController.GetKey<string>(FastAccessController.SAVE_DATA_KEY, 0) ?? "", StringComparison.Ordinal);
        // The scene must load as a continued game for the saved bar to come back.
        ApplicationManager.isNewGame = false;
        Runtime.Scenes.LoadScene(LevelLoaderController.GameSceneName);
        Runtime.StepFrames(10);

        Assert.Equal([(int)AllItems.Stone], BarItems());
        Assert.True(Bar.IsActive);
    }

    [Fact]
    public void A_rock_broken_by_the_player_shows_its_drop_in_the_gain_log_for_three_seconds()
    {
        EnterNewGame();
        var player = PlayerSpawn.Instance!.PlayerObject!;
        var log = ItemsLogManager.instance!;
        Assert.True(log.GameObject.ActiveInHierarchy);
        LoggingSlot[] Entries() => [.. log.root!.GetComponentsInChildren<LoggingSlot>().Where(e => e.GameObject.ActiveSelf)];

        // A drop is rolled per period of damage; hit rocks until one yields something.
        foreach (var rock in EngineObject.FindObjectsOfType<EnvironmentItemSource>().Where(s => s.objectType == DamageType.Rock && s.DropPeriod > 0))
        {
            // Each hit is worth one period, and the loop stops before a hit could use up the
            // health: from 100 with a period of 25 it hits at 100, 75 and 50, then leaves the rock
            // at 25.
            while (Entries().Length == 0 && rock.Health.CurrentValue > rock.DropPeriod)
                rock.GetDamage(rock.DropPeriod, DamageType.Rock, player.Transform, rock.Transform.Position, null);
            if (Entries().Length > 0)
                break;
        }
        Runtime.Step();
        var entries = Entries();
        Assert.NotEmpty(entries);
        Assert.All(entries, e => Assert.False(e.isEmpty));

        // Checks at about 2.8 and then 3.2 seconds bracket the three seconds an entry stays.
        Runtime.RunFor(2.8f);
        Assert.All(entries, e => Assert.True(e.GameObject.ActiveSelf));
        Runtime.RunFor(0.4f);
        // An entry is gone when it is inactive or no longer under the log's root.
        Assert.All(entries, e => Assert.False(e.GameObject.ActiveInHierarchy && e.Transform.Parent == log.root));
    }

    [Fact]
    public void An_equipped_axe_shows_on_the_attack_button_and_the_weapon_slot_and_wear_lowers_the_fill()
    {
        EnterNewGame();
        Give(AllItems.MakeshiftStoneAxe, 1);
        OrvaneEventManager.Instance.OnEquip((int)AllItems.MakeshiftStoneAxe);
        Runtime.StepFrames(2);

        var button = Interface_AttackButton.instance!;
        var slot = GameUIController.Instance!.GetComponentInChildren<HUDWeaponUIController>(includeInactive: true)!;
        var sprite = DB_Core.GetItemSprite((int)AllItems.MakeshiftStoneAxe);
        // Two missing sprites would also count as the same, so the sprite has to exist first.
        Assert.NotNull(sprite);
        Assert.Same(sprite, button.weaponSlotImage!.Sprite);
        Assert.Same(sprite, slot.weaponSlotImage!.Sprite);
        Assert.Equal(1f, button.weaponDurability!.FillAmount, 3);

        EquipmentController.Instance!.ReduceEquippedWeaponDurability(30f);
        Runtime.Step();

        // The exact loss is left open; the fill has to lie between empty and full, and both places
        // have to agree.
        Assert.InRange(button.weaponDurability.FillAmount, 0.01f, 0.99f);
        Assert.Equal(button.weaponDurability.FillAmount, slot.weaponDurability!.FillAmount, 3);
    }
}
