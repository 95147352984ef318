/*
 * Puts the shipped door templates through a full open and close and follows the hinge's angle.
 * Spawn makes a door from its template, Use starts a swing, and running the engine for
 * DoorMotions.SwingSeconds lets it finish before HingeYaw reads the result.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Camp;

/// <summary>The shipped door templates: each use swings the leaf about its hinge, with a sound.</summary>
public sealed class DoorSwingTests : ShippedCampTest
{
    private GameDoor Spawn(AllItems item) => Spawn(PlacementContent.TemplateFolder + item).GetComponent<GameDoor>()!;

    private static float HingeYaw(GameDoor door)
    {
        // Uses the hinge's local rotation, so the way the door itself faces does not count. A
        // quarter turn takes +Z to plus or minus X, which reads as plus or minus 90.
        var hinge = door.Transform.Find(DoorMotions.HingePath)!;
        var forward = Vector3.Transform(Vector3.UnitZ, hinge.LocalRotation);
        return MathF.Atan2(forward.X, forward.Z) * MathHelper.Rad2Deg;
    }

    [Theory]
    [InlineData(AllItems.WoodenDoor)]
    [InlineData(AllItems.RagDoor)]
    public void A_used_door_turns_its_leaf_a_quarter_about_the_hinge_and_a_second_use_turns_it_back(AllItems item)
    {
        var door = Spawn(item);
        Runtime.RunFor(1);
        Assert.Equal(0f, HingeYaw(door), tolerance: 0.5f);

        door.Use();
        Assert.Equal(1, door.GetComponent<AudioSource>()!.OneShotCount);
        // Six frames in, the leaf must be on its way, which rules out a jump straight to 90. Abs
        // leaves the direction of the swing open.
        Step(6);
        var midway = Math.Abs(HingeYaw(door));
        Runtime.RunFor(DoorMotions.SwingSeconds);
        Assert.InRange(midway, 0.1f, 80f);
        Assert.Equal(90f, Math.Abs(HingeYaw(door)), tolerance: 0.5f);
        Assert.True(door.GetComponent<BoxCollider>()!.IsTrigger);
        // The leaf swings round its edge: its far side stays where the hinge is.
        var hinge = door.Transform.Find(DoorMotions.HingePath)!;
        Assert.Equal(hinge.Position.X, door.Transform.Find(DoorMotions.HingePath + "/Leaf")!.Position.X, tolerance: 0.01f);

        door.Use();
        Runtime.RunFor(DoorMotions.SwingSeconds + 0.1);
        Assert.Equal(0f, HingeYaw(door), tolerance: 0.5f);
        Assert.False(door.GetComponent<BoxCollider>()!.IsTrigger);
    }
}
