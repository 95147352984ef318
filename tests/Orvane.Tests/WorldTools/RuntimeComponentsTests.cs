/*
 * Checks small scene components: a platform lifted by a trigger, a spawner that works once, a
 * delayed enabler and an object that hides on a given platform. Trigger callbacks are called by
 * hand, so no body has to be moved into a collider. Time then advances by frames or game seconds,
 * and the height ranges allow for movement in steps of one frame, 1/60 of a second.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Items.UI;
using Orvane.Game.World.Tools;

namespace Orvane.Tests.WorldTools;

public sealed class RuntimeComponentsTests : WorldToolsTest
{
    [Fact]
    public void A_platform_left_half_way_up_sinks_back_from_where_it_is()
    {
        Transform platform = null!;
        CubeMoover mover = null!;
        Collider player = null!;
        LoadScene(() =>
        {
            platform = new GameObject("Platform").Transform;
            var trigger = new GameObject("Trigger");
            // The mover sits on the child while the test reads the parent's height: the component
            // moves its parent and rides along with it.
            trigger.Transform.SetParent(platform);
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            mover = trigger.AddComponent<CubeMoover>();
            player = new GameObject("Player") { Tag = "Player" }.AddComponent<BoxCollider>();
        });
        Step();

        mover.OnTriggerEnter(player);
        // The platform rises about one unit a second, so one second leaves it half way to its
        // height of two.
        StepSeconds(1.0);
        var halfWay = platform.Position.Y;
        mover.OnTriggerExit(player);
        Step();
        var afterOneFrame = platform.Position.Y;
        // A little more than the second needed to sink one unit, so the platform has arrived when
        // it is measured.
        StepSeconds(1.1);

        Assert.InRange(halfWay, 0.95f, 1.05f);
        // The sink starts moving when it is started and again on the next frame: two steps down.
        Assert.InRange(halfWay - afterOneFrame, 0.03f, 0.034f);
        // The last step may carry the platform past its start by no more than one frame's
        // movement, 1/60 of a unit.
        Assert.InRange(platform.Position.Y, -1f / 60f, 0f);
        // Turning back half way must not change the target, which stays two units above the start.
        Assert.Equal(new Vector3(0f, 2f, 0f), mover.newPos);
    }

    [Fact]
    public void A_platform_rises_two_units_only_for_the_player()
    {
        Transform platform = null!;
        CubeMoover mover = null!;
        Collider stranger = null!, player = null!;
        LoadScene(() =>
        {
            platform = new GameObject("Platform").Transform;
            var trigger = new GameObject("Trigger");
            trigger.Transform.SetParent(platform);
            mover = trigger.AddComponent<CubeMoover>();
            stranger = new GameObject("Crab").AddComponent<BoxCollider>();
            player = new GameObject("Player") { Tag = "Player" }.AddComponent<BoxCollider>();
        });
        Step();

        // The crab has a collider but not the Player tag, so the platform must still be at exactly
        // zero a second later.
        mover.OnTriggerEnter(stranger);
        StepSeconds(1.0);
        var afterStranger = platform.Position.Y;
        mover.OnTriggerEnter(player);
        // Two seconds would do for two units; the third shows that the platform stops at the top,
        // at most one step too high.
        StepSeconds(3.0);

        Assert.Equal(0f, afterStranger);
        Assert.InRange(platform.Position.Y, 2f, 2f + 1f / 60f);
    }

    [Fact]
    public void The_spawner_makes_one_solid_falling_pickable_copy_and_never_a_second()
    {
        SimpleInstantiateScript spawner = null!;
        Runtime.Templates.Register("Crate", root =>
        {
            // The template starts out the opposite of what is expected: kinematic, with trigger
            // boxes on the root and on a child. The assertions at the end therefore prove that the
            // spawner changed them, child included.
            root.AddComponent<DB_Core>();
            root.AddComponent<Rigidbody>().IsKinematic = true;
            root.AddComponent<BoxCollider>().IsTrigger = true;
            var lid = new GameObject("Lid");
            lid.Transform.SetParent(root.Transform);
            lid.AddComponent<BoxCollider>().IsTrigger = true;
        });
        LoadScene(() =>
        {
            var spot = new GameObject("Spot");
            spot.Transform.Position = new Vector3(3f, 1f, 0f);
            spawner = spot.AddComponent<SimpleInstantiateScript>();
            spawner.prefab = Runtime.Templates.Get("Crate");
        });
        // The copy has to exist as soon as the scene is loaded. Its position is read before any
        // frame is stepped, because gravity would move it afterwards.
        var copy = spawner.spawned!;
        var spawnedAt = copy.Transform.Position;

        // Switching the spawner off and on and cloning it are two ways to run its start-up code
        // again. Neither may make a second crate, and the clone must refer to the first one.
        spawner.GameObject.SetActive(false);
        spawner.GameObject.SetActive(true);
        var copyOfSpot = EngineObject.Instantiate(spawner.GameObject);
        Step();

        Assert.Single(EngineObject.FindObjectsOfType<DB_Core>());
        Assert.Same(copy, copyOfSpot.GetComponent<SimpleInstantiateScript>()!.spawned);
        Assert.Equal(new Vector3(3f, 1f, 0f), spawnedAt);
        Assert.True(copy.GetComponent<DB_Core>()!.isPickupAble);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.All(copy.GetComponentsInChildren<BoxCollider>(), box => Assert.False(box.IsTrigger));
    }

    [Fact]
    public void A_delayed_component_is_enabled_after_its_delay_in_game_seconds()
    {
        DelayActivate delay = null!;
        LoadScene(() =>
        {
            var go = new GameObject("Door");
            delay = go.AddComponent<DelayActivate>();
            delay.delay = 0.5f;
            delay.beh = go.AddComponent<BoxCollider>();
            delay.beh.Enabled = false;
        });

        // 0.4 seconds falls before the delay of 0.5, and the further 0.2 brings the total to 0.6,
        // past it. The early state is stored now, because the component changes later.
        StepSeconds(0.4);
        var early = delay.beh!.Enabled;
        StepSeconds(0.2);

        Assert.False(early);
        Assert.True(delay.beh.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_object_hides_itself_only_on_its_platform(bool onThisPlatform, bool staysActive)
    {
        HideOnPlatform hide = null!;
        LoadScene(() =>
        {
            hide = new GameObject("TouchHint").AddComponent<HideOnPlatform>();
            // The second case names Android as a foreign platform, so it holds as long as the
            // tests themselves run on something else.
            hide.platform = onThisPlatform ? Application.Platform : RuntimePlatform.Android;
        });

        Step();

        Assert.Equal(staysActive, hide.GameObject.ActiveSelf);
    }
}
