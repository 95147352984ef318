/*
 * Presses the development key in a newly entered game and checks the creature it brings. The key
 * is held for two frames and released, then the creature is moved next to the player and given
 * time to bite.
 */
using Orvane.Engine.Input;
using Orvane.Game.Player;
using Orvane.Game.World.Island;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Creatures;

/// <summary>The development key that brings the older creature behaviour into the shipped game scene.</summary>
public sealed class OldCreatureKeyTests : FlowTest
{
    [Fact]
    public void F9_brings_a_boar_of_the_older_behaviour_before_the_player_which_bites_while_the_player_stands_close()
    {
        EnterNewGame();
        Input.State.SetKey(OldCreatureKey.Key, true);
        Runtime.StepFrames(2);
        Input.State.SetKey(OldCreatureKey.Key, false);
        Runtime.StepFrames(3);

        // Single also proves that holding the key over two frames brings one creature and not one
        // per frame.
        var creep = Assert.Single(Orvane.Engine.Core.EngineObject.FindObjectsOfType<AnimatorCreeps>());
        Assert.True(creep.Enabled);
        var player = PlayerSpawn.Instance!.PlayerObject!;
        Assert.Same(player.Transform, creep.target);

        var stats = PlayerStatsController.Instance!;
        var health = stats.Health.CurrentValue;
        // Placed 1.2 in front of the player so that the three seconds go to biting and not to the
        // approach.
        creep.Transform.Position = player.Transform.Position + player.Transform.Forward * 1.2f;
        Runtime.RunFor(3);

        Assert.Equal(AnimatorCreeps.CreepState.Attack, creep._creepState);
        Assert.True(stats.Health.CurrentValue < health, "the boar's bites did not hurt");
    }
}
