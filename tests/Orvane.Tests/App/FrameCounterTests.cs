using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

/// <summary>Frames of 1/62 s: 31 frames a half second.</summary>
public sealed class FrameCounterTests() : AppTest(new RuntimeOptions { FrameDeltaTime = 1f / 62f })
{
    [Fact]
    public void The_frame_counter_shows_twice_the_frames_of_each_half_second_in_every_label()
    {
        var canvas = UiFactory.CreateCanvas().Transform;
        var labels = new[] { UiFactory.CreateText(canvas, "Fps", ""), UiFactory.CreateText(canvas, "Fps 2", "") };
        var fps = FPSManager.Instance!;
        fps.toUpdate = labels;
        var before = fps.m_CurrentFps;

        // The first period also counts the frames it started in; the second is a plain half second.
        Runtime.StepFrames(70);

        Assert.Equal(1, before);
        Assert.Equal(60, FPSManager.TargetFrameRate);
        Assert.Equal(62, fps.m_CurrentFps);
        Assert.All(labels, label => Assert.Equal("62 FPS", label.Value));
    }
}
