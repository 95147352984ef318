/*
 * Checks a door built by hand: what one use switches, when the door is offered, and that it works
 * with no parts attached. Use flips isOpen, the collider, the animator flag and the sound
 * together, and a second use flips them back.
 */
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

public sealed class DoorTests : CampTest
{
    private GameDoor BuildDoor() => InScene(() =>
    {
        var go = new GameObject("Door");
        go.AddComponent<BoxCollider>();
        var door = go.AddComponent<GameDoor>();
        door.source = go.AddComponent<AudioSource>();
        // Keeps the source silent at start, so the sounds counted later come from using the door.
        door.source.PlayOnAwake = false;
        door._anim = go.AddComponent<Animator>();
        door._anim.Controller = new AnimatorController().AddParameter(GameDoor.OpenParameter, AnimatorControllerParameterType.Bool);
        door.closeOpenClips = [new AudioClip("Open", "Sounds/Open", 5f), new AudioClip("Close", "Sounds/Close", 5f)];
        return door;
    });

    [Fact]
    public void First_use_opens_the_door_passable_and_the_second_returns_it_to_its_start_with_two_sounds()
    {
        var door = BuildDoor();
        Step();
        var box = door.GetComponent<BoxCollider>()!;
        // Note the sense of isOpen: it is true while the door is shut and turns false on opening.
        // The collider's IsTrigger and the animator's flag run the other way, true while the way
        // is clear.
        Assert.True(door.isOpen);
        Assert.False(box.IsTrigger);

        door.Use();
        Assert.False(door.isOpen);
        Assert.True(box.IsTrigger);
        Assert.True(door._anim!.GetBool(GameDoor.OpenParameter));
        Assert.Equal(1, door.source!.OneShotCount);

        door.Use();
        Assert.True(door.isOpen);
        Assert.False(box.IsTrigger);
        Assert.False(door._anim.GetBool(GameDoor.OpenParameter));
        Assert.Equal(2, door.source.OneShotCount);
    }

    [Fact]
    public void The_door_is_offered_only_while_active_with_the_pickup_icon_and_a_one_second_hold()
    {
        var door = BuildDoor();
        Step();
        Assert.True(door.canInteract);
        Assert.Equal("PickUpIcon", door.path);
        Assert.Equal(1f, door.interactTime);
        // Deactivating the object is enough to withdraw the offer, without a step in between.
        door.GameObject.SetActive(false);
        Assert.False(door.canInteract);
    }

    [Fact]
    public void A_door_without_clips_or_source_still_swings()
    {
        // No collider, animator, source or clips: Use has to skip each of them without throwing
        // and still flip isOpen.
        var door = InScene(() => new GameObject("Bare door").AddComponent<GameDoor>());
        Step();
        door.Use();
        Assert.False(door.isOpen);
    }
}
