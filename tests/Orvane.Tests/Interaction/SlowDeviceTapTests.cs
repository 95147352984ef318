/*
 * Checks that a press released in the next frame counts as a tap on a slow runtime only if
 * FPSManager has been brought up beforehand.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Game.Player;

namespace Orvane.Tests.Interaction;

/// <summary>Taps at five frames a second, where one frame is longer than the tap window.</summary>
public sealed class SlowDeviceTapTests : InteractionTest
{
    public SlowDeviceTapTests()
        : base(frameDeltaTime: 0.2f)
    {
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_release_in_the_frame_after_the_press_is_a_tap_when_the_measured_rate_allows_one_frame(bool measured, int clicks)
    {
        var taps = 0;
        LoadScene(() =>
        {
            new GameObject("Hud").AddComponent<UserControl>();
            // Reading Instance is enough to bring the manager up; the value itself is not needed.
            if (measured)
                _ = FPSManager.Instance;
        });
        // Two seconds are ten frames of 0.2 s, which gives the manager frames to measure before
        // the press.
        StepSeconds(2);
        UserControl.OnClicked += _ => taps++;

        Keys.SetMousePosition(new Vector2(400f, 300f));
        Keys.SetMouseButton(0, true);
        Step();
        Keys.SetMouseButton(0, false);
        Step(2);

        Assert.Equal(clicks, taps);
    }
}
