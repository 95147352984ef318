/*
 * Covers how herd members steer and whom they take for an enemy. In both classes a Spot helper
 * creates a CreepSpawnSpot with one pride, and stepping the runtime lets it spawn the members that
 * the tests reach through its creeps list. HerdTests sets a member's enemy, home or health
 * directly and reads the state, speed and destination that follow. HerdPerceptionTests calls
 * OnTriggerEnter by hand and checks which enemy and pride the member records.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Player;
using Orvane.Tests.Creatures;

namespace Orvane.Tests.Companions;

public sealed class HerdTests : CreatureTest
{
    private CreepSpawnSpot Spot(bool harmless = false)
    {
        HerdTemplates.Register(Runtime);
        var obj = new GameObject("PrideSpot");
        var spot = obj.AddComponent<CreepSpawnSpot>();
        spot.isIdiots = harmless;
        spot.prides = [new CreepSpawnSpot.Pride { creepPrefab = Template(HerdTemplates.Prefix + "Boar") }];
        // Gives the spot time to spawn its members, which First then reads from its list.
        Runtime.StepFrames(2);
        return spot;
    }

    private static CreepController First(CreepSpawnSpot spot) => spot.creeps[0].controller!;

    [Theory]
    [InlineData(24f, true)]
    [InlineData(26f, false)]
    public void Herd_gives_up_a_chase_at_twenty_five(float distance, bool keepsEnemy)
    {
        // About 42 units from the spot at the origin, beyond the 25 at which a chase ends, until
        // the test moves the player.
        var player = Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot();
        var member = First(spot);
        player.Transform.Position = member.Transform.Position + new Vector3(distance, 0f, 0f);
        member.enemy = player.Transform;
        Runtime.Step();
        Assert.Equal(keepsEnemy, member.enemy == player.Transform);
        if (keepsEnemy)
            Assert.Equal(CreepController.State.run, member.creepState);
    }

    [Fact]
    public void Herd_member_far_from_home_runs_back_at_twice_walking_speed_and_ignores_enemies()
    {
        var player = Player(new Vector3(5f, 0f, 5f));
        var spot = Spot();
        var member = First(spot);
        // Moves the home 101 units away and leaves the member where it is, so the enemy set below
        // is given up because of the distance to home alone.
        spot.pridePosition = member.Transform.Position + new Vector3(101f, 0f, 0f);
        member.enemy = player.Transform;
        Runtime.Step();
        Assert.True(member.toTheHome);
        Assert.Null(member.enemy);
        Assert.Equal(CreepController.State.run, member.creepState);
        Assert.Equal(2f * member.walkSpeed, member.navAgent.Speed, 3);
        Assert.Equal(spot.pridePosition.X, member.navAgent.Destination.X, 1);
    }

    [Fact]
    public void Prey_flees_to_the_point_thirty_from_its_enemy()
    {
        var player = Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot();
        var member = First(spot);
        member.isCanAttack = false;
        player.Transform.Position = member.Transform.Position + new Vector3(-5f, 0f, 0f);
        member.enemy = player.Transform;
        Runtime.Step();
        // The goal lies 30 from the enemy, not from the member, on the line that runs from the
        // enemy through the member. With the enemy 5 away, the member has about 25 left to run.
        var expected = player.Transform.Position + Vector3.Normalize(member.Transform.Position - player.Transform.Position) * 30f;
        Assert.Equal(CreepController.State.run, member.creepState);
        Assert.True(Vector3.Distance(expected with { Y = 0f }, member.navAgent.Destination with { Y = 0f }) < 0.6f);
    }

    [Fact]
    public void Dead_member_comes_back_after_480_seconds_near_home_with_full_health_idle()
    {
        Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot();
        var member = First(spot);
        member.GetDamage(10_000f, Orvane.Game.Items.Data.DamageType.Animal, null, Vector3.Zero, null);
        Runtime.Step();
        // Death detaches the member from its spot, so a null parent means it has not come back
        // yet. The same sign is read again at 479 seconds, and after 481 the spot is the parent
        // once more.
        Assert.Null(member.Transform.Parent);
        Assert.Equal(CreepController.State.death, member.creepState);
        Runtime.RunFor(479);
        Assert.Null(spot.creeps[0].trans!.Parent);
        Runtime.RunFor(2);
        // Read again through the list, since the member that comes back need not be the object
        // that died.
        var back = spot.creeps[0].controller!;
        Assert.Equal(spot.Transform, back.Transform.Parent);
        Assert.Equal(back.Health.MaxValue, back.Health.CurrentValue);
        Assert.True(Vector3.Distance(back.Transform.Position, spot.pridePosition) < 30f);
        Assert.NotEqual(CreepController.State.death, back.creepState);
    }

    [Fact]
    public void Paused_frame_skips_the_steering_pass()
    {
        Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot();
        var member = First(spot);
        // Set by hand as a marker: the state must survive three frames in which game time stands
        // still.
        member.creepState = CreepController.State.patrol;
        Engine.Timing.Time.TimeScale = 0f;
        try
        {
            Runtime.StepFrames(3);
            Assert.Equal(CreepController.State.patrol, member.creepState);
        }
        finally
        {
            // The time scale is shared by the whole engine, so it is restored even when the
            // assertion throws; otherwise later tests could run paused.
            Engine.Timing.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Harmless_herd_never_takes_the_player_as_enemy()
    {
        var player = Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot(harmless: true);
        var member = First(spot);
        player.Transform.Position = member.Transform.Position + new Vector3(1f, 0f, 0f);
        // Forces the player on the member as an enemy from 1 unit away, so the harmless setting
        // must hold even when the noticing step is bypassed.
        member.enemy = player.Transform;
        Runtime.RunFor(1);
        Assert.NotEqual(CreepController.State.attack, member.creepState);
        Assert.NotEqual(CreepController.State.run, member.creepState);
    }
}

public sealed class HerdPerceptionTests : CreatureTest
{
    /// <summary>
    /// The caller must register the herd templates first, and must step the runtime afterwards.
    /// Leaving the steps out lets a test set up two spots before their members are used.
    /// </summary>
    private CreepSpawnSpot Spot(Vector3 at)
    {
        var obj = new GameObject("PrideSpot");
        obj.Transform.Position = at;
        var spot = obj.AddComponent<CreepSpawnSpot>();
        spot.prides = [new CreepSpawnSpot.Pride { creepPrefab = Template(HerdTemplates.Prefix + "Wolf") }];
        return spot;
    }

    /// <summary>
    /// One side able to attack is enough to make an enemy, and two harmless creatures leave each
    /// other alone. The last row shows that sharing a pride outweighs both being able to attack.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, false)]
    public void Noticing_a_creature_of_another_pride_makes_it_the_enemy_when_either_can_attack(bool selfAttacks, bool otherAttacks, bool samePride, bool becomesEnemy)
    {
        HerdTemplates.Register(Runtime);
        Player(new Vector3(-30f, 0f, -30f));
        var home = Spot(Vector3.Zero);
        var away = samePride ? home : Spot(new Vector3(10f, 0f, 0f));
        Runtime.StepFrames(2);
        var self = home.creeps[0].controller!;
        var other = samePride ? CreatureOf(home, self) : away.creeps[0].controller!;
        self.isCanAttack = selfAttacks;
        other.isCanAttack = otherAttacks;
        // Calling the handler directly keeps the result independent of where the two creatures
        // stand and of any trigger sizes.
        self.OnTriggerEnter(other.GetComponent<Engine.Physics.BoxCollider>()!);
        Assert.Equal(becomesEnemy, self.enemy == other.Transform);
        // enemyPride holds the transform of the enemy's spot, not of the enemy itself, and stays
        // null when no enemy is taken.
        Assert.Equal(becomesEnemy ? away.Transform : null, self.enemyPride);
    }

    [Fact]
    public void Noticing_the_player_makes_it_the_enemy_without_a_pride()
    {
        HerdTemplates.Register(Runtime);
        var player = Player(new Vector3(-30f, 0f, -30f));
        var spot = Spot(Vector3.Zero);
        Runtime.StepFrames(2);
        var self = spot.creeps[0].controller!;
        self.OnTriggerEnter(player.GetComponent<Engine.Physics.BoxCollider>()!);
        Assert.Same(player.Transform, self.enemy);
        Assert.Null(self.enemyPride);
    }

    /// <summary>
    /// Returns the first listed member other than the given one, skipping entries without a
    /// controller. If there is none, it clones the given member under the spot's transform; the
    /// clone is not entered in spot.creeps here.
    /// </summary>
    private static CreepController CreatureOf(CreepSpawnSpot spot, CreepController not)
    {
        foreach (var creep in spot.creeps)
        {
            if (creep.controller is { } c && c != not)
                return c;
        }
        // A herd of one: a second member of the same pride joins by hand.
        var copy = Engine.Core.EngineObject.Instantiate(not.GameObject, spot.Transform);
        return copy.GetComponent<CreepController>()!;
    }
}
