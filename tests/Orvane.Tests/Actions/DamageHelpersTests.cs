/*
 * Checks the parts that turn contact into damage and show it: traps, weighted body parts, the
 * health bar and the chop mark on trees. Each test builds its few objects in a loaded scene, steps
 * frames for their start-up and then sets Health to a known 100. Traps are driven by moving the
 * victim in and out and letting physics run; the body, the bar and the mark are called directly.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Actions;

public sealed class DamageHelpersTests : ActionsTest
{
    /// <summary>
    /// Sets a trigger box at z 20 and a victim outside it at z 40. The victim's colliders sit on
    /// child objects, so the trap has to trace each one back to the object that owns the health.
    /// </summary>
    private (Trap Trap, EnvironmentObject Victim, GameObject[] Parts) TrapWithVictim(float damage, int parts)
    {
        Trap trap = null!;
        EnvironmentObject victim = null!;
        var bodies = new GameObject[parts];
        LoadScene(() =>
        {
            var go = new GameObject("Trap");
            go.Transform.Position = new Vector3(0f, 0f, 20f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            trap = go.AddComponent<Trap>();
            trap.damage = damage;
            var body = new GameObject("Victim");
            body.Transform.Position = new Vector3(0f, 0f, 40f);
            victim = body.AddComponent<EnvironmentObject>();
            for (var i = 0; i < parts; i++)
            {
                bodies[i] = new GameObject("Part" + i);
                bodies[i].Transform.SetParent(body.Transform, worldPositionStays: false);
                // The spheres are 0.3 apart with radius 0.2, so three of them reach from -0.2 to
                // 0.8. All fit in the 2-unit box and enter it together.
                bodies[i].Transform.LocalPosition = new Vector3(0f, i * 0.3f, 0f);
                bodies[i].AddComponent<SphereCollider>().Radius = 0.2f;
            }
        });
        Runtime.StepFrames(2);
        victim.Health = new RangedFloatValue(0f, 100f, 100f);
        return (trap, victim, bodies);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 5.7 deals 5 and 0.9 deals nothing.
    /// </summary>
    [Theory]
    [InlineData(5.7f, 1, 5f)]
    [InlineData(5.7f, 3, 5f)]
    [InlineData(0.9f, 1, 0f)]
    public void A_trap_deals_its_whole_damage_once_per_entry_of_an_object_whatever_its_colliders(float damage, int parts, float dealt)
    {
        var (_, victim, _) = TrapWithVictim(damage, parts);

        victim.Transform.Position = new Vector3(0f, 0f, 20f);
        // Trigger contacts arise while physics steps, so each move needs some time before the
        // health is read.
        StepSeconds(0.2);
        Assert.Equal(100f - dealt, victim.Health.CurrentValue, 3);

        victim.Transform.Position = new Vector3(0f, 0f, 40f);
        StepSeconds(0.2);
        victim.Transform.Position = new Vector3(0f, 0f, 20f);
        StepSeconds(0.2);
        // Leaving and coming back counts as a new entry. With 5.7 damage the health goes 100, 95,
        // 90, for one collider as for three.
        Assert.Equal(100f - 2 * dealt, victim.Health.CurrentValue, 3);
    }

    /// <summary>
    /// With a hit of 10, collider 0 is in both filled entries and takes the first one's factor 2,
    /// giving 20. Collider 1 takes 0.5, giving 5. Collider 2 is in no entry and takes nothing. A
    /// null collider, written as -1, takes the unweighted 10.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 5f)]
    [InlineData(2, 0f)]
    [InlineData(-1, 10f)]
    public void Body_parts_weight_a_hit_by_the_first_entry_that_lists_the_collider(int part, float dealt)
    {
        DamageAplier body = null!;
        var colliders = new Collider[3];
        LoadScene(() =>
        {
            var go = new GameObject("Body");
            body = go.AddComponent<DamageAplier>();
            for (var i = 0; i < 3; i++)
                colliders[i] = new GameObject("Part" + i).AddComponent<SphereCollider>();
        });
        Runtime.StepFrames(1);
        body.Health = new RangedFloatValue(0f, 100f, 100f);
        // Creates the named entries, which have to exist before the test fills in the first two.
        body.InitializeDamageColliders();
        body.damageColliders[0].multiply = 2f;
        body.damageColliders[0].colliders = [colliders[0]];
        body.damageColliders[1].multiply = 0.5f;
        body.damageColliders[1].colliders = [colliders[1], colliders[0]];
        Assert.Equal("RightHand", body.damageColliders[2].name);

        body.GetDamage(10f, DamageType.Null, null, Vector3.Zero, part < 0 ? null : colliders[part]);

        Assert.Equal(100f - dealt, body.Health.CurrentValue, 3);
    }

    [Fact]
    public void The_health_bar_shows_the_health_from_before_each_hit()
    {
        EnvironmentObject target = null!;
        IndicatorBarUI bar = null!;
        LoadScene(() =>
        {
            var go = new GameObject("Rock");
            target = go.AddComponent<EnvironmentObject>();
            var ui = new GameObject("Bar");
            ui.Transform.SetParent(go.Transform);
            bar = ui.AddComponent<IndicatorBarUI>();
            bar.slider = UiFactory.CreateCanvas("World").GameObject.AddComponent<Slider>();
        });
        Runtime.StepFrames(1);
        target.Health = new RangedFloatValue(0f, 100f, 100f);

        // The bar is updated before the damage is taken off: the first hit brings 100 to 70 but
        // shows 1, and the second shows 0.7 while the health is already 40.
        target.GetDamage(30f, DamageType.Null, null, Vector3.Zero, null);
        Assert.Equal(1f, bar.slider!.Value, 3);
        target.GetDamage(30f, DamageType.Null, null, Vector3.Zero, null);
        Assert.Equal(0.7f, bar.slider.Value, 3);
    }

    [Theory]
    [InlineData(DamageType.Tree, true)]
    [InlineData(DamageType.Rock, false)]
    public void A_chop_mark_sticks_to_a_tree_only_and_leaves_after_five_seconds(DamageType type, bool marked)
    {
        // CreateSerif builds the mark from this template, so it must be registered first.
        Runtime.Templates.Register(SerifController.TemplatePath, go => go.AddComponent<SerifController>());
        GameObject tree = null!;
        LoadScene(() => tree = new GameObject("Palm"));
        var collider = tree.AddComponent<BoxCollider>();
        var hit = new RaycastHit { Point = new Vector3(1f, 2f, 3f), Normal = new Vector3(0f, 0f, -1f), Collider = collider };

        var mark = SerifController.CreateSerif(hit, type);

        Assert.Equal(marked, mark is not null);
        // A rock gets no mark at all, so that row ends here; null is the normal answer, not an
        // error.
        if (mark is null)
            return;
        Assert.Same(tree.Transform, mark.Transform.Parent);
        StepSeconds(5.1);
        // The mark is switched off, not necessarily destroyed, which is why the object can still
        // be read here.
        Assert.False(mark.GameObject.ActiveSelf);
    }
}
