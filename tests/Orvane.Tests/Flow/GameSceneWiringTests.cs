/*
 * Loads the game scene directly and checks that its parts work together: the spawn point, the use
 * button, timed pickups, inventory, markers and creature nests. The pickup tests find a source by
 * its distance from the player, set the player beside it, step a few frames so the game notices,
 * then hold the use key and let game time run. What they read at each stage depends on those run
 * times.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Flow;

/// <summary>The shipped game scene played headless from a slot without keys, as the window starts it.</summary>
public sealed class GameSceneWiringTests : FlowTest
{
    [Fact]
    public void A_slot_without_a_place_leaves_the_player_on_the_spawn_point_with_the_interaction_hud_and_item_icons()
    {
        var player = StartGameScene();

        Assert.True(Vector3.Distance(PlayerSpawn.Instance!.Transform.Position, player.Transform.Position) < 0.5f,
            $"player at {player.Transform.Position}, spawn at {PlayerSpawn.Instance.Transform.Position}");
        Assert.NotNull(player.GetComponentInChildren<PickupTrigger>());
        Assert.NotNull(EffectController.Instance?.effectPickupingProgress);
        Assert.NotNull(DB_Core.GetItemSprite(nameof(AllItems.Banana)));
    }

    [Fact]
    public void Walking_up_to_a_source_shows_the_use_button_and_e_collects_it()
    {
        var player = StartGameScene();
        // Picks the nearest source that can be used and has items; the pattern also rejects a null
        // array, so the first item can be read below.
        var source = EngineObject.FindObjectsOfType<DB_Core>()
            .Where(static s => s.canInteract && s.items is { Length: > 0 })
            .OrderBy(s => Vector3.Distance(s.Transform.Position, player.Transform.Position))
            .First();
        var use = GameUIController.Instance!.GetControllerRecursive<PlayerControlsUIController>()!.useButton!;
        // The button must start hidden, or its being active later would not show that the approach
        // turned it on.
        Assert.False(use.GameObject.ActiveSelf);

        player.Transform.Position = source.Transform.Position + new Vector3(0.8f, 0f, 0f);
        Runtime.StepFrames(3);
        Assert.True(use.GameObject.ActiveSelf);
        var id = source.items[0].id;
        Input.State.SetKey(KeyCode.E, true);
        Runtime.Step();
        Input.State.SetKey(KeyCode.E, false);
        // The interaction goes on after the key is released; the extra 1.5 seconds leave time for
        // the item to reach the inventory.
        Runtime.RunFor(source.interactTime + 1.5);

        Assert.NotNull(InventoryDataService.InventoryDB.GetRecord(id));
    }

    [Fact]
    public void The_branch_before_the_spawn_shows_its_marker_fills_its_ring_for_three_seconds_and_flies_into_the_bag()
    {
        var player = StartGameScene();
        var branch = EngineObject.FindObjectsOfType<DB_Core>()
            .Where(static s => s.Name == "Branch")
            .OrderBy(s => Vector3.Distance(s.Transform.Position, player.Transform.Position))
            .First();
        // The distance is checked before the player is moved, because it is the scene's own layout
        // that must keep a branch within 8 units of the spawn.
        Assert.InRange(Vector3.Distance(branch.Transform.Position, player.Transform.Position), 0f, 8f);

        player.Transform.Position = branch.Transform.Position + new Vector3(0f, 0.1f, -1.5f);
        Runtime.StepFrames(3);
        var ring = branch.icon?.GetComponent<IconRing>();
        Assert.NotNull(ring);
        Assert.True(branch.icon!.ActiveInHierarchy);
        Assert.Equal(0f, ring.ShownFill);
        Input.State.SetKey(KeyCode.E, true);
        Runtime.RunFor(1.5);
        Input.State.SetKey(KeyCode.E, false);
        // Half of the three seconds has passed, so the ring should stand near 1.5 / 3 = 0.5; the
        // range allows for frame steps.
        Assert.InRange(ring.ShownFill, 0.4f, 0.6f);
        Assert.Null(InventoryDataService.InventoryDB.GetRecord((int)AllItems.Stick));
        // Brings the total to 3.1 seconds, just past the end of the pickup, so the flying icon
        // asserted below is still active.
        Runtime.RunFor(1.6);

        // A missing record gives null, which fails the comparison instead of throwing.
        Assert.Equal(2, InventoryDataService.InventoryDB.GetRecord((int)AllItems.Stick)?.count);
        Assert.Contains(EngineObject.FindObjectsOfType<IconDynamic>(), i => i.GameObject.ActiveInHierarchy);
        Assert.False(branch.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Nests_on_the_island_spawn_creatures_that_stand_on_dry_walkable_ground()
    {
        StartGameScene();
        // Gives the nests time to spawn before their creatures are read.
        Runtime.RunFor(3);

        var nests = EngineObject.FindObjectsOfType<SmartAIGroup>();
        Assert.InRange(nests.Count, 2, 3);
        foreach (var nest in nests)
        {
            // The checks over creatures pass on an empty list, so each nest must first prove that
            // it has spawned some.
            Assert.NotEmpty(nest.Ai);
            Assert.All(nest.Ai, creature => Assert.True(SmartAI.IsPointAboveWater(creature.Transform.Position), $"{creature.Name} at {creature.Transform.Position}"));
        }
        // Being above water does not prove that a creature can walk there, so its agent must also
        // be on the navigation mesh.
        Assert.All(nests.SelectMany(n => n.Ai), creature => Assert.True(creature.navAgent.IsOnNavMesh, creature.Name + " off the walkable surface"));
    }
}
