/*
 * Checks how a boat turns stick input into movement, how it seats and releases the player, and how
 * it rises to the water. Input above half is latched as a push of ten times its size, which sets
 * the velocity and then shrinks each frame until a new latch is allowed two seconds later.
 * BuildBoat therefore lets 2.5 s pass before a test gives input. Most sailing tests set the boat's
 * state by hand instead of seating a player, then hold a virtual axis and step. Velocities are
 * measured along the boat's forward direction and come out negative, because it travels towards
 * its minus-forward side.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Game.Controls;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

public sealed class BoatTests : CampTest
{
    /// <summary>A floating boat (no gravity, height frozen) facing north, with a seat and a body; the level is 2.5 s old so the first input latches.</summary>
    private GameBoat BuildBoat()
    {
        var boat = InScene(() =>
        {
            var go = new GameObject("Boat");
            go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.7f, 3.6f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            // With the height and rotation frozen for the physics, the turns seen in these tests
            // come from the boat's own steps and not from collisions or torque.
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            var seat = new GameObject("Seat").Transform;
            seat.SetParent(go.Transform, false);
            seat.LocalPosition = new Vector3(0f, 0.3f, 0.4f);
            var boat = go.AddComponent<GameBoat>();
            boat._rb = body;
            boat.seatPosition = seat;
            return boat;
        });
        // Longer than the two seconds between latches, so the first stick input of a test is
        // accepted at once.
        Runtime.RunFor(2.5);
        return boat;
    }

    private PlayerAnimator BuildPlayer(Vector3 at) => InScene(() =>
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        var controller = go.AddComponent<CharacterController>();
        var animator = go.AddComponent<Animator>();
        // The integer parameter is declared here so that the tests can read back the value the
        // boat sets: 1 when seated, 0 after getting out.
        animator.Controller = new AnimatorController().AddParameter(GameBoat.UseGlobalTypeParameter, AnimatorControllerParameterType.Int);
        var player = go.AddComponent<PlayerAnimator>();
        player.charMain.anim = animator;
        player.charMain.charContr = controller;
        var camera = new GameObject("TPCamera").AddComponent<Camera>();
        // The boat test reads the third-person camera through CameraSetup.Instance, so the scene
        // needs this object as well as the camera.
        new GameObject("Cameras").AddComponent<CameraSetup>().TPCamera = camera;
        return player;
    });

    /// <summary>
    /// Heading in degrees from the forward vector: +Z gives 0 and +X gives 90. It jumps at 180,
    /// which does not matter here, as the boat turns about 20 degrees from 0.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Sticks of 0.4 and -0.45 are under the threshold of one half and leave no push, no log line
    /// and no velocity. A stick of 0.6 latches 6; the velocity gets the full 6, while the stored
    /// translation is already 6 / 1.02 = 5.88, so the velocity is set before the decay.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f)]
    [InlineData(-0.45f, 0f)]
    [InlineData(0.6f, 6f)]
    [InlineData(1f, 10f)]
    public void A_forward_stick_below_half_does_nothing_and_above_latches_ten_times_the_input(float stick, float latched)
    {
        var boat = BuildBoat();
        boat.RigidbodyMove(new Vector3(0f, 0f, stick));
        // The step that latches already decays the push once.
        Assert.Equal(latched / 1.02f, boat.translation.Z, 4);
        Assert.Equal(latched == 0f, !Logged(GameBoat.SetTranslationMessage));
        if (latched == 0f)
            Assert.Equal(Vector3.Zero, boat._rb!.Velocity);
        else
            Assert.Equal(-latched, Vector3.Dot(boat._rb!.Velocity, boat.Transform.Forward), 4);
    }

    [Fact]
    public void A_held_stick_pushes_six_then_decays_by_1_02_per_frame_until_the_next_latch_two_seconds_later()
    {
        var boat = BuildBoat();
        // Stands in for getting in: with state true the boat reads the virtual axes in its own
        // update, so no player is needed.
        boat.state = true;
        VirtualInput.SetControlAxis(InputNames.Vertical, 0.6f);
        Step();
        var forward = boat.Transform.Forward;
        Assert.Equal(-6f, Vector3.Dot(boat._rb!.Velocity, forward), 3);
        // After 60 frames the push has shrunk by 1.02^60, about 3.28, from 6 to roughly 1.83.
        for (var frame = 1; frame <= 60; frame++)
        {
            Step();
            Assert.Equal(-6f / MathF.Pow(1.02f, frame), Vector3.Dot(boat._rb.Velocity, forward), 3);
        }
        // Brings the total to 122 frames, just over two seconds. Without a second latch the speed
        // would be near 0.5 by now, so more than 5.5 can only come from a new push.
        Step(61);
        // Once 2 s have passed since the first latch a fresh 6 is taken.
        Assert.True(Vector3.Dot(boat._rb.Velocity, forward) < -5.5f);
        Assert.Equal(2, Lines.Count(l => l.Text == GameBoat.SetTranslationMessage));
    }

    [Fact]
    public void Full_right_turns_a_third_of_a_degree_at_first_then_less_by_1_015_each_frame()
    {
        var boat = BuildBoat();
        boat.state = true;
        VirtualInput.SetControlAxis(InputNames.Horizontal, 1f);
        var before = Yaw(boat.Transform);
        Step();
        Assert.Equal(10f / 30f, Yaw(boat.Transform) - before, 3);
        // One step before the loop and 119 in it make 120 frames, two seconds, so the whole curve
        // belongs to a single latch.
        var turns = new List<float>();
        for (var frame = 0; frame < 119; frame++)
        {
            var yaw = Yaw(boat.Transform);
            Step();
            turns.Add(Yaw(boat.Transform) - yaw);
        }
        Assert.Equal(10f / 30f / 1.015f, turns[0], 3);
        // 1.015^100 is about 4.43, so the turn has dropped from 0.333 to about 0.075 degrees a
        // frame.
        Assert.Equal(10f / 30f / MathF.Pow(1.015f, 100), turns[99], 3);
        // Pairs each turn with the one after it; the first 110 pairs must all fall.
        Assert.True(turns.Take(110).Zip(turns.Skip(1).Take(110)).All(p => p.Second < p.First));
        // Over two seconds the pulse turns the boat about 20 degrees, clockwise seen from above.
        Assert.InRange(Yaw(boat.Transform) - before, 18f, 22f);
    }

    [Fact]
    public void Released_stick_stops_the_steps_and_the_boat_keeps_its_speed_on_the_water()
    {
        var boat = BuildBoat();
        boat.state = true;
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        Step(30);
        VirtualInput.SetControlAxis(InputNames.Vertical, 0f);
        // Taken after the release but before the next step. Both values must survive five frames
        // unchanged, so the decay belongs to the steps taken under input and does not run by
        // itself.
        var translation = boat.translation;
        var speed = boat._rb!.Velocity;
        Step(5);
        Assert.Equal(translation, boat.translation);
        Assert.Equal(speed, boat._rb.Velocity);
        Assert.Equal(0f, boat.Transform.Position.Y, 4);
    }

    [Fact]
    public void Held_full_forward_sails_the_boat_along_its_minus_forward_side_at_a_few_metres_a_second()
    {
        var boat = BuildBoat();
        boat.state = true;
        var bow = -boat.Transform.Forward;
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        // Each latch starts at 10 m/s and falls to about 0.93 after 120 frames, which averages
        // near 3.9 m/s, or some 230 m in a minute.
        Runtime.RunFor(60);
        var travelled = boat.Transform.Position;
        // About 3.9 m/s on average: an island 900 m out is four minutes away.
        Assert.InRange(Vector3.Dot(travelled, bow), 200f, 260f);
        Assert.Equal(0f, travelled.Y, 4);
        Assert.Equal(0f, Vector3.Dot(travelled, Vector3.UnitX), 2);
    }

    [Fact]
    public void Getting_in_seats_and_parents_the_player_and_getting_out_puts_it_one_unit_above_the_seat()
    {
        var boat = BuildBoat();
        var player = BuildPlayer(new Vector3(3f, 0f, 0f));
        // The quarter turn separates world from local directions: a seat offset or camera
        // direction applied without the boat's rotation would miss the expected values.
        boat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var seats = new List<bool>();
        GameBoat.OnBoatSeat += seats.Add;
        try
        {
            Step();
            // Use is a toggle: the first call gets in and the second gets out, and OnBoatSeat
            // reports true, then false.
            boat.Use();
            Assert.True(boat.state);
            Assert.Same(boat.seatPosition, player.Transform.Parent);
            Assert.Equal(0f, Vector3.Distance(boat.seatPosition!.Position, player.Transform.Position), 4);
            Assert.False(player.charMain.charContr!.Enabled);
            Assert.Equal(1, player.charMain.anim!.GetInteger(GameBoat.UseGlobalTypeParameter));
            // The camera looks the way the boat travels: along its minus-forward side.
            var camera = CameraSetup.Instance!.TPCamera!.Transform;
            Assert.Equal(0f, Vector3.Distance(-boat.Transform.Forward, camera.Forward), 4);

            boat.Use();
            Assert.False(boat.state);
            Assert.Null(player.Transform.Parent);
            Assert.Equal(0f, Vector3.Distance(boat.seatPosition.Position + Vector3.UnitY, player.Transform.Position), 4);
            Assert.True(player.charMain.charContr.Enabled);
            Assert.Equal(0, player.charMain.anim.GetInteger(GameBoat.UseGlobalTypeParameter));
            Assert.Equal([true, false], seats);
        }
        finally
        {
            // The event is static and outlives the test, so the handler comes off even when an
            // assertion fails. A second seats.Add makes an equal delegate, which is why the
            // removal finds it.
            GameBoat.OnBoatSeat -= seats.Add;
        }
    }

    [Fact]
    public void The_boat_cannot_be_used_while_an_item_is_being_placed()
    {
        var boat = BuildBoat();
        var placement = InScene(() => new GameObject("Placement").AddComponent<ItemPlacementController>());
        Step();
        Assert.True(boat.canInteract);
        Assert.Equal("BoatIcon", boat.path);
        // A non-null PlacingItem alone blocks the boat; no step is needed before canInteract
        // changes.
        placement.PlacingItem = new GameObject("Ghost");
        Assert.False(boat.canInteract);
    }

    [Fact]
    public void A_boat_below_the_surface_floats_up_to_it()
    {
        // The water object stays at the origin, so the surface is at height 0. The boat starts 1.5
        // below it, has no rigidbody, and must be up after one step.
        InScene(() => new GameObject("Water").AddComponent<GameWater>());
        var boat = InScene(() =>
        {
            var go = new GameObject("Boat");
            go.Transform.Position = new Vector3(5f, -1.5f, 5f);
            return go.AddComponent<GameBoat>();
        });
        Step();
        Assert.Equal(0f, boat.Transform.Position.Y, 4);
    }
}
