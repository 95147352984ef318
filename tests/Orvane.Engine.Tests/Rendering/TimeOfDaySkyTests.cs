/*
 * Checks the day cycle of TimeOfDaySky: stepping the runtime moves hour on by game time, with
 * dayLengthSeconds worth one full turn of 24 hours, and the resulting hour then sets the assigned
 * sun's intensity and the shared RenderSettings.SkyColor.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class TimeOfDaySkyTests
{
    [Fact]
    public void The_sky_runs_a_day_in_its_length_of_game_time_and_counts_a_day_when_the_hour_wraps()
    {
        var runtime = GameRuntime.Create();
        var sky = new GameObject("Sky").AddComponent<TimeOfDaySky>();
        Assert.Equal((10f, 1), (sky.hour, sky.day));

        // Half a day of game time: 10 + 12 wraps nothing yet.
        runtime.RunFor(sky.dayLengthSeconds / 2f);
        Assert.InRange(sky.hour, 21.9f, 22.1f);
        Assert.Equal(1, sky.day);

        // A sixth of a day is 4 hours, so 22 + 4 = 26 wraps to 2 and day goes from 1 to 2.
        runtime.RunFor(sky.dayLengthSeconds / 6f);
        Assert.InRange(sky.hour, 1.9f, 2.1f);
        Assert.Equal(2, sky.day);

        // A negative advance must leave the hour where it was, not turn the clock back.
        sky.Advance(-5f);
        Assert.InRange(sky.hour, 1.9f, 2.1f);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(12f, 1f)]
    [InlineData(18f, 0f)]
    [InlineData(23f, 0f)]
    public void Daylight_rises_from_sunrise_to_noon_and_is_gone_from_sunset(float hour, float light) =>
        Assert.Equal(light, TimeOfDaySky.Daylight(hour), 4);

    [Fact]
    public void The_sky_lights_the_scene_from_its_hour()
    {
        var runtime = GameRuntime.Create();
        var sun = new GameObject("Sun").AddComponent<Light>();
        var sky = new GameObject("Sky").AddComponent<TimeOfDaySky>();
        sky.sun = sun;
        sky.hour = 12f;
        runtime.Step();
        // Copied now, since the second step overwrites both values.
        var noon = (sun.Intensity, RenderSettings.SkyColor.B);

        sky.hour = 23f;
        runtime.Step();

        Assert.True(sun.Intensity < noon.Intensity && RenderSettings.SkyColor.B < noon.B, $"night {sun.Intensity}, {RenderSettings.SkyColor} after noon {noon}");
    }
}
