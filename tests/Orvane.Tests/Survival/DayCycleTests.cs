/*
 * Checks the day cycle: the counter kept by SunController, which runs from 0 to 2700, and DayTime,
 * which advances it and passes the hour's colours, wind, sun phase and nearest fire to the
 * shaders, fog, sky and HUD. Tests that need the day to run call BuildDay, write a time with
 * SetDayTime and then step the runtime, since a written time reaches the shaders only at a later
 * step. The results are read from global render and shader state.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

public sealed class DayCycleTests : SurvivalTest
{
    /// <summary>
    /// Both borders belong to the day: 500 and 2000 are day, 499.9 and 2000.1 are night. No day
    /// object is built, so IsNight depends on the written time alone.
    /// </summary>
    [Theory]
    [InlineData(499.9f, true)]
    [InlineData(500f, false)]
    [InlineData(1000f, false)]
    [InlineData(2000f, false)]
    [InlineData(2000.1f, true)]
    [InlineData(0f, true)]
    [InlineData(2700f, true)]
    public void Night_lies_above_2000_and_below_500(float cycle, bool night)
    {
        SunController.Instance.SetDayTime(cycle);

        Assert.Equal(night, SunController.IsNight);
    }

    [Fact]
    public void A_new_day_starts_at_1000_and_moves_about_one_unit_a_second_of_game_time()
    {
        var day = BuildDay();
        Assert.Equal(1000f, SunController.GetDayTime());

        Runtime.RunFor(10.0);

        Assert.InRange(SunController.GetDayTime(), 1009f, 1011f);
        Assert.Same(day, DayTime.Instance);
    }

    /// <summary>
    /// A write above the end is cut to 2700, so 3500 behaves like 2700. The next step restarts at 0
    /// and adds the second or so that has passed, which gives 1 to 1.1.
    /// </summary>
    [Theory]
    [InlineData(2700f)]
    [InlineData(3500f)]
    public void The_cycle_is_held_at_2700_and_wraps_to_the_start_at_its_next_step(float written)
    {
        BuildDay();
        SunController.Instance.SetDayTime(written);
        Assert.Equal(2700f, SunController.GetDayTime());

        Runtime.RunFor(1.05);

        Assert.InRange(SunController.GetDayTime(), 1f, 1.1f);
    }

    [Theory]
    [InlineData(250f)]
    [InlineData(1250f)]
    [InlineData(1900f)]
    public void Each_step_hands_the_colours_of_the_hour_to_the_shaders_the_fog_and_the_sky(float cycle)
    {
        var day = BuildDay();
        SunController.Instance.SetDayTime(cycle);

        // Long enough for one step of about a second. The expected values use the cycle exactly as
        // written, so the step must read the time before it advances it.
        Runtime.RunFor(1.05);

        var progress = cycle / DayTime.CycleLength;
        Assert.Equal(day.m_FogCycleColor.Evaluate(progress), RenderSettings.FogColor);
        Assert.Equal(day.m_DayCycleColor.Evaluate(progress), Shader.GetGlobalColor(DayTime.DayColorGlobal));
        Assert.Equal(day.m_SunCycleColor.Evaluate(progress), Shader.GetGlobalColor(DayTime.SunColorGlobal));
        Assert.Equal(day.m_CloudsCycleColor.Evaluate(progress), Shader.GetGlobalColor(DayTime.CloudsColorGlobal));
        Assert.Equal(day.m_SkyCycleColor.Evaluate(progress), day.m_SkyMaterial!.GetColor(DayTime.SkyColorProperty));
        Assert.Equal(day.m_windPower.Evaluate(progress), Shader.GetGlobalFloat(DayTime.WindPowerGlobal));
        Assert.Equal(day.m_SunPhase.Evaluate(progress), Shader.GetGlobalFloat(DayTime.SunPhaseGlobal));
    }

    [Fact]
    public void The_night_sky_is_darker_than_the_noon_sky()
    {
        var day = BuildDay();

        // Of a 2700 unit day, 0.05 is 135, deep in the night below 500, and 0.46 is 1242, well
        // inside the day.
        Assert.True(Brightness(day.m_SkyCycleColor.Evaluate(0.05f)) < Brightness(day.m_SkyCycleColor.Evaluate(0.46f)));
        Assert.True(day.m_SunPhase.Evaluate(0.05f) < day.m_SunPhase.Evaluate(0.46f));
    }

    /// <summary>
    /// The angle is -360 times the part of the day gone: 1350 / 2700 gives -180 and 2025 / 2700
    /// gives -270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1350f, -180f)]
    [InlineData(2025f, -270f)]
    public void The_HUD_clock_turns_a_full_circle_backwards_over_a_day(float cycle, float angle)
    {
        BuildDay();
        SunController.Instance.SetDayTime(cycle);
        var heard = new List<float>();
        Hub.updateInterfaceTime += heard.Add;

        Runtime.Step();

        // Takes the last value heard, since the event may be raised more than once.
        Assert.Equal(angle, heard[^1], 3);
    }

    [Fact]
    public void The_shaders_get_the_burning_fire_nearest_the_player_and_a_fire_listed_twice_needs_two_reports_to_go()
    {
        BuildPlayer(new Vector3(0f, 0f, 0f));
        var day = BuildDay();
        GameObject near = null!, far = null!;
        LoadScene(() =>
        {
            near = new GameObject("Torch");
            near.Transform.Position = new Vector3(2f, 1f, 0f);
            far = new GameObject("Campfire");
            far.Transform.Position = new Vector3(20f, 0f, 0f);
        });
        Runtime.Step();
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector(DayTime.FirePointGlobal));

        // The list keeps duplicates. After these four reports the near fire is still in it once,
        // at about 2.2 units from the player against 20 for the far one, so its position is the
        // one handed over.
        day.OnChangeFireStateHandler(far.Transform, true);
        day.OnChangeFireStateHandler(near.Transform, true);
        day.OnChangeFireStateHandler(near.Transform, true);
        day.OnChangeFireStateHandler(near.Transform, false);
        Runtime.Step();
        Assert.Equal(new Vector4(2f, 1f, 0f, 0f), Shader.GetGlobalVector(DayTime.FirePointGlobal));

        // These remove the last entry of each fire; with none left the shader point goes back to
        // zero.
        day.OnChangeFireStateHandler(near.Transform, false);
        day.OnChangeFireStateHandler(far.Transform, false);
        Runtime.Step();
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector(DayTime.FirePointGlobal));
    }

    [Fact]
    public void A_torch_lit_and_put_out_reaches_the_day_through_the_fire_event()
    {
        var day = BuildDay();
        SimpleGameFire torch = null!;
        LoadScene(() => torch = new GameObject("Torch").AddComponent<SimpleGameFire>());

        // No frame is stepped between the change and the check, so the event must reach the day at
        // once. Disabling the component has to count as putting the fire out.
        torch.IsFire = true;
        Assert.Equal([torch.Transform], day.SimplGameFires);

        torch.Enabled = false;
        Assert.Empty(day.SimplGameFires);
    }

    /// <summary>
    /// Puts both components on one object in a scene of their own. LoadScene runs the callback
    /// before it returns, which is why day is set by the time it is handed back.
    /// </summary>
    private DayTime BuildDay()
    {
        DayTime day = null!;
        LoadScene(() =>
        {
            var holder = new GameObject("Day");
            day = holder.AddComponent<DayTime>();
            holder.AddComponent<SunController>();
        });
        return day;
    }

    /// <summary>
    /// A plain sum of the channels without alpha, good enough to rank two colours.
    /// </summary>
    private static float Brightness(Color color) => color.R + color.G + color.B;
}
