/*
 * Exercises a tuning panel that steps through a list of shaders and sets the time scale from a
 * slider. The Panel helper loads a scene with the panel, its shaders, a text and one material, and
 * returns panel and material. The tests call the panel's methods directly, then read the outcome
 * from the material, the text, the log or the engine's time scale.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.World;
using Orvane.Game.World.Tools;

namespace Orvane.Tests.WorldTools;

public sealed class PerformancePanelTests : WorldToolsTest
{
    /// <summary>
    /// The index is held at the ends and does not wrap: 0 + 5 stops at 2, the last of three, and 2
    /// - 7 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(2, -7, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void The_next_shader_stays_inside_the_list_at_both_ends(int start, int step, int expected)
    {
        var (panel, material) = Panel(["Tools/A", "Tools/B", "Tools/C"]);
        panel.i = start;

        panel.SetNextShader(step);

        Assert.Equal(expected, panel.i);
        Assert.Same(panel.shaders[expected], material.Shader);
        // The text is the index directly followed by the name, such as "2Tools/C".
        Assert.Equal(expected + panel.shaders[expected].Name, panel.shadersText!.Value);
    }

    [Fact]
    public void A_list_shorter_than_the_listed_positions_names_only_the_shaders_it_has()
    {
        var (panel, _) = Panel([.. Enumerable.Range(0, 12).Select(n => "Tools/S" + n)]);

        panel.SetNextShader(1);

        // Twelve shaders end at index 11, so of the listed positions only 2, 10 and 11 can be
        // named; those beyond are left out without an error.
        Assert.Contains(Lines, l => l.Text == "Tools/S2\nTools/S10\nTools/S11\n");
    }

    /// <param name="pendingPriority">A pause already requested at this priority, or null.</param>
    [Theory]
    [InlineData(null, 2f, 2f, "")]
    [InlineData(5, 2f, 0f, "5")]
    [InlineData(-1, 2f, 2f, "-1")]
    [InlineData(null, 0f, 0f, "0")]
    public void The_time_scale_slider_asks_the_pause_arbiter(int? pendingPriority, float sliderValue, float expectedScale, string expectedPending)
    {
        // The pause has to be pending before the slider asks. Priority 5 keeps the scale at 0
        // against the slider's 2; priority -1 gives way but stays listed. With no earlier pause, a
        // slider value of 0 becomes a pause itself, pending at priority 0.
        if (pendingPriority is { } priority)
            SunController.SetTimeScale(0f, priority);
        var (panel, _) = Panel(["Tools/A"]);
        Slider slider = null!;
        LoadScene(() =>
        {
            slider = UiFactory.CreateSlider(UiFactory.CreateCanvas("Admin").Transform, "TimeScale", new Vector2(200f, 20f));
            slider.MaxValue = 3f;
        });
        slider.Value = sliderValue;

        panel.SetTimeScale(slider);

        Assert.Equal(expectedScale, Time.TimeScale);
        Assert.Equal(expectedPending, string.Join(' ', SunController.Priority));
    }

    private (FPSTEST Panel, Material Material) Panel(string[] shaderNames)
    {
        FPSTEST panel = null!;
        var material = new Material(Shader.Standard);
        LoadScene(() =>
        {
            var admin = new GameObject("Admincanvas");
            panel = new GameObject("Panel").AddComponent<FPSTEST>();
            panel.Admincanvas = admin;
            panel.shaders = [.. shaderNames.Select(n => Shader.Register(n))];
            panel.mat = material;
            panel.shadersText = UiFactory.CreateText(UiFactory.CreateCanvas("Hud").Transform, "ShaderName", "");
        });
        // The canvas is created active, so finding it hidden shows that the panel's own start-up
        // has run before a test uses it.
        Assert.False(panel.Admincanvas!.ActiveSelf);
        return (panel, material);
    }
}
