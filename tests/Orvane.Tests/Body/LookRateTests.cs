/*
 * Checks that the camera's turn depends on the distance dragged and the sensitivity, not on how
 * the drag is cut into polls and updates. Drag starts a runtime with the wanted frame time, plays
 * one 450-pixel drag and returns the yaw; Dispose must run between two drags, because Drag
 * overwrites the runtime field.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Game.Player;

namespace Orvane.Tests.Body;

/// <summary>The third-person camera turned by a right-button drag at several frame rates and drag speeds.</summary>
public sealed class LookRateTests : IDisposable
{
    private GameRuntime? _runtime;

    public void Dispose()
    {
        _runtime?.Shutdown();
        Input.Reset();
    }

    [Theory]
    [InlineData(60f, 1, 1)]
    [InlineData(60f, 45, 1)]
    [InlineData(60f, 45, 3)]
    [InlineData(30f, 5, 1)]
    [InlineData(30f, 45, 1)]
    [InlineData(144f, 90, 1)]
    [InlineData(144f, 20, 4)]
    public void The_same_drag_turns_the_same_angle_whatever_its_speed_and_the_frame_rate(float framesPerSecond, int polls, int updatesPerPoll)
    {
        // 450 * 7 / 60 is 52.5 degrees, and the tolerance is a tenth of that, 5.25 degrees either
        // way.
        var turned = Drag(framesPerSecond, polls, updatesPerPoll, sensitivity: 7);

        // 450 pixels at sensitivity 7: 7/60 of a degree a pixel.
        Assert.Equal(450f * 7f / 60f, turned, 450f * 7f / 60f * 0.1f);
    }

    [Fact]
    public void The_angle_scales_with_the_sensitivity()
    {
        var low = Drag(60f, 10, 1, sensitivity: 2);
        Dispose();
        var high = Drag(60f, 10, 1, sensitivity: 8);

        Assert.Equal(4f, high / low, 2);
    }

    // A 450-pixel right-button drag fed in polls as the window feeds it, each followed by some updates.
    private float Drag(float framesPerSecond, int polls, int updatesPerPoll, int sensitivity)
    {
        Input.Reset();
        _runtime = GameRuntime.Create(new RuntimeOptions { FrameDeltaTime = 1f / framesPerSecond });
        var camera = new GameObject("Camera").Transform;
        var cam = new TPCam { camTrans = camera };
        cam.SetSensetivity(sensitivity);
        var state = Input.State;
        state.SetMousePosition(new Vector2(300f, 300f));
        // One update with the button up lets the camera see the start position first, so the jump
        // to (300, 300) is not part of the drag.
        Step(cam);
        state.SetMouseButton(1, true);
        Step(cam);
        for (var poll = 1; poll <= polls; poll++)
        {
            state.SetMousePosition(new Vector2(300f + 450f * poll / polls, 300f));
            for (var update = 0; update < updatesPerPoll; update++)
                Step(cam);
        }
        state.SetMouseButton(1, false);
        Step(cam);
        // DeltaAngle gives a signed turn within half a circle, so the drag must stay below 180
        // degrees; sensitivity 8 gives 60.
        return MathHelper.DeltaAngle(0f, camera.EulerAngles.Y);
    }

    /// <summary>
    /// TPCam is created directly and not as a component, so it is driven by hand. The runtime steps
    /// first, so that DeltaTime belongs to the current frame.
    /// </summary>
    private void Step(TPCam cam)
    {
        _runtime!.Step();
        cam.deltaTime = Orvane.Engine.Timing.Time.DeltaTime;
        cam.rotCam();
    }
}
