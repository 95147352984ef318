using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Controls;
using Orvane.Game.World.Tools;

namespace Orvane.Tests.WorldTools;

public sealed class FlyCameraTests : WorldToolsTest
{
    [Theory]
    // Looking down far (a pull on the look axis) stops at 60 degrees, up far at -45.
    [InlineData(0f, -10000f, 60f)]
    [InlineData(0f, 10000f, -45f)]
    [InlineData(59f, -120f, 60f)]
    // Inside the range the pitch moves by the axis times the frame time: 60 x 1/60 = 1 degree.
    [InlineData(10f, -60f, 11f)]
    public void The_pitch_is_held_between_its_limits(float startPitch, float lookDelta, float expectedPitch)
    {
        var camera = Camera();
        camera._camV = startPitch;

        VirtualInput.AddControlAxisDelta(InputNames.MouseTouchY, lookDelta);
        Step();

        Assert.Equal(expectedPitch, camera._camV, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 30f)]
    public void It_moves_its_axis_value_a_frame_thirty_times_that_with_jump_held(bool boost, float perFrame)
    {
        var camera = Camera();
        VirtualInput.SetControlAxis(InputNames.Vertical, 1f);
        VirtualInput.SetControlButton(InputNames.Jump, boost, Vector2.Zero);

        Step(3);

        Assert.Equal(3f * perFrame, camera.Transform.Position.Z, 3);
        Assert.Equal(0f, camera.Transform.Position.X, 3);
    }

    private FlyCamera Camera()
    {
        FlyCamera camera = null!;
        LoadScene(() => camera = new GameObject("FlyCamera").AddComponent<FlyCamera>());
        return camera;
    }
}
