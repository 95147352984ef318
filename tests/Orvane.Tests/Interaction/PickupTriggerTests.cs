/*
 * Checks how PickupTrigger finds usable objects around the player, offers them with the nearest
 * first, and collects one over its use time. The constructor loads the input hub, which turns the
 * E key into a use event, and a player with a trigger sphere; Place then adds usables to that
 * running scene. Two frames are stepped before a press so that the search has filled Icons.
 * Results are read from the use counts, the log and two material values: the grey scale and the
 * progress ring.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.UI;
using Orvane.Game.Guidance;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

public sealed class PickupTriggerTests : InteractionTest
{
    private PickupTrigger _trigger = null!;
    private GameObject _player = null!;

    public PickupTriggerTests() => LoadScene(() =>
    {
        new GameObject("Hud").AddComponent<UserControl>();
        _player = new GameObject("Player");
        _player.AddComponent<SphereCollider>().IsTrigger = true;
        _trigger = _player.AddComponent<PickupTrigger>();
    });

    private Usable Place(string name, Vector3 position, float interactTime = 1f, bool canInteract = true, bool staysUsable = false)
    {
        Usable usable = null!;
        LoadScene(() => usable = CreateUsable(name, position, interactTime, canInteract, staysUsable));
        return usable;
    }

    /// <summary>
    /// 0 means full colour and 1 means grey. The value sits on the object's own icon material, so
    /// each usable can be read separately.
    /// </summary>
    private static float Grey(Usable usable) => usable.IconMaterial!.GetFloat(PickupTrigger.UseGrayScaleParameter);

    /// <summary>
    /// Runs from 0 to 1 while collecting; 1.05 is the resting value, before a pickup as well as
    /// after it ends or breaks.
    /// </summary>
    private static float Ring(Usable usable) => usable.IconMaterial!.GetFloat(PickupTrigger.ValueParameter);

    [Fact]
    public void The_nearest_usable_object_is_first_and_in_colour_and_the_others_are_grey()
    {
        // The farther object is placed first, so the expected order can come only from the
        // distances 2 and 1, not from the order of creation.
        var far = Place("Far Bush", new Vector3(0f, 0f, 2f));
        var near = Place("Near Bush", new Vector3(0f, 0f, -1f));

        Step(2);

        Assert.Same(near, _trigger.Icons[0]);
        Assert.Same(far, _trigger.Icons[1]);
        Assert.Equal((0f, 1f), (Grey(near), Grey(far)));
        Assert.Equal((1.05f, 1.05f), (Ring(near), Ring(far)));
        Assert.True(_trigger.UseButtonShown);
    }

    [Fact]
    public void A_far_object_that_carries_the_searching_body_is_not_offered_through_the_body()
    {
        var boat = Place("Boat", new Vector3(40f, 0f, 0f));
        // Parenting puts the player's own collider under the boat, while worldPositionStays keeps
        // the player at the origin, 40 units away. A search that hit that collider and looked up
        // its parents would wrongly offer the boat.
        _player.Transform.SetParent(boat.Transform, worldPositionStays: true);

        Step(2);
        Press(KeyCode.E);

        Assert.Empty(_trigger.Icons);
        Assert.Equal(0, boat.Uses);
    }

    /// <summary>
    /// The rows cover a use time of 0, an object that is not usable though only 0.5 away, and one
    /// too far off: at distance 4 its unit box begins at 3.5, beyond the search radius of 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 3f)]
    [InlineData(1f, false, 0.5f)]
    [InlineData(1f, true, 4f)]
    public void Only_usable_objects_with_a_use_time_inside_the_range_are_offered(float interactTime, bool canInteract, float distance)
    {
        Place("Bush", new Vector3(distance, 0f, 0f), interactTime, canInteract);

        Step(2);
        Press(KeyCode.E);

        Assert.Empty(_trigger.Icons);
        Assert.False(_trigger.UseButtonShown);
        Assert.Equal(0, _trigger.CollectingCount);
    }

    [Fact]
    public void A_pickup_with_use_time_one_uses_the_object_after_one_second_and_fills_the_ring_meanwhile()
    {
        var bush = Place("Bush", new Vector3(1f, 0f, 0f));
        Step(2);

        // Held in a local so that the ring can be checked after the use without going through the
        // used bush.
        var material = bush.IconMaterial!;

        Press(KeyCode.E);
        StepSeconds(0.5);
        var halfway = Ring(bush);
        StepSeconds(0.4);
        var usesBefore = bush.Uses;
        StepSeconds(0.2);

        // The band is not centred on 0.5 because Press itself runs two frames before the half
        // second starts.
        Assert.InRange(halfway, 0.45f, 0.6f);
        Assert.Equal(0, usesBefore);
        // About 0.9 seconds after the press there is no use and about 1.1 seconds after it there
        // is one, which places the use at the one-second mark.
        Assert.Equal(1, bush.Uses);
        Assert.Equal(1.05f, material.GetFloat(PickupTrigger.ValueParameter));
        Assert.True(Logged("Collect CompleteBush"));
    }

    [Fact]
    public void Walking_out_of_range_during_a_pickup_breaks_it_without_a_use_and_resets_the_ring()
    {
        var bush = Place("Bush", new Vector3(1f, 0f, 0f));
        Step(2);
        Press(KeyCode.E);
        StepSeconds(0.3);
        var material = bush.IconMaterial!;

        // Leaves the bush 9 units away after 0.3 seconds. The 1.5 seconds that follow are longer
        // than the whole use time, so a pickup that was not broken would show up as a use.
        _player.Transform.Position = new Vector3(10f, 0f, 0f);
        StepSeconds(1.5);

        Assert.Equal(0, bush.Uses);
        Assert.True(Logged("Collect BreakBush"));
        Assert.Equal(1.05f, material.GetFloat(PickupTrigger.ValueParameter));
        Assert.Equal(0, _trigger.CollectingCount);
    }

    /// <summary>
    /// The door stays usable, so one use does not hide a wrongly started second one. A pickup begun
    /// by the second press at 0.3 seconds would end near 1.3, well before the count is read at
    /// about 1.8. The last press shows that the door can be used again once the first pickup is
    /// over.
    /// </summary>
    [Fact]
    public void A_second_press_while_an_object_is_being_collected_does_not_use_it_twice()
    {
        var door = Place("Door", new Vector3(1f, 0f, 0f), staysUsable: true);
        Step(2);

        Press(KeyCode.E);
        StepSeconds(0.3);
        Press(KeyCode.E);
        StepSeconds(1.5);
        var afterOnePickup = door.Uses;
        Press(KeyCode.E);
        StepSeconds(1.2);

        Assert.Equal(1, afterOnePickup);
        Assert.Equal(2, door.Uses);
    }

    [Fact]
    public void Using_while_an_item_is_being_placed_shows_the_tip_and_starts_nothing()
    {
        TipsController tips = null!;
        LoadScene(() =>
        {
            // Any object in PlacingItem counts as a placement in progress and blocks collecting.
            new GameObject("Placement").AddComponent<ItemPlacementController>().PlacingItem = new GameObject("Ghost");
            tips = new GameObject("Tips").AddComponent<TipsController>();
            tips.tipText = UiFactory.CreateText(tips.Transform, "Text", "");
        });
        var bush = Place("Bush", new Vector3(1f, 0f, 0f));
        Step(2);

        Press(KeyCode.E);
        // Waits past the bush's one-second use time, so that a pickup started in spite of the tip
        // would have been counted.
        StepSeconds(1.5);

        Assert.Equal("Finish placing first.", tips.tipText!.Value);
        Assert.Equal(0, _trigger.CollectingCount);
        Assert.Equal(0, bush.Uses);
    }

    [Fact]
    public void Switching_the_range_off_shrinks_the_search_and_drops_the_offer()
    {
        Place("Bush", new Vector3(1f, 0f, 0f));
        Step(2);
        var offered = _trigger.Icons.Count;

        // Mind the argument: true switches the range off and false brings it back. The bush is 1
        // unit away, so it drops out only because the radius shrinks, and it returns with the
        // radius of 2.5.
        _trigger.SetRange(true);
        Step();
        var whileOff = _trigger.Icons.Count;
        _trigger.SetRange(false);
        Step();

        Assert.Equal((1, 0, 1), (offered, whileOff, _trigger.Icons.Count));
        Assert.Equal(2.5f, _player.GetComponent<SphereCollider>()!.Radius);
    }
}
