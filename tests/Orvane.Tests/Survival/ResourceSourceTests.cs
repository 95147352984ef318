/*
 * Covers what happens to world objects that take damage: drops, experience, sinking, felling, and
 * the way out through destruction or a pool. Tests build a source by name, call GetDamage and read
 * the result. Health, drops and events are there at once, while a destroyed source is gone only
 * after a further step and a fall takes seconds of run time. SenderOf provides the attackers and
 * BuildGround the terrain that felled trees land on.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

public sealed class ResourceSourceTests : SurvivalTest
{
    /// <summary>
    /// The kinds of attacker a hit can come from. SenderOf turns each into the transform that
    /// GetDamage receives.
    /// </summary>
    public enum Sender
    {
        Player,
        Companion,
        WildCreature,
        None,
    }

    // "BananaPalm" is a tree of 100 HP with a drop every 20 damage; its drop table always yields a log.
    [Theory]
    [InlineData(new[] { 30f }, DamageType.Tree, Sender.Player, 70f, 1, 10f)]
    [InlineData(new[] { 30f, 30f }, DamageType.Tree, Sender.Player, 40f, 2, 20f)]
    [InlineData(new[] { 100f }, DamageType.Rock, Sender.Player, 50f, 1, 30f)]
    [InlineData(new[] { 30f }, DamageType.Tree, Sender.Companion, 70f, 1, 10f)]
    [InlineData(new[] { 30f }, DamageType.Tree, Sender.WildCreature, 70f, 0, 10f)]
    [InlineData(new[] { 30f }, DamageType.Tree, Sender.None, 70f, 0, 10f)]
    public void Hits_drop_once_per_period_of_damage_and_only_for_the_player_or_a_companion(
        float[] hits, DamageType type, Sender sender, float health, int drops, float remainder)
    {
        var player = BuildPlayer();
        var from = SenderOf(sender, player.Transform);
        var tree = BuildSource("BananaPalm");

        // In these cases a hit drops at most once and takes one period of 20 off the sum. 30
        // leaves 10; a second 30 makes 40, drops again and leaves 20. Damage of the wrong type
        // counts half: 100 of Rock takes 50 health and leaves 30.
        foreach (var damage in hits)
            tree.GetDamage(damage, type, from, new Vector3(1f, 2f, 3f), null);

        Assert.Equal(health, tree.Health.CurrentValue);
        Assert.Equal(drops, Drops);
        // A wild creature or a missing sender uses up the period too: 30 leaves 10 although
        // nothing dropped, so that damage is not saved up for the player's next hit.
        Assert.Equal(remainder, tree.summaryDMG);
        // One experience for each drop, and none for hits that drop nothing.
        Assert.Equal(drops, PlayerStatsController.Experience);
    }

    [Fact]
    public void With_no_drop_period_every_hit_of_the_player_drops_even_one_of_nothing()
    {
        var player = BuildPlayer();
        var bush = BuildSource("Bush");
        // Zero switches the period off, so there is no sum to reach before a drop.
        bush.DropPeriod = 0;

        bush.GetDamage(0f, DamageType.Tree, player.Transform, Vector3.Zero, null);
        bush.GetDamage(5f, DamageType.Tree, player.Transform, Vector3.Zero, null);

        Assert.Equal(2, Drops);
        // The bush starts with 30 and only the second hit takes health, yet both hits dropped.
        Assert.Equal(25f, bush.Health.CurrentValue);
    }

    [Theory]
    [InlineData(100f, 0f, 100f, 0)]
    [InlineData(60f, -30f, 90f, 1)]
    [InlineData(60f, -500f, 100f, 1)]
    [InlineData(100f, 20f, 80f, 1)]
    public void A_plain_object_ignores_no_damage_and_heals_up_to_its_maximum_on_negative_damage(float start, float damage, float health, int raised)
    {
        EnvironmentObject target = null!;
        LoadScene(() => target = new GameObject("Crate").AddComponent<EnvironmentObject>());
        target.Health = new RangedFloatValue(0f, 100f, start);
        var heard = new List<float>();
        target.onGetDamage += heard.Add;

        // Negative damage heals: 60 with −30 gives 90, and −500 stops at the maximum of 100.
        target.GetDamage(damage, DamageType.Null, null, Vector3.Zero, null);

        Assert.Equal(health, target.Health.CurrentValue);
        // Listeners get the damage as it was passed in, not the change in health: −500 is heard as
        // −500 though only 40 was healed. Damage of 0 is not announced.
        Assert.Equal(raised == 0 ? [] : [damage], heard);
    }

    [Fact]
    public void A_rock_sinks_along_its_own_up_axis_as_it_loses_health()
    {
        // With this tilt the rock's up axis is not the world's, so a rock that sank straight down
        // would miss the expected place.
        var tilt = Quaternion.Euler(0f, 0f, 30f);
        var rock = BuildSource("Rock", new Vector3(4f, 2f, 6f), tilt);

        rock.GetDamage(90f, DamageType.Rock, null, Vector3.Zero, null);

        Assert.Equal(60f, rock.Health.CurrentValue);
        // A loss of 90 out of 150 health moves the rock 0.3 down its own axis.
        var expected = new Vector3(4f, 2f, 6f) - rock.Transform.Up * 0.3f;
        Assert.True(Vector3.Distance(expected, rock.Transform.Position) < 1e-4f, $"{rock.Transform.Position} should be {expected}");
    }

    [Theory]
    [InlineData(DamageType.Animal, true, true, 5)]
    [InlineData(DamageType.Tree, true, true, 1)]
    [InlineData(DamageType.Animal, false, true, 0)]
    [InlineData(DamageType.Animal, true, false, 0)]
    public void A_kill_awards_five_experience_events_for_an_animal_and_one_for_anything_else(DamageType type, bool wasHittable, bool dead, int awards)
    {
        var source = BuildSource("Nothing");
        // Set after the build, so that these values replace the ones the source was built with.
        source.objectType = type;
        source.Health = new RangedFloatValue(0f, 50f, dead ? 0f : 10f);
        var raised = 0;
        EnvironmentObject.destroy += () => raised++;

        // The argument says whether the source could be hit before the blow. Experience needs that
        // and an empty health now, so hitting something already dead earns nothing.
        source.GetExp(wasHittable);

        Assert.Equal(awards, raised);
    }

    [Fact]
    public void A_felled_tree_gives_way_to_a_copy_tilted_five_degrees_that_falls_and_goes_back_to_the_pool()
    {
        var player = BuildPlayer();
        // The falling copy is made from the manager's templates, so the tree has to be listed
        // there before it is felled.
        LoadScene(() => new GameObject("TreeManager").AddComponent<TreeManager>().trees = [Engine.Resources.Resources.Load<GameObject>("World/BananaPalm")!]);
        var ground = BuildGround();
        // The turn shows that the five degrees are applied in the tree's own frame and keep its
        // heading.
        var turn = Quaternion.Euler(0f, 35f, 0f);
        var tree = BuildSource("BananaPalm", new Vector3(0f, 0f, 0f), turn);
        var destroyed = 0;
        EnvironmentObject.destroy += () => destroyed++;

        tree.GetDamage(100f, DamageType.Tree, player.Transform, Vector3.Zero, null);
        // The second hit lands before the next step, while the felled tree still exists, and must
        // not fell it again: destroyed stays at 1.
        tree.GetDamage(10f, DamageType.Tree, player.Transform, Vector3.Zero, null);

        Assert.Equal(1, destroyed);
        var pool = SmartPool.Instance!.FindPool("BananaPalm")!;
        var felled = Assert.Single(pool.spawned).GetComponent<EnvironmentItemSource>()!;
        // For unit quaternions the dot product is 1 or −1 when both describe the same rotation,
        // hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn * Quaternion.Euler(5f, 0f, 0f), felled.Transform.Rotation)) > 0.9999f);
        Runtime.Step();
        Assert.True(tree.IsDestroyed);
        // The copy starts with no health, so it cannot be hit or felled a second time while it
        // falls.
        Assert.Equal(0f, felled.Health.CurrentValue);
        Assert.False(felled.IsHittable);

        Runtime.RunFor(8.0);

        Assert.Empty(pool.spawned);
        Assert.Contains(felled.GameObject, pool.Despawned);
        Assert.NotNull(ground);
    }

    [Fact]
    public void A_tree_with_a_detachable_top_stays_as_a_stump_while_a_copy_of_its_top_falls_and_goes_once_it_lies_on_the_ground()
    {
        var player = BuildPlayer();
        BuildGround();
        GameObject top = null!;
        EnvironmentItemSource stump = null!;
        LoadScene(() =>
        {
            var tree = new GameObject("Palm");
            stump = tree.AddComponent<EnvironmentItemSource>();
            top = new GameObject("Top");
            top.Transform.SetParent(tree.Transform);
            top.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
            // Kinematic, so the top stays in place on the stump until the tree is felled.
            top.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
            var shape = new GameObject("Shape").AddComponent<Engine.Physics.CapsuleCollider>();
            // Keeping the local position puts the shape at the top's own origin, 4 units up, and
            // not at the world's.
            shape.Transform.SetParent(top.Transform, worldPositionStays: false);
            (shape.Center, shape.Radius, shape.Height) = (new Vector3(0f, 1.5f, 0f), 0.4f, 3f);
            tree.AddComponent<ReCombine>().treeTopGO = top;
        });
        Runtime.Step();

        stump.GetDamage(200f, DamageType.Tree, player.Transform, Vector3.Zero, null);
        Runtime.Step();

        Assert.False(stump.IsDestroyed);
        Assert.False(stump.IsHittable);
        // The real top is only switched off; what falls is a copy of it.
        Assert.False(top.ActiveSelf);
        // Finds the copy by exclusion: it is the only body that moves freely and is not the
        // original top.
        var falling = EngineObject.FindObjectsOfType<Engine.Physics.Rigidbody>().Single(b => b.GameObject != top && !b.IsKinematic);
        Runtime.RunFor(12.0);
        // This copy is destroyed in the end, unlike a whole felled tree, which goes back to its
        // pool.
        Assert.True(falling.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_source_leaves_the_world_without_a_dead_entry_in_a_pool()
    {
        BuildPlayer();
        var rock = BuildSource("Rock");

        rock.GetDamage(1000f, DamageType.Rock, null, Vector3.Zero, null);
        Runtime.Step();

        Assert.True(rock.IsDestroyed);
        // The rock was destroyed outright, so no pool was created that could hold a reference to
        // it.
        Assert.Null(SmartPool.Instance!.FindPool("Rock"));
    }

    [Fact]
    public void A_source_switched_on_again_from_a_pool_starts_with_full_health_and_no_damage_towards_a_drop()
    {
        var rock = BuildSource("Rock");
        // 15 is too little for a drop, so all of it stays in the sum and the reset below can be
        // seen.
        rock.GetDamage(15f, DamageType.Rock, null, Vector3.Zero, null);
        Assert.Equal(15f, rock.summaryDMG);

        // Switching off and on again is what an object goes through when a pool takes it back and
        // hands it out.
        rock.GameObject.SetActive(false);
        rock.GameObject.SetActive(true);

        Assert.Equal(0f, rock.summaryDMG);
        Assert.Equal(150f, rock.Health.CurrentValue);
    }

    [Fact]
    public void A_source_without_a_record_logs_its_name_and_keeps_its_own_values()
    {
        EnvironmentItemSource source = null!;
        LoadScene(() =>
        {
            source = new GameObject("Statue (2)").AddComponent<EnvironmentItemSource>();
            source.objectType = DamageType.Rock;
            source.DropPeriod = 7;
        });
        source.Health = new RangedFloatValue(0f, 50f, 50f);

        Runtime.Step();

        // The log carries the full object name, suffix included, which tells apart several objects
        // that share a record name.
        Assert.True(Logged(LogLevel.Error, "'Statue (2)'"));
        Assert.Equal("Statue", source.SourceName);
        Assert.Equal((DamageType.Rock, 7, 50f), (source.objectType, source.DropPeriod, source.Health.CurrentValue));
        // Without a record the source can still be damaged, working from the values it was given.
        source.GetDamage(10f, DamageType.Rock, null, Vector3.Zero, null);
        Assert.Equal(40f, source.Health.CurrentValue);
    }

    [Fact]
    public void A_destroyed_workbench_takes_its_states_out_of_crafting_and_goes_back_to_its_pool()
    {
        LoadScene(SurvivalRoot.Build);
        BuildPlayer();
        var state = new WorkbenchState(1, Workbench.WorkTable);
        CraftModel model = null!;
        EnvironmentObject bench = null!;
        LoadScene(() =>
        {
            model = new GameObject("Craft").AddComponent<CraftModel>();
            var table = new GameObject("WorkTable");
            table.AddComponent<GameWorkbench>().WbStates = [state];
            bench = table.AddComponent<EnvironmentObject>();
        });
        // The same state instance goes to the bench and to the model. It has to be enabled first,
        // or its absence at the end would prove nothing.
        model.AddWorkBench([state]);
        bench.Health = new RangedFloatValue(0f, 50f, 50f);

        bench.GetDamage(100f, DamageType.Construction, null, Vector3.Zero, null);

        Assert.DoesNotContain(state, model.EnabledWorkbenches);
        Assert.False(bench.GameObject.ActiveSelf);
        // The bench lands in a pool under its object name, ready for reuse, where a destroyed rock
        // leaves no pool at all.
        Assert.Contains(bench.GameObject, SmartPool.Instance!.FindPool("WorkTable")!.Despawned);
    }

    /// <summary>
    /// Whichever comes first ends the name: "Palm 2" has no bracket, "Rock(Clone)" has no blank,
    /// and a name with neither is kept whole.
    /// </summary>
    [Theory]
    [InlineData("Palm (3)", "Palm")]
    [InlineData("Palm 2", "Palm")]
    [InlineData("Rock(Clone)", "Rock")]
    [InlineData("Bush", "Bush")]
    public void The_record_name_is_the_object_name_cut_at_the_first_blank_and_bracket(string objectName, string sourceName) =>
        Assert.Equal(sourceName, EnvironmentItemSource.SourceNameOf(objectName));

    private Transform? SenderOf(Sender sender, Transform player)
    {
        switch (sender)
        {
            case Sender.Player:
                return player;
            case Sender.None:
                return null;
            default:
                SmartAI creature = null!;
                LoadScene(() => creature = new GameObject(sender.ToString()).AddComponent<SmartAI>());
                // Both creatures are built alike. Having the player as leader is all that makes
                // one a companion, whose hits bring drops.
                if (sender == Sender.Companion)
                    creature.leader = player;
                return creature.Transform;
        }
    }

    private GameObject BuildGround()
    {
        GameObject ground = null!;
        LoadScene(() =>
        {
            ground = new GameObject("Terrain") { Tag = EnvironmentItemSource.TerrainTag };
            ground.Transform.Position = new Vector3(-50f, 0f, -50f);
            // 11 points a side, 10 apart, span 100 units. The shift of −50 above puts the world's
            // origin in the middle, so trees built there have ground on all sides.
            var field = new Engine.Physics.Heightfield(11, 11, 10f, 10f);
            ground.AddComponent<Engine.Physics.HeightfieldCollider>().Data = field;
        });
        return ground;
    }
}
