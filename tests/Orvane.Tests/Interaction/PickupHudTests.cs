/*
 * Runs one pickup from key press to inventory with the HUD and player parts that PickupHud builds.
 * The player first presses use too far from the bush, then beside it, and the test looks at the
 * inventory before and after the use time has passed. The bush is a plain DB_Core, so the item
 * really goes into InventoryDataService, and the icon's flight is read from the effect canvas.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Interaction;

public sealed class PickupHudTests : InteractionTest
{
    [Fact]
    public void Walking_up_to_a_bush_and_pressing_use_takes_it_after_its_use_time_flies_its_icon_to_the_bag_and_fills_the_inventory()
    {
        StartCamera();
        RectTransform bag = null!;
        EffectController effects = null!;
        DB_Core bush = null!;
        GameObject player = null!;
        LoadScene(() =>
        {
            new GameObject("SmartPool").AddComponent<Orvane.Game.World.SmartPool>();
            var canvas = UiFactory.CreateCanvas("Hud");
            bag = UiFactory.CreateRect("Bag", canvas.Transform, new Vector2(64f));
            effects = PickupHud.Build(canvas.RectTransform, bag);
            player = new GameObject("Player") { Tag = "Player" };
            // 8 units from the bush at z = 2, so the first press of E must do nothing. Moving to z
            // = 0.5 later leaves 1.5 units, which is within reach.
            player.Transform.Position = new Vector3(0f, 0f, -6f);
            PickupHud.AddToPlayer(player);
            bush = new GameObject("Berry Bush").AddComponent<DB_Core>();
            bush.GameObject.AddComponent<BoxCollider>();
            bush.Transform.Position = new Vector3(0f, 0f, 2f);
            bush.items = [new Item { id = (int)AllItems.Banana, name = nameof(AllItems.Banana), count = 2, rate = 1f }];
            bush.isPickupAble = true;
        });
        Step(2);
        Press(KeyCode.E);
        var usedFromAfar = InventoryDataService.InventoryDB.GetRecord((int)AllItems.Banana) is not null;

        player.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // Lets the search notice the new position; the bush must be on offer before the key is
        // pressed.
        Step(2);
        Press(KeyCode.E);
        StepSeconds(0.5);
        // GetRecord gives null while the item is not in the inventory. Half a second into the
        // pickup it must still be missing, and 0.6 seconds later it must be there.
        var takenEarly = InventoryDataService.InventoryDB.GetRecord((int)AllItems.Banana) is not null;
        StepSeconds(0.6);
        // Counts only children that carry an IconDynamic with _enable set, so other children and
        // idle icons do not add to the result. The check runs soon after the use, while the icon
        // is still on its way.
        var flying = effects.effectMoveIcon!.canvas!.Transform.Children.Count(c => c.GameObject.GetComponent<IconDynamic>() is { _enable: true });

        Assert.False(usedFromAfar);
        Assert.False(takenEarly);
        Assert.Equal(1, flying);
        Assert.Equal(2, InventoryDataService.InventoryDB.GetRecord((int)AllItems.Banana)!.count);
        Assert.False(bush.isPickupAble);
    }
}
