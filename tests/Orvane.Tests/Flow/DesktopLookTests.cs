/*
 * Feeds mouse and key state into the running game scene and measures how the camera turns and how
 * far the player walks. RightDrag returns the yaw gained by one drag and Walk the ground covered
 * by one held key; the tests compare those results with each other more than with fixed numbers.
 * Successive drags and walks share one scene, so each helper releases its input and measures from
 * where the last one ended.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Player;

namespace Orvane.Tests.Flow;

/// <summary>The shipped game scene looked round and walked with the mouse and keys, as the window feeds them.</summary>
public sealed class DesktopLookTests : FlowTest
{
    /// <summary>
    /// Looked up at each use through the player's animator, so a player must have spawned first.
    /// </summary>
    private static Transform Camera => PlayerAnimator.Instance!.camTP.camTrans!;

    /// <summary>Holds the right button at <paramref name="from"/>, moves it by <paramref name="by"/> over a few frames, lets go; returns the yaw turned.</summary>
    private float RightDrag(Vector2 from, Vector2 by)
    {
        var before = Camera.EulerAngles.Y;
        // The pointer reaches the start a frame before the button goes down, so the jump to that
        // point is not part of the drag.
        Input.State.SetMousePosition(from);
        Runtime.Step();
        Input.State.SetMouseButton(1, true);
        Runtime.Step();
        // Ten equal steps: a drag of 120 pixels moves 12 per frame and ends exactly at the target.
        for (var i = 1; i <= 10; i++)
        {
            Input.State.SetMousePosition(from + by * (i / 10f));
            Runtime.Step();
        }
        Input.State.SetMouseButton(1, false);
        Runtime.StepFrames(2);
        // The signed difference handles the wrap at 360 degrees: from 350 to 10 counts as 20, not
        // -340.
        return MathHelper.DeltaAngle(before, Camera.EulerAngles.Y);
    }

    [Fact]
    public void A_right_drag_turns_the_view_on_either_half_of_the_window_but_not_from_a_button()
    {
        StartGameScene(30);
        var jump = GameUIController.Instance!.GetControllerRecursive<PlayerControlsUIController>()!.jumpButton!;
        Assert.True(jump.GameObject.ActiveInHierarchy);

        var left = RightDrag(new Vector2(300f, 360f), new Vector2(120f, 0f));
        var right = RightDrag(new Vector2(900f, 360f), new Vector2(120f, 0f));
        var fromButton = RightDrag(jump.RectTransform.ScreenRect.Center, new Vector2(-120f, 0f));

        Assert.True(left > 1f, $"left half turned {left}");
        // Both drags cover the same 120 pixels, so the turn has to agree to two decimals wherever
        // it started.
        Assert.Equal(left, right, 2);
        Assert.Equal(0f, fromButton, 3);
    }

    [Fact]
    public void A_and_d_walk_sideways_at_close_to_the_forward_pace()
    {
        var player = StartGameScene(30);
        var forward = Walk(player, KeyCode.W);
        var leftward = Walk(player, KeyCode.A);
        var rightward = Walk(player, KeyCode.D);

        // This also keeps the divisions below away from a forward length near zero.
        Assert.True(forward.Length() > 2f, $"forward {forward}");
        // If forward covers 8 units, a sideways walk of 6 to 8.8 passes.
        Assert.InRange(leftward.Length() / forward.Length(), 0.75f, 1.1f);
        Assert.InRange(rightward.Length() / forward.Length(), 0.75f, 1.1f);
        var right = Camera.Right;
        // The view's right is flattened to the ground and normalised, so the dot product is the
        // cosine of the angle between them; 0.8 allows about 37 degrees.
        var side = Vector2.Normalize(new Vector2(right.X, right.Z));
        Assert.True(Vector2.Dot(Vector2.Normalize(rightward), side) > 0.8f, $"D went {rightward}, the view's right is {side}");
        Assert.True(Vector2.Dot(Vector2.Normalize(leftward), side) < -0.8f, $"A went {leftward}, the view's right is {side}");
    }

    // Ground covered in two seconds of holding the key, after the body came to rest.
    private Vector2 Walk(PlayerObject player, KeyCode key)
    {
        Runtime.RunFor(1);
        var start = player.Transform.Position;
        Input.State.SetKey(key, true);
        Runtime.RunFor(2);
        Input.State.SetKey(key, false);
        var moved = player.Transform.Position - start;
        // Height is dropped, so settling or climbing adds nothing to the distance.
        return new Vector2(moved.X, moved.Z);
    }

    [Fact]
    public void A_new_game_looks_with_the_options_sensitivity()
    {
        EnterNewGame();
        Assert.Equal(Orvane.Game.Settings.SettingsSerializable.Default.Sensitivity, PlayerAnimator.Instance!.camTP.sens);
    }
}
