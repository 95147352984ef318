/*
 * Enters a new game in the shipped scene, holds the player under water and follows the oxygen bar
 * and the health frame by frame. The water object supplies the panels and the bar,
 * PlayerStatsController the health. The order matters: health is recorded while the bar is full,
 * must be unchanged when it is almost empty, and must have fallen soon after.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Survival;

/// <summary>Diving in the shipped game scene: the HUD's veil and oxygen bar, and drowning once the bar is empty.</summary>
public sealed class DivingHudTests : FlowTest
{
    [Fact]
    public void Under_water_the_oxygen_bar_runs_down_in_its_steps_and_drowning_starts_only_when_it_is_empty()
    {
        EnterNewGame();
        var water = GameWater.instance!;
        Assert.NotNull(water.oxygenPanel);
        Assert.False(water.oxygenPanel!.ActiveSelf);
        Assert.False(water.underwater!.ActiveSelf);

        var player = PlayerSpawn.Instance!.PlayerObject!;
        var body = player.GetComponent<PlayerAnimator>()!;
        // With the character controller off, the position set by the test is not fought over by
        // the player's own movement.
        body.charMain.charContr!.Enabled = false;
        var spot = player.Transform.Position with { Y = GameWater.WaterLevel - 4f };
        player.Transform.Position = spot;
        Runtime.StepFrames(3);
        Assert.True(GameWater.IsUnderWater);
        Assert.True(water.oxygenPanel.ActiveSelf && water.underwater.ActiveSelf);

        var stats = PlayerStatsController.Instance!;
        var health = stats.Health.CurrentValue;
        var fills = new List<float>();
        // Just short of the 84 steps of 0.3 s: the bar is nearly empty and the player unhurt.
        for (var i = 0; i < 83 * 18; i++)
        {
            player.Transform.Position = spot;
            Runtime.Step();
            // Stores a value only when it differs from the last, so the list length counts the
            // visible steps of the bar.
            if (fills.Count == 0 || fills[^1] != water.oxygenFill!.FillAmount)
                fills.Add(water.oxygenFill!.FillAmount);
        }
        Assert.Equal(health, stats.Health.CurrentValue);
        Assert.True(fills.Count >= 80, $"{fills.Count} steps");
        // Sorting downwards leaves the list unchanged only if the bar never rose.
        Assert.True(fills.SequenceEqual(fills.OrderByDescending(f => f)), "the bar only falls");
        Assert.InRange(fills[^1], 0f, 0.05f);

        // Two more seconds carry the dive past the last step and leave time for the first damage.
        for (var i = 0; i < 60 * 2; i++)
        {
            player.Transform.Position = spot;
            Runtime.Step();
        }
        Assert.True(stats.Health.CurrentValue < health, "drowning hurts once the oxygen is gone");

        player.Transform.Position = spot with { Y = 40f };
        Runtime.StepFrames(3);
        Assert.False(water.oxygenPanel.ActiveSelf || water.underwater.ActiveSelf);
    }
}
