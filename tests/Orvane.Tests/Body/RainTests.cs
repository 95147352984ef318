/*
 * Runs the rain script's showers frame by frame and checks their strength, their timing and where
 * the emitters stand. StartRain loads the scene and stops the script's own coroutines, so a test
 * can start a shower itself; Shower then records the intensities until isRain goes off. The last
 * test loads its own scene, because it needs the script's own waiting to stay alive.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Particles;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Game.World;
using Xunit;

namespace Orvane.Tests.Body;

public class RainTests : BodyTest
{
    private RainScript _rain = null!;
    private Camera _camera = null!;

    private void StartRain()
    {
        LoadScene(() =>
        {
            _camera = new GameObject("Camera").AddComponent<Camera>();
            _camera.Transform.Position = new Vector3(10f, 4f, -5f);
            var rainObject = new GameObject("Rain");
            _rain = rainObject.AddComponent<RainScript>();
            _rain.Camera = _camera;
            _rain.RainFallParticleSystem = new GameObject("RainFall").AddComponent<ParticleEmitter>();
            _rain.RainMistParticleSystem = new GameObject("Mist").AddComponent<ParticleEmitter>();
        });
        Step();
        _rain.StopAllCoroutines();
    }

    /// <summary>Runs a shower, recording each new intensity, until it ends.</summary>
    private List<float> Shower(RainPower power, out int holdFrames)
    {
        var values = new List<float>();
        _rain.StartCoroutine(_rain.Rain(power));
        holdFrames = 0;
        var last = _rain.RainIntensity;
        // isRain may still be off before the first step, so frame 0 is let through. The cap of
        // 10000 frames ends a shower that would not stop.
        for (var frame = 0; frame < 10000 && (_rain.isRain || frame == 0); frame++)
        {
            Step();
            // Values are stored on change, so the list holds the ramp and not the frames between.
            // An unchanged frame counts as holding while it rains.
            if (_rain.RainIntensity != last)
                values.Add(last = _rain.RainIntensity);
            else if (_rain.isRain)
                holdFrames++;
        }
        return values;
    }

    [Theory]
    [InlineData(RainPower.low, 31, 0.30f, 31)]
    [InlineData(RainPower.medium, 61, 0.60f, 61)]
    [InlineData(RainPower.high, 90, 0.89f, 89)]
    public void A_shower_ramps_to_its_strength_holds_and_ramps_down(RainPower power, int upSteps, float peak, int downSteps)
    {
        StartRain();
        var values = Shower(power, out _);

        var peakIndex = values.IndexOf(values.Max());
        Assert.Equal(peak, values[peakIndex], 4);
        // For low, 31 steps run from 0 to 0.30 by 0.01. The 0 is not recorded, so 0.01 has index 0
        // and 0.30 has index 29, which is 31 - 2.
        Assert.Equal(upSteps - 2, peakIndex); // the first step sets 0, which is no change
        // The first step down sets the peak again (or a value a rounding away from it).
        Assert.InRange(values.Count - 1 - peakIndex, downSteps - 1, downSteps);
        Assert.False(_rain.isRain);
        // A shower ends above 0: for high, 89 steps down from 0.89 finish at 0.01.
        Assert.True(values[^1] > 0f);
        if (power == RainPower.high)
            Assert.Equal(0.01f, values[^1], 5);
    }

    [Fact]
    public void Pause_stops_the_wait_and_the_shower()
    {
        StartRain();
        _rain.StartCoroutine(_rain.Rain(RainPower.medium));
        StepSeconds(1);
        var intensity = _rain.RainIntensity;
        // At time scale 0 frames still run but game time stands still, so 120 seconds of stepping
        // must leave the shower where it was.
        Time.TimeScale = 0f;
        StepSeconds(120);
        Assert.Equal(intensity, _rain.RainIntensity);
        Assert.True(_rain.isRain);
        Time.TimeScale = 1f;
        StepSeconds(70);
        Assert.False(_rain.isRain);
    }

    [Fact]
    public void A_new_rain_waits_at_least_1000_seconds_and_the_emitters_follow_the_camera()
    {
        LoadScene(() =>
        {
            _camera = new GameObject("Camera").AddComponent<Camera>();
            _camera.Transform.Position = new Vector3(10f, 4f, -5f);
            _camera.Transform.Rotation = Quaternion.Euler(20f, 90f, 0f);
            _rain = new GameObject("Rain").AddComponent<RainScript>();
            _rain.Camera = _camera;
            _rain.RainFallParticleSystem = new GameObject("RainFall").AddComponent<ParticleEmitter>();
            _rain.RainMistParticleSystem = new GameObject("Mist").AddComponent<ParticleEmitter>();
        });
        StepSeconds(999);
        Assert.False(_rain.isRain);
        Assert.False(_rain.RainFallParticleSystem!.IsPlaying);
        StepSeconds(801);
        // By now 1800 seconds have passed. The shower may be over already, but it leaves a small
        // intensity behind, so either sign proves that it rained.
        Assert.True(_rain.isRain || _rain.RainIntensity > 0f);

        var mist = _rain.RainMistParticleSystem!.Transform.Position;
        Assert.Equal(new Vector3(10f, 3f, -5f), mist);
        var fall = _rain.RainFallParticleSystem.Transform;
        Assert.Equal(90f, fall.EulerAngles.Y, 2);
        Assert.Equal(4f + 25f, fall.Position.Y, 3);
        // At a yaw of 90 the camera looks along +X, so 7 less in X is 7 behind it. The pitch of 20
        // has no part in this, as the height is exactly 25 above.
        Assert.Equal(10f - 7f, fall.Position.X, 3);
    }
}
