/*
 * Seats the player in the boat through the real menu and controls, then checks that the crosshair
 * is not blocked by the mast and sail. For five headings around the bow the camera's ray is moved
 * into the boat's own space and tested against a fixed box by HitsBox. Blocked headings are
 * collected and reported together at the end.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Playthrough;

/// <summary>What the player sees from the seat of the boat.</summary>
public sealed class BoatViewTests : PlaythroughTest
{
    // The mast and the sail, in the boat's own space, a little enlarged.
    private static readonly Vector3 s_rigMin = new(-0.12f, 0.3f, -0.9f);
    private static readonly Vector3 s_rigMax = new(0.12f, 3.35f, 0.3f);

    [Fact]
    public void The_seated_camera_sees_past_the_sail_to_the_way_ahead()
    {
        NewGameFromTheMenu();
        var boat = EngineObject.FindObjectOfType<GameBoat>()!;
        Hands.WalkUpTo(boat, 2f);
        Hands.Use(1.5);
        Assert.True(boat.state);
        Hands.Wait(1);

        var camera = PlayerAnimator.Instance!.camTP.camTrans!;
        // The heading is read once, so each turn is measured from the bow and not from the turn
        // before.
        var ahead = camera.EulerAngles;
        var misses = new List<string>();
        foreach (var turn in (float[])[0f, -15f, 15f, -30f, 30f])
        {
            // Looking round a little from the bow, as a mouse drag turns the view.
            camera.Rotation = Quaternion.Euler(ahead.X, ahead.Y + turn, 0f);
            Hands.Wait(0.05);
            // In the boat's space the box stays fixed however the hull lies or rocks.
            var origin = boat.Transform.InverseTransformPoint(camera.Position);
            var direction = Vector3.Normalize(boat.Transform.InverseTransformDirection(camera.Forward));
            if (HitsBox(origin, direction, s_rigMin, s_rigMax))
                misses.Add($"turned {turn}: from {origin} along {direction}");
            // The bow is on the boat's minus Z side, so looking ahead means a strongly negative Z.
            if (turn == 0f)
                Assert.True(direction.Z < -0.8f, $"looking along {direction}, not ahead");
        }
        Assert.True(misses.Count == 0, "the crosshair looks into the sail " + string.Join("; ", misses));
    }

    private static bool HitsBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var near = float.MinValue;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this pair of faces would divide by about zero; it can only hit if
            // it already starts between them.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        // The ray hits if its spans on the three axes overlap: spans 2 to 5 and 4 to 8 leave 4 to
        // 5. A negative far puts the box behind the camera; a camera inside the box counts as a
        // hit.
        return near <= far && far > 0f;
    }
}
