/*
 * Plays the HUD's effects and reads their state at chosen moments. The constructor starts the
 * camera, builds the Hud inside a scene load, which is where _hud gets its value, and steps a
 * frame before any request. Each test then makes its requests through _hud.Effects, and values
 * read right after a request show what happens before the next frame.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;

namespace Orvane.Tests.Interaction;

public sealed class EffectsTests : InteractionTest
{
    private Hud _hud = null!;

    public EffectsTests()
    {
        StartCamera();
        LoadScene(() => _hud = Hud.Build(Runtime));
        Step();
    }

    private void RequestRing(float seconds, Action? callback) =>
        _hud.Effects.CreateEffect(Effect2DType.PickupProgress, new PuckupProgressArgs { WorldPosition = new Vector3(0f, 0f, 2f), Time = seconds, Callback = callback });

    [Fact]
    public void A_new_ring_request_cancels_the_running_one_without_its_callback()
    {
        var calls = new List<string>();
        RequestRing(1f, () => calls.Add("first"));
        StepSeconds(0.5);

        RequestRing(1f, () => calls.Add("second"));
        var restarted = _hud.Ring.FillAmount;
        // This ends 1.4 s after the first request, past its one second, but only 0.9 s into the
        // second; another 0.2 s then ends the second alone.
        StepSeconds(0.9);
        var beforeEnd = calls.Count;
        StepSeconds(0.2);

        Assert.Equal(0f, restarted);
        Assert.Equal(0, beforeEnd);
        Assert.Equal(["second"], calls);
        Assert.False(_hud.Ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_ring_request_shows_the_ring_for_one_frame_and_cancels_a_running_one()
    {
        var called = false;
        RequestRing(1f, () => called = true);
        Step(10);

        RequestRing(0f, null);
        var shownAtOnce = _hud.Ring.GameObject.ActiveSelf;
        Step();
        // Two seconds are longer than the cancelled ring's one, so its callback would have come by
        // now.
        StepSeconds(2);

        Assert.True(shownAtOnce);
        Assert.False(_hud.Ring.GameObject.ActiveSelf);
        Assert.False(called);
    }

    [Fact]
    public void A_flying_icon_moves_linearly_for_one_second_shrinks_to_its_final_scale_and_returns_to_the_pool()
    {
        _hud.Effects.CreateEffect(Effect2DType.MoveIcon, new Effect2DMoveIconArgs { ViewportPosition = new Vector2(0.5f, 0.5f) });
        var icon = _hud.Pool.Pools.Single(p => p.PoolName == "FlyingIcon").spawned.Single();
        var rect = RectTransform.Of(icon);
        var start = rect.AnchoredPosition;
        StepSeconds(0.5);
        var halfway = rect.AnchoredPosition;
        StepSeconds(0.45);
        var scaleNearEnd = icon.Transform.LocalScale.X;
        StepSeconds(0.2);

        Assert.Equal(new Vector2(640f, 360f), start);
        // Halfway from (640, 360) to the bag at (1200, 60) is (920, 210). At 60 frames a second a
        // frame covers about 9 by 5 units, so the tolerances allow about one frame.
        Assert.Equal(920f, halfway.X, 12f);
        Assert.Equal(210f, halfway.Y, 6f);
        Assert.InRange(scaleNearEnd, 0.4f, 0.45f);
        Assert.Equal(0, _hud.IconsFlying);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void A_flown_button_takes_three_seconds_of_real_time_from_three_times_its_size_even_while_paused()
    {
        var button = UiFactory.CreateRect("Inventory Button", _hud.Canvas.Transform, new Vector2(60f));
        button.GameObject.SetActive(false);
        Time.TimeScale = 0f;

        _hud.Effects.CreateMove(button.GameObject, new Vector2(0.5f, 0.5f), _hud.Bag);
        Step();
        var startScale = button.Transform.LocalScale.X;
        // With a time scale of 0 only real time can finish the flight: about 2.9 s is still short
        // of three seconds, 3.1 s is past it.
        StepSeconds(2.9);
        var flying = button.GameObject.GetComponent<ButtonDynamic>() is not null;
        StepSeconds(0.2);

        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(3f, startScale, 0.05f);
        Assert.True(flying);
        // The flight's component is taken off at the end, while the button itself stays, at normal
        // size on the bag.
        Assert.Null(button.GameObject.GetComponent<ButtonDynamic>());
        Assert.Equal(1f, button.Transform.LocalScale.X, 0.01f);
        Assert.Equal(_hud.Bag.AnchoredPosition, button.AnchoredPosition);
    }
}
