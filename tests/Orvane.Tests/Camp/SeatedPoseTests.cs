/*
 * Seats a player body in a boat by using it once, stands it up by using it again, and compares the
 * animated skeleton before, during and after. The hip height measured while standing is the
 * baseline: the seated check is relative to it, and the last check expects the body to return to
 * it. Game time runs after each use, so that the pose is read once the animator has moved on.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

/// <summary>The player's body in the boat: seated while in, standing again once out.</summary>
public sealed class SeatedPoseTests : CampTest
{
    [Fact]
    public void Getting_in_the_boat_sits_the_body_down_with_its_thighs_forward_and_getting_out_stands_it_up()
    {
        var boat = InScene(() =>
        {
            var go = new GameObject("Boat");
            go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.7f, 3.6f);
            var seat = new GameObject("Seat").Transform;
            seat.SetParent(go.Transform, false);
            seat.LocalPosition = new Vector3(0f, 0.3f, 0.4f);
            var made = go.AddComponent<GameBoat>();
            made.seatPosition = seat;
            return made;
        });
        var body = InScene(() =>
        {
            var player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(3f, 0f, 0f);
            return player.AddComponent<PlayerBody>();
        });
        Runtime.RunFor(0.5);
        var animator = body.GetComponent<Animator>()!;
        var hips = body.Transform.Find(PlayerBody.HipsPath)!;
        var knee = body.Transform.Find(PlayerBody.LeftLowerLegPath)!;
        // Measured from the body's root, so moving the body onto the seat does not count as a
        // change of hip height.
        var standingHips = hips.Position.Y - body.Transform.Position.Y;

        boat.Use();
        Runtime.RunFor(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerMotions.SeatedState));
        // The hips must drop by at least 0.35. If they stood at 0.95, the accepted range would be
        // 0.3 to 0.6.
        Assert.InRange(hips.Position.Y - body.Transform.Position.Y, 0.3f, standingHips - 0.35f);
        // The thigh lies about level, the knee ahead of the hips the way the body faces.
        Assert.InRange(MathF.Abs(knee.Position.Y - hips.Position.Y), 0f, 0.12f);
        Assert.InRange(Vector3.Dot(knee.Position - hips.Position, body.Transform.Forward), 0.3f, 0.5f);
        // The trunk stays upright.
        Assert.InRange(Vector3.Dot(hips.Up, Vector3.UnitY), 0.95f, 1f);

        // The same call ends the ride when the player is already seated.
        boat.Use();
        Runtime.RunFor(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerMotions.LocomotionState));
        Assert.Equal(standingHips, hips.Position.Y - body.Transform.Position.Y, tolerance: 0.05f);
    }
}
