/*
 * Checks when a bed can be used and what a finished sleep changes: the day cycle, health, warmth
 * and the spawn place. Each test starts with Build, which fills the shared day, stats and player
 * fields and returns the bed. The test then uses the bed, advances game time and reads those
 * fields back.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Camp;

public sealed class SleepTests : CampTest
{
    /// <summary>
    /// Differs from the place where Build puts the player, so a test can tell whether sleeping
    /// moved the spawn place.
    /// </summary>
    private static readonly Vector3 s_oldSpawn = new(-20f, 1f, 0f);

    private DayTime _day = null!;
    private PlayerStatsController _stats = null!;
    private PlayerObject _player = null!;

    /// <summary>A held day cycle at <paramref name="cycle"/>, the player at (4, 1, -7) with its stats not ticking, and a bed.</summary>
    private SleepingPlace Build(float cycle)
    {
        var bed = InScene(() =>
        {
            _day = new GameObject("Day").AddComponent<DayTime>();
            // The cycle stands still unless a test lets it run.
            _day.updateInterval = 1e6f;
            var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            var player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(4f, 1f, -7f);
            _player = player.AddComponent<PlayerObject>();
            spawn.PlayerObject = _player;
            _stats = player.AddComponent<PlayerStatsController>();
            _stats.isStatsTick = false;
            return new GameObject("Bed").AddComponent<SleepingPlace>();
        });
        // The player records its first spawn place a frame after it starts.
        Step(3);
        // These values go in after the steps, since the spawn place recorded during them would
        // otherwise replace s_oldSpawn.
        _day.DayCycle.CurrentValue = cycle;
        _stats.Health.CurrentValue = 20f;
        _stats.Warm.CurrentValue = 3f;
        _player.spawnPlace = s_oldSpawn;
        return bed;
    }

    [Fact]
    public void By_day_the_bed_is_not_offered_and_a_use_starts_nothing()
    {
        var bed = Build(1000f);
        Assert.False(bed.canInteract);
        bed.Use();
        // Runs well past the 1.6 seconds within which a night's sleep takes effect, so a delayed
        // change would show too.
        Runtime.RunFor(3);
        Assert.Equal(1000f, _day.DayCycle.CurrentValue);
        Assert.Equal(20f, _stats.Health.CurrentValue);
        Assert.Equal(s_oldSpawn, _player.spawnPlace);
    }

    /// <summary>
    /// 2100 + 800 = 2900 is cut to the cycle's end at 2700, and so is 2300 + 800 = 3100, while 100
    /// + 800 = 900 needs no cut and lands in the day.
    /// </summary>
    [Theory]
    [InlineData(2100f, 2700f, true)]
    [InlineData(2300f, 2700f, true)]
    [InlineData(100f, 900f, false)]
    public void Sleeping_at_night_moves_the_cycle_800_on_stopping_at_its_end(float start, float after, bool nightAfterWrap)
    {
        var bed = Build(start);
        Assert.True(bed.canInteract);
        Assert.Equal("SleepIcon", bed.path);
        bed.Use();
        // The sleep takes effect between 1.4 and 1.6 seconds after the use: the cycle is untouched
        // at the first reading and moved at the second.
        Runtime.RunFor(1.4);
        Assert.Equal(start, _day.DayCycle.CurrentValue);
        Runtime.RunFor(0.2);
        Assert.Equal(after, _day.DayCycle.CurrentValue);

        // The day wraps the end of the cycle to its start: still night.
        _day.updateInterval = 1f;
        Step(2);
        Assert.Equal(nightAfterWrap, SunController.IsNight);
    }

    [Fact]
    public void Sleeping_fills_health_sets_warmth_to_half_and_moves_the_spawn_place_to_the_sleeper()
    {
        var bed = Build(2200f);
        bed.Use();
        Runtime.RunFor(1.6);
        Assert.Equal(_stats.Health.MaxValue, _stats.Health.CurrentValue);
        Assert.Equal(_stats.Warm.MaxValue / 2f, _stats.Warm.CurrentValue);
        Assert.Equal(new Vector3(4f, 1f, -7f), _player.spawnPlace);
    }
}
