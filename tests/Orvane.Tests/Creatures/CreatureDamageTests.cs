/*
 * Checks how creatures take damage, choose and drop targets, report fights, grow and die. A test
 * places creatures or a nest, often with a player, then calls GetDamage or SetTarget, or changes
 * state by hand. The effects of a hit on health, fight reports and experience are read at once,
 * without running the game. Target choices are made at timed steps, so those tests run the game
 * first: 3.1 seconds for one step, 6.1 for two, the second letting members copy what their leader
 * chose.
 */
using System.Numerics;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Creatures;

public sealed class CreatureDamageTests : CreatureTest
{
    /// <summary>
    /// The hit is damage divided by scale, and a half goes to the even neighbour: 5 / 2 = 2.5 gives
    /// 2, but 7 / 2 = 3.5 gives 4. A weak hit on a large creature can vanish: 1 / 2.5 = 0.4 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 2f)]
    [InlineData(7f, 2f, 4f)]
    [InlineData(1f, 2.5f, 0f)]
    [InlineData(10f, 1f, 10f)]
    public void Hits_are_divided_by_the_scale_and_rounded_to_even(float damage, float scale, float expected)
    {
        var boar = Creature("Boar", Vector3.Zero, scale);
        var before = boar.Health.CurrentValue;

        boar.GetDamage(damage, DamageType.Animal, null, Vector3.Zero, null);

        Assert.Equal(expected, before - boar.Health.CurrentValue);
    }

    [Fact]
    public void The_table_row_tunes_the_creature_and_its_reach_grows_with_its_scale()
    {
        var wolf = Creature("Wolf", Vector3.Zero, 2f);

        Assert.Equal((true, 30f, 1f, 12, 15f, 3f, 2.2f), (wolf.isCanAttack, wolf.PatrolDistance, wolf.attackRate, wolf.damageScores,
            wolf.reactionDistance, wolf.walkSpeed, wolf.runSpeedFactor));
        // A fixed 0.5 plus 1.4 per unit of scale, here 3.3; only the second part grows with the
        // creature.
        Assert.Equal(0.5f + 1.4f * 2f, wolf.attackDistance, 4);
        Assert.Equal(100f, wolf.Health.MaxValue);
        Assert.Equal(SmartAI.States.Idle, wolf.CurrentStateId);
    }

    /// <summary>
    /// With the water at -1, a player up to 0.5 above it counts as in the water, the limit
    /// included: -0.5 is hidden and -0.4 is seen.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(-0.4f, true)]
    public void A_player_in_the_water_is_never_perceived(float playerHeight, bool perceived)
    {
        SetWaterLevel(-1f);
        var nest = Nest("Wolf");
        var player = Player(new Vector3(3f, playerHeight, 0f));

        // The leader looks at its second step at the latest; the members copy its target at theirs.
        Runtime.RunFor(6.1);

        Assert.All(nest.Ai, member => Assert.Equal(perceived, member.TargetObject == player));
    }

    [Fact]
    public void A_hit_member_reports_the_attacker_to_its_leader_and_the_nest_turns_on_it()
    {
        var nest = Nest("Boar");
        var leader = nest.groupLeader!;
        var member = nest.Ai.First(m => m != leader);
        // Far beyond every perception sphere: only the report makes it a candidate.
        var player = Player(new Vector3(30f, 0f, 30f));

        member.GetDamage(2f, DamageType.Animal, player.Transform, Vector3.Zero, null);
        Runtime.RunFor(6.1);

        // The hit lands on a member, yet the player must be in the leader's own list; the leader
        // then picks it as target and the others follow.
        Assert.Contains(player, leader.damageEnemies);
        Assert.All(nest.Ai, m => Assert.Same(player, m.TargetObject));
    }

    [Fact]
    public void Killing_an_attacker_reports_win_once_and_a_lost_target_reports_leave_or_lose()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        var player = Player(new Vector3(2f, 0f, 0f));
        // Three fights in a row. Dropping a living player gives "leave", dropping one with zero
        // health gives "lose", and the wolf's death by the player's hit gives "win". Health is
        // restored before the third fight so that it starts with a living player.
        wolf.SetTarget(player);
        wolf.SetTarget(null);
        wolf.SetTarget(player);
        player.Health.CurrentValue = 0f;
        wolf.SetTarget(null);
        player.Health.CurrentValue = 100f;
        wolf.SetTarget(player);

        wolf.GetDamage(1000f, DamageType.Animal, player.Transform, Vector3.Zero, null);

        Assert.Equal(["leave", "lose", "win"], Fights.Where(f => f.Name == SmartAI.FightEvent).Select(f => f.Outcome));
        // The first-fight event is reported for the opening fight alone, so it carries just that
        // outcome.
        Assert.Equal(["leave"], Fights.Where(f => f.Name == SmartAI.FirstFightEvent).Select(f => f.Outcome));
        Assert.Null(wolf.TargetObject);
        Assert.Equal(SmartAI.States.Die, wolf.CurrentStateId);
    }

    [Theory]
    [InlineData("player", 5)]
    [InlineData("companion", 5)]
    [InlineData("creature", 0)]
    [InlineData("none", 0)]
    public void A_kill_by_the_player_or_its_companion_gives_the_kill_experience(string killer, int awards)
    {
        var boar = Creature("Boar", Vector3.Zero);
        var player = Player(new Vector3(10f, 0f, 10f));
        var companion = Creature("FoxCompanion", new Vector3(-10f, 0f, -10f));
        // Following the player is what makes this creature its companion; the stranger has no such
        // leader, so its kill earns nothing.
        companion.leader = player.Transform;
        var stranger = Creature("Wolf", new Vector3(10f, 0f, -10f));
        var experience = 0;
        Action count = () => experience++;
        // Each raise of this event counts as one experience point, so a rewarded kill must raise
        // it five times within the GetDamage call.
        EnvironmentObject.destroy += count;
        try
        {
            var sender = killer switch
            {
                "player" => player.Transform,
                "companion" => companion.Transform,
                "creature" => stranger.Transform,
                _ => null,
            };
            boar.GetDamage(10000f, DamageType.Animal, sender, Vector3.Zero, null);
        }
        finally
        {
            // The event is static, so a handler left behind would go on counting in later tests.
            EnvironmentObject.destroy -= count;
        }

        Assert.Equal(awards, experience);
    }

    [Fact]
    public void The_player_hitting_its_own_companion_never_becomes_its_enemy()
    {
        var player = Player(new Vector3(2f, 0f, 0f));
        var fox = Creature("FoxCompanion", Vector3.Zero);
        fox.leader = player.Transform;

        fox.GetDamage(5f, DamageType.Animal, player.Transform, Vector3.Zero, null);
        Runtime.RunFor(3.1);

        Assert.Empty(fox.damageEnemies);
        Assert.Null(fox.TargetObject);
    }

    [Fact]
    public void Members_drop_their_target_when_the_leader_strays_beyond_the_nest_area()
    {
        var nest = Nest("Boar");
        var player = Player(new Vector3(3f, 0f, 0f));
        Runtime.RunFor(6.1);
        // Confirms that the nest has a target first; otherwise the null check at the end would
        // pass without anything having been dropped.
        Assert.All(nest.Ai, m => Assert.Same(player, m.TargetObject));

        var leader = nest.groupLeader!;
        // With its agent off, navigation cannot move the leader from the spot set next, 25 units
        // from the nest and so outside the patrol distance of 20.
        leader.navAgent.Enabled = false;
        leader.Transform.Position = nest.Transform.Position + new Vector3(0f, 0f, 25f);
        nest.patrolDistance = 20f;
        Runtime.RunFor(3.1);

        Assert.All(nest.Ai, m => Assert.Null(m.TargetObject));
    }

    [Fact]
    public void A_destination_far_from_any_walkable_ground_falls_back_to_the_origin()
    {
        var boar = Creature("Boar", Vector3.Zero);
        var origin = new Vector3(500f, 0f, 500f);

        // The boar stands at zero, so this result shows that the fallback is the origin passed in
        // and not the creature's own position.
        Assert.Equal(origin, boar.NewDestPoint(origin, 5f));
    }

    [Fact]
    public void Growth_multiplies_the_scale_every_five_seconds_and_old_age_hurts_above_the_limit()
    {
        var nest = Nest("Boar");
        var boar = nest.Ai[0];
        boar.scale = 1.2f;
        var full = boar.Health.MaxValue;

        // Elapsed time matters here: 4.9 s is just before the first growth and 5.1 s just after
        // it, when 1.2 × 1.003 = 1.2036.
        Runtime.RunFor(4.9);
        Assert.Equal(1.2f, boar.scale);
        Runtime.RunFor(0.2);
        Assert.Equal(1.2f * 1.003f, boar.scale, 5);

        Runtime.RunFor(5.7);
        Assert.Equal(full, boar.Health.CurrentValue);
        Runtime.RunFor(0.5);
        Assert.Equal(full - 0.5f, boar.Health.CurrentValue);
        // Health is still full at 10.8 s, down 0.5 at 11.3 s and down 1.5 at 13.3 s, so old age
        // takes 0.5 each second. The scale stays at 1.2036, so no second growth came at 10 s.
        Runtime.RunFor(2);
        Assert.Equal(full - 1.5f, boar.Health.CurrentValue);
        Assert.Equal(1.2f * 1.003f, boar.scale, 5);
    }
    [Fact]
    public void A_dead_attacker_back_in_its_pool_is_no_target_and_is_not_killed_and_parked_again()
    {
        var wolf = Creature("Wolf", Vector3.Zero);
        var lion = Creature("Lion", new Vector3(1.5f, 0f, 0f));
        var warnings = new List<string>();
        using var sink = Engine.Diagnostics.Log.AddSink((level, text) =>
        {
            if (level >= Engine.Diagnostics.LogLevel.Warning)
                warnings.Add(text);
        });
        wolf.GetDamage(1f, DamageType.Animal, lion.Transform, Vector3.Zero, null);
        // No sender is given, so the wolf gets no credit for the kill, and its memory of the lion
        // comes from the hit before.
        lion.GetDamage(10000f, DamageType.Animal, null, Vector3.Zero, null);

        StepUntil(() => !Pool.IsSpawned(lion.GameObject), 12f);
        // Parked, the lion has its health back; the wolf still remembers it as an attacker.
        Assert.Contains(lion, wolf.damageEnemies);
        Runtime.RunFor(10);

        Assert.NotSame(lion, wolf.TargetObject);
        Assert.Equal(lion.Health.MaxValue, lion.Health.CurrentValue);
        Assert.False(lion.GameObject.ActiveSelf);
        // Parking an object twice logs this warning, so its absence, with the lion's full health,
        // shows that the wolf did not kill it again.
        Assert.DoesNotContain(warnings, w => w.Contains("already parked", StringComparison.Ordinal));
    }
}
