/*
 * Checks what loading a slot puts back into a freshly built game. Where a test needs stored state,
 * it writes keys or spoiled files first, then calls BuildGame and steps three frames, and only
 * then compares the player, the day and the log with what the slot held.
 * SaveController.GlobalSaveId picks the slot, so a test on another slot than 0 sets it before
 * building the game.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Save;

public sealed class LoadAllTests : SaveTest
{
    private static void Store(Dictionary<string, float> keys, int slot = 0) => SaveController.WriteKey(keys, slot);

    /// <summary>
    /// The fraction is cut off, not rounded: 399.7 loads as 399. A stored 0.4 is cut to 0 and so
    /// counts as no health, just like a stored 0, and gives 400.
    /// </summary>
    [Theory]
    [InlineData(399.7f, 399f)]
    [InlineData(12f, 12f)]
    [InlineData(0.4f, 400f)]
    [InlineData(0f, 400f)]
    public void Health_loads_cut_to_an_integer_and_no_health_gives_the_starting_stats(float stored, float expected)
    {
        Store(new() { ["Health"] = stored, ["Eat"] = 99.9f, ["Warm"] = 50.5f, ["Water"] = 1234.9f });
        var game = BuildGame();

        Runtime.StepFrames(3);

        Assert.Equal(expected, game.Stats.Health.CurrentValue);
        // No row stores a health of 400, so an expected 400 marks the reset rows. There the stored
        // food, warmth and water must be dropped as well: 99.9 gives 800, not 99.
        var reset = expected == 400f;
        Assert.Equal(reset ? 800f : 99f, game.Stats.Eat.CurrentValue);
        Assert.Equal(reset ? 600f : 50f, game.Stats.Warm.CurrentValue);
        Assert.Equal(reset ? 2000f : 1234f, game.Stats.Water.CurrentValue);
    }

    [Fact]
    public void A_slot_puts_back_the_switches_the_experience_the_day_and_the_player_with_a_roll_of_one_degree()
    {
        BuildSaveController().WriteKey("isCreative", true, 1);
        BuildSaveController().WriteKey("EXPERIENCE", 77, 1);
        WithCommaCulture(() => BuildSaveController().WriteKey("DAY_TIME", 0.625f.ToString(System.Globalization.CultureInfo.InvariantCulture), 1));
        // This writes to the slot that already holds the three single keys, which have to survive
        // it.
        Store(new() { ["Health"] = 300, ["PosX"] = 1, ["PosY"] = 2, ["PosZ"] = 3, ["AngX"] = 10, ["AngY"] = 20 }, 1);
        SaveController.GlobalSaveId = 1;
        var game = BuildGame();

        Runtime.StepFrames(3);

        Assert.True(ApplicationManager.isCreative);
        Assert.True(Logged("1 IsCreative After Load True"));
        Assert.Equal(77, PlayerStatsController.Experience);
        Assert.Equal(0.625f, SunController.GetDayTime());
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), game.Stats.Transform.Position) < 1e-4f);
        var angles = game.Stats.Transform.EulerAngles;
        Assert.Equal(10f, angles.X, 3);
        Assert.Equal(20f, angles.Y, 3);
        // No AngZ is stored, yet the roll comes out as 1.
        Assert.Equal(1f, angles.Z, 3);
    }

    [Fact]
    public void Without_a_day_time_the_day_keeps_its_value()
    {
        // Nothing stores DAY_TIME, so a load that put in a default would show as a value other
        // than 0.3.
        LoadScene(() => new Orvane.Engine.Core.GameObject("Sun").AddComponent<SunController>().SetDayTime(0.3f));
        BuildGame();

        Runtime.StepFrames(3);

        Assert.Equal(0.3f, SunController.GetDayTime());
    }

    /// <summary>
    /// The point is lost when all three parts are zero; 0.001 on one axis is enough for it to be
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0.001f, true)]
    [InlineData(-5f, 1f, 2f, true)]
    public void A_zero_spawn_point_is_lost_and_any_other_is_taken(float x, float y, float z, bool taken)
    {
        Store(new() { ["Health"] = 100, ["SpawnPosX"] = x, ["SpawnPosY"] = y, ["SpawnPosZ"] = z });
        // The starting place differs from each stored row, so the result shows which of the two
        // was used.
        var game = BuildGame(at: new Vector3(8, 0, 8));

        Runtime.StepFrames(3);

        Assert.Equal(taken ? new Vector3(x, y, z) : new Vector3(8, 0, 8), game.Player.spawnPlace);
        Assert.Equal(!taken, Logged(LogLevel.Error, SaveController.SpawnSpotLostMessage));
    }

    [Fact]
    public void A_slot_without_a_key_table_loads_defaults_keeps_the_player_at_its_spawn_and_is_left_existing()
    {
        SaveController.GlobalSaveId = 3;
        var game = BuildGame(at: new Vector3(5, 5, 5));

        Runtime.StepFrames(3);

        Assert.True(SaveController.IsSaveExist(3));
        Assert.Equal(400f, game.Stats.Health.CurrentValue);
        Assert.Equal(new Vector3(5, 5, 5), game.Stats.Transform.Position);
        Assert.Equal(new Vector3(5, 5, 5), game.Player.spawnPlace);
        Assert.True(Logged(LogLevel.Warning, "[SaveController: Key Not Found] Key: EXPERIENCE"));
    }

    [Fact]
    public void A_damaged_slot_still_loads_the_placed_objects_and_tells_every_listener()
    {
        File.WriteAllBytes(KeysFile(0), [0x4F, 0x56, 0x53, 0x4B, 1, 0, 99, 0, 0, 0]);
        File.WriteAllBytes(LocationFile(0), [1, 2, 3]);
        var heard = new List<string>();
        Action failing = () => throw new InvalidOperationException("listener fault");
        Action second = () => heard.Add("second");
        // The failing listener is added first: a plain call of the event would stop at its
        // exception and never reach the second.
        SaveController.OnLoad += failing;
        SaveController.OnLoad += second;
        try
        {
            var game = BuildGame();
            Runtime.StepFrames(3);

            Assert.Equal(["second"], heard);
            Assert.Empty(game.Save.objects);
            Assert.True(File.Exists(KeysFile(0) + AtomicFile.CorruptSuffix));
            Assert.True(File.Exists(LocationFile(0) + AtomicFile.CorruptSuffix));
            Assert.True(Logged(LogLevel.Error, "a load listener failed"));
        }
        finally
        {
            // OnLoad is static, so a listener left on it would also throw in the loads of later
            // tests.
            SaveController.OnLoad -= failing;
            SaveController.OnLoad -= second;
        }
    }
}
