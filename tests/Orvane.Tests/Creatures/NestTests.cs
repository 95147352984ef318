/*
 * Follows a SmartAIGroup through its life: spawning, choice of leader, death, despawn and
 * replacement. Tests reseed GameRandom before creating a nest wherever its random draws matter,
 * then kill members through GetDamage and step game time until the nest reacts. The last two tests
 * cover the catalogue's default kinds and the record that a nest writes out.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.Tests.Creatures;

public sealed class NestTests : CreatureTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    public void A_nest_spawns_two_to_four_led_by_the_largest_and_replaces_a_dead_leader(int seed)
    {
        GameRandom.InitState(seed);
        var nest = Nest("Goat");

        Assert.InRange(nest.Ai.Count, 2, 4);
        Assert.All(nest.Ai, m => Assert.InRange(m.scale, 0.5f, 1.2f));
        // MaxBy returns the first of equal maxima, which agrees with the nest's own rule that the
        // earlier member wins a tie.
        Assert.Same(nest.Ai.MaxBy(m => m.scale), nest.groupLeader);
        Assert.All(nest.Ai, m => Assert.Same(nest.groupLeader!.Transform, m.leader));

        var dead = nest.groupLeader!;
        dead.GetDamage(10000f, DamageType.Animal, null, Vector3.Zero, null);
        // ToList fixes the survivors now, before the next step drops the dead member from nest.Ai.
        // The new leader is expected at once, without a step in between.
        var living = nest.Ai.Where(m => m != dead).ToList();

        Assert.Same(living.MaxBy(m => m.scale), nest.groupLeader);
        Runtime.Step();
        Assert.DoesNotContain(dead, nest.Ai);
    }

    [Fact]
    public void Equal_scales_keep_the_earlier_member_and_without_living_members_the_former_leader_stays()
    {
        var nest = Nest("Goat");
        foreach (var member in nest.Ai)
            member.scale = 0.8f;
        nest.NewLeader();
        Assert.Same(nest.Ai[0], nest.groupLeader);

        var former = nest.groupLeader;
        // Health is set directly, which leaves the members in the list, so NewLeader finds only
        // dead candidates and must keep the leader it had.
        foreach (var member in nest.Ai)
            member.Health.CurrentValue = 0f;
        nest.NewLeader();
        Assert.Same(former, nest.groupLeader);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void The_dead_despawn_after_six_to_eleven_seconds_and_a_replacement_at_half_scale_comes_after_thirty_to_fifty_nine(int seed)
    {
        GameRandom.InitState(seed);
        var nest = Nest("Chicken");
        var count = nest.Ai.Count;
        var dead = nest.Ai[0];
        var deadObject = dead.GameObject;

        dead.GetDamage(10000f, DamageType.Animal, null, Vector3.Zero, null);
        var despawn = StepUntil(() => !deadObject.ActiveSelf, 12f);
        Assert.InRange(despawn, 5.99f, 11.05f);
        Assert.False(dead.Enabled);

        // StepUntil measures from its own start, so the despawn time is added to get the time
        // since death. If the body goes after 8 s and the member returns 30 s later, that gives
        // 38. The lower bound also fails a nest that never dropped the dead member, as the count
        // would match immediately.
        var respawn = despawn + StepUntil(() => nest.Ai.Count == count, 60f);
        Assert.InRange(respawn, 29.99f, 59.05f);
        // A replacement is appended, so it is the last member.
        var replacement = nest.Ai[^1];
        Assert.True(replacement.GameObject.ActiveSelf);
        Assert.Equal((0.5f, SmartAI.States.Idle), (replacement.scale, replacement.CurrentStateId));
    }

    [Fact]
    public void Blows_on_a_dead_creature_after_it_is_parked_bring_no_further_replacements()
    {
        GameRandom.InitState(4);
        var nest = Nest("Chicken");
        var count = nest.Ai.Count;
        var dead = nest.Ai[0];
        var attacker = nest.Ai[1].Transform;

        dead.GetDamage(10000f, DamageType.Animal, attacker, Vector3.Zero, null);
        StepUntil(() => !dead.GameObject.ActiveSelf, 12f);
        // An attacker's routine that still holds the parked body goes on striking it.
        for (var blow = 0; blow < 4; blow++)
        {
            dead.GetDamage(10000f, DamageType.Animal, attacker, Vector3.Zero, null);
            Runtime.Step();
        }
        // 70 s of game time is longer than the longest wait of 59 s, so any surplus replacement
        // would have appeared by now.
        Runtime.StepFrames(70 * 60);

        Assert.Equal(count, nest.Ai.Count);
    }

    [Fact]
    public void A_catalogue_without_scene_data_offers_the_wild_creatures()
    {
        var catalogue = new GameObject("SmartAIObjects").AddComponent<SmartAIObjects>();

        // No frame is stepped, so the catalogue must be filled as soon as the component is added.
        Assert.Equal(CreatureTemplates.WildKinds, catalogue.possibleCreeps.Select(t => t.Name));
        Assert.All(catalogue.possibleCreeps, t => Assert.NotNull(t.GetComponent<SmartAI>()));
    }

    [Fact]
    public void The_record_lists_the_nest_and_its_kinds()
    {
        var nest = Nest("Crab");

        var record = nest.ToXML();

        Assert.Equal((4, 75f), (record.groupMaxMembers, record.patrolDistance));
        Assert.Equal(["Crab"], record.possinbleCreepsNames);
        Assert.Equal(nest.nestPosition, record.nestPosition);
    }
}
