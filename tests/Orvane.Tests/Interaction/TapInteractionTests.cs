/*
 * Feeds screen points to InteractionController.OnClick and checks which usable object is used and
 * when. The constructor sets up the camera and the HUD, Place adds an object straight ahead on the
 * z axis, and Tap projects a point on that same axis. Time is then stepped around the ring's
 * duration of about one second, and the use counters show the outcome.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Game.World;

namespace Orvane.Tests.Interaction;

public sealed class TapInteractionTests : InteractionTest
{
    private readonly Camera _camera;
    private Hud _hud = null!;

    public TapInteractionTests()
    {
        _camera = StartCamera();
        LoadScene(() => _hud = Hud.Build(Runtime));
        Step();
    }

    /// <summary>
    /// Steps one frame after loading, so the object has been through an update before a tap looks
    /// for it.
    /// </summary>
    private Usable Place(string name, float distance, bool canInteract = true)
    {
        Usable usable = null!;
        LoadScene(() => usable = CreateUsable(name, new Vector3(0f, 0f, distance), 1f, canInteract));
        Step();
        return usable;
    }

    private void Tap(float distance) => InteractionController.OnClick(_camera.WorldToScreenPoint(new Vector3(0f, 0f, distance)));

    [Fact]
    public void A_tap_on_a_usable_object_in_range_fills_the_ring_and_then_uses_it()
    {
        var bush = Place("Bush", 1.5f);

        Tap(1.5f);
        StepSeconds(0.9);
        var usesBefore = bush.Uses;
        StepSeconds(0.2);

        Assert.Equal(0, usesBefore);
        Assert.Equal(1, bush.Uses);
        Assert.False(_hud.Ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_an_object_beyond_the_range_starts_nothing_and_cancels_the_running_ring()
    {
        var near = Place("Near Bush", 1.5f);
        // Standing 3 units to the side keeps this object off the axis, so the second tap does not
        // hit the near bush again.
        LoadScene(() => CreateUsable("Far Bush", new Vector3(3f, 0f, 3.5f)));
        Tap(1.5f);
        StepSeconds(0.5);

        InteractionController.OnClick(_camera.WorldToScreenPoint(new Vector3(3f, 0f, 3.5f)));
        StepSeconds(1.5);

        Assert.Equal(0, near.Uses);
        Assert.False(_hud.Ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void Of_several_usable_objects_along_the_tap_the_last_hit_is_the_one_used()
    {
        var near = Place("Near Bush", 1f);
        var far = Place("Far Bush", 2f);

        // Both bushes lie on the axis, so a tap aimed at the near one passes through the far one
        // too, and the far one wins.
        Tap(1f);
        StepSeconds(1.2);

        Assert.Equal((0, 1), (near.Uses, far.Uses));
    }

    [Fact]
    public void On_an_object_whose_first_component_cannot_be_used_the_next_one_is_used()
    {
        var locked = Place("Chest", 1.5f, canInteract: false);
        // The second component sits on the same object and is usable by default, so one hit offers
        // both candidates.
        var open = locked.GameObject.AddComponent<Usable>();

        Tap(1.5f);
        StepSeconds(1.2);

        Assert.Equal((0, 1), (locked.Uses, open.Uses));
    }

    [Fact]
    public void A_ring_that_completes_after_the_object_was_used_another_way_does_not_use_it_again()
    {
        var bush = Place("Bush", 1.5f);

        Tap(1.5f);
        StepSeconds(0.5);
        // Using the bush directly clears its usable flag halfway through the ring. The remaining
        // half second runs out during the next step, and the count must stay at 1.
        bush.Use();
        StepSeconds(1);

        Assert.Equal(1, bush.Uses);
    }
}
