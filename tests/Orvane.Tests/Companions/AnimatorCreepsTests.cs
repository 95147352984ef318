/*
 * Tests how AnimatorCreeps picks its state and clip from the player's distance, how often it bites
 * and what it drops on death. Creep builds the animal under a spawn spot, with a model that holds
 * the clips, and steps once before returning it. The tests then set its target by hand and advance
 * the runtime, so the outcome follows from the given distance and not from the creature noticing
 * the player.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Tests.Creatures;

namespace Orvane.Tests.Companions;

public sealed class AnimatorCreepsTests : CreatureTest
{
    private AnimatorCreeps Creep(bool canAttack = true, bool switchOn = true, AnimatorCreeps.Animal animal = AnimatorCreeps.Animal.defaultAnimal)
    {
        var spot = new GameObject("PrideSpot").AddComponent<CreepSpawnSpot>();
        spot.isRandomize = false;
        var obj = new GameObject("OldCreep");
        obj.Transform.SetParent(spot.Transform);
        var model = new GameObject("Model");
        model.Transform.SetParent(obj.Transform);
        var clips = model.AddComponent<LegacyAnimation>();
        // The names matter: the test of walking and running asks the animation for its clips by
        // them.
        foreach (var name in new[] { "idle", "walk", "run", "death" })
            clips.AddClip(new AnimationClip(name, 1f) { WrapMode = WrapMode.Loop }, name);
        clips.AddClip(new AnimationClip("attack", 0.5f), "attack");
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var creep = obj.AddComponent<AnimatorCreeps>();
        // Set before the step below, so that the first frame already sees them; switchOnAtStart
        // decides whether the component is still enabled after it.
        creep.Health = new RangedFloatValue(0f, 50f, 50f);
        creep.isCanAttack = canAttack;
        creep.switchOnAtStart = switchOn;
        creep._animals = animal;
        Runtime.Step();
        return creep;
    }

    /// <summary>
    /// Carries the stats controller, so that a bite can be read as lost health.
    /// </summary>
    private static PlayerStatsController Victim(Vector3 position)
    {
        var obj = new GameObject("Player") { Tag = SmartAI.PLAYER_TAG };
        obj.Transform.Position = position;
        return obj.AddComponent<PlayerStatsController>();
    }

    [Fact]
    public void Starts_switched_off_unless_its_switch_is_set()
    {
        Assert.False(Creep(switchOn: false).Enabled);
        Assert.True(Creep(switchOn: true).Enabled);
    }

    /// <summary>
    /// Attacking starts closer than it ends. At 2.9 the creature still attacks because 1.9 came
    /// first, while 2.5 without an earlier attack only makes it walk, and 3.1 ends an attack. A
    /// creature that cannot attack flees even at 14, and one that can stays idle at 16.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 16f }, AnimatorCreeps.CreepState.Idle)]
    [InlineData(true, new[] { 10f }, AnimatorCreeps.CreepState.WalkToPlayer)]
    [InlineData(true, new[] { 1.9f }, AnimatorCreeps.CreepState.Attack)]
    [InlineData(true, new[] { 1.9f, 2.9f }, AnimatorCreeps.CreepState.Attack)]
    [InlineData(true, new[] { 1.9f, 3.1f }, AnimatorCreeps.CreepState.WalkToPlayer)]
    [InlineData(true, new[] { 2.5f }, AnimatorCreeps.CreepState.WalkToPlayer)]
    [InlineData(false, new[] { 1f }, AnimatorCreeps.CreepState.RunAway)]
    [InlineData(false, new[] { 14f }, AnimatorCreeps.CreepState.RunAway)]
    public void State_follows_the_players_distance_with_hysteresis(bool canAttack, float[] distances, AnimatorCreeps.CreepState expected)
    {
        var creep = Creep(canAttack);
        var player = Player(Vector3.Zero);
        creep.target = player.Transform;
        // One step for each distance, so that the state reached at one is the starting point for
        // the next.
        foreach (var distance in distances)
        {
            player.Transform.Position = creep.Transform.Position + new Vector3(distance, 0f, 0f);
            Runtime.Step();
        }
        Assert.Equal(expected, creep._creepState);
    }

    [Theory]
    [InlineData(AnimatorCreeps.Animal.Cow, "walk", "walk")]
    [InlineData(AnimatorCreeps.Animal.Elephant, "walk", "run")]
    [InlineData(AnimatorCreeps.Animal.Lion, "run", "run")]
    [InlineData(AnimatorCreeps.Animal.defaultAnimal, "run", "run")]
    public void Kind_chooses_walk_or_run_toward_and_away(AnimatorCreeps.Animal animal, string toward, string away)
    {
        // The two differ only in isCanAttack, which makes the first approach the player and the
        // second flee from the same player.
        var hunter = Creep(animal: animal);
        var prey = Creep(canAttack: false, animal: animal);
        var player = Player(Vector3.Zero);
        player.Transform.Position = hunter.Transform.Position + new Vector3(10f, 0f, 0f);
        hunter.target = prey.target = player.Transform;
        Runtime.Step();
        Assert.True(hunter._animation!.IsPlaying(toward));
        Assert.True(prey._animation!.IsPlaying(away));
    }

    [Fact]
    public void Bites_once_every_point_nine_seconds_for_ten()
    {
        var creep = Creep();
        var player = Victim(creep.Transform.Position + new Vector3(1.5f, 0f, 0f));
        Runtime.Step();
        var full = player.Health.CurrentValue;
        // Bite times count from here. With bites at 0.9, 1.8 and 2.7 seconds, the readings at
        // 0.85, 0.95 and 2.75 seconds find none, one and three, or 0, 10 and 30 health lost.
        creep.target = player.Transform;
        Runtime.RunFor(0.85);
        Assert.Equal(full, player.Health.CurrentValue);
        Runtime.RunFor(0.1);
        Assert.Equal(full - 10f, player.Health.CurrentValue, 3);
        Runtime.RunFor(1.8);
        Assert.Equal(full - 30f, player.Health.CurrentValue, 3);
    }

    [Fact]
    public void Dying_drops_its_items_once()
    {
        // An empty template is enough, as the drop is recognised by its name alone.
        Runtime.Templates.Register("Meat", root => { });
        var creep = Creep();
        creep.dropPrefab = [Template("Meat")];
        var player = Player(creep.Transform.Position + new Vector3(10f, 0f, 0f));
        creep.target = player.Transform;
        // 1000 damage against 50 health kills in one hit.
        creep.GetDamage(1000f, DamageType.Null, null, Vector3.Zero, null);
        // Several frames pass after the death, so that a drop repeated on a later frame would be
        // counted.
        Runtime.StepFrames(5);
        // Only active objects without a parent count as drops, so an inactive or parented object
        // of that name does not disturb the count.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name.StartsWith("Meat", StringComparison.Ordinal) && t.GameObject.ActiveInHierarchy && t.Parent is null);
        Assert.True(creep.isDroped);
    }
}
