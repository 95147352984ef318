/*
 * Follows the player from its spawner through its start, its death and its respawn to the loading
 * of saved stats. The constructor hooks two static events of PlayerObject, and the handlers note
 * the frame of each call so that the announcement test can compare them. TearDown has to unhook
 * them, as static events outlive the test. Tests about game over build the panels with BuildPanels
 * before the player, then read the time scale and the list of pending pauses.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Game.World.Island;

namespace Orvane.Tests.Survival;

public sealed class PlayerObjectTests : SurvivalTest
{
    /// <summary>
    /// Both lists hold frame numbers, so the order of updates and starts can be compared across
    /// them.
    /// </summary>
    private readonly List<int> _updateFrames = [];
    private readonly List<int> _startFrames = [];

    public PlayerObjectTests()
    {
        // Subscribed before any test builds its player, so the very first update is heard too.
        PlayerObject.OnPlayerUpdate += HeardUpdate;
        PlayerObject.OnPlayerStart += HeardStart;
    }

    [Fact]
    public void The_spawner_creates_the_player_from_its_template_where_it_stands()
    {
        PlayerSpawn spawn = null!;
        var place = new Vector3(3f, 1f, 4f);
        // Place, turn and template are all set before the first frame is stepped, since the
        // spawner needs them when it creates the player.
        LoadScene(() =>
        {
            spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            spawn.Transform.SetPositionAndRotation(place, Quaternion.Euler(0f, 90f, 0f));
            spawn.playerTemplate = Engine.Resources.Resources.Load<GameObject>(GameSceneContent.PlayerTemplate);
        });

        Runtime.StepFrames(3);

        var player = spawn.PlayerObject!;
        Assert.Same(spawn, PlayerSpawn.Instance);
        // The body's controller has started falling in the empty scene: a few millimetres in three frames.
        Assert.InRange(Vector3.Distance(place, player.Transform.Position), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(place, player.spawnPlace), 0f, 0.05f);
        Assert.Same(player.GetComponent<PlayerStatsController>(), PlayerStatsController.Instance);
        Assert.True(player.CompareTag(EnvironmentItemSource.PlayerTag));
    }

    [Fact]
    public void The_player_is_announced_once_a_frame_after_it_starts_and_updates_come_from_its_first_frame()
    {
        BuildPlayer(new Vector3(5f, 0f, 2f));

        Runtime.StepFrames(4);

        // Four frames leave time for a second announcement, which would fail here.
        var start = Assert.Single(_startFrames);
        Assert.True(_updateFrames[0] < start, $"the first update came in frame {_updateFrames[0]}, the start in frame {start}");
        // Pins the gap to exactly one frame: a first update in frame 7 means a start in frame 8.
        Assert.Equal(_updateFrames[0] + 1, start);
        Assert.Equal(new Vector3(5f, 0f, 2f), PlayerSpawn.Instance!.PlayerObject!.spawnPlace);
    }

    [Fact]
    public void A_handler_that_subscribes_after_the_announcement_is_never_called_for_that_player()
    {
        BuildPlayer();
        // The announcement comes one frame after the first update, so after three frames it is
        // over.
        Runtime.StepFrames(3);
        var late = 0;
        void Late() => late++;
        PlayerObject.OnPlayerStart += Late;
        try
        {
            Runtime.StepFrames(10);

            Assert.Equal(0, late);
        }
        finally
        {
            // The event is static, so without this the handler would still be called for players
            // of later tests.
            PlayerObject.OnPlayerStart -= Late;
        }
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Game_over_brings_up_its_panel_either_way_and_pauses_only_when_set(bool state, float scale)
    {
        var (hud, gameOver) = BuildPanels();
        var player = BuildPlayer();
        // Starts from the opposite of the expected scale (1 when 0 is expected, 0 when 1 is), so a
        // call that leaves the scale alone cannot pass.
        Time.TimeScale = 1f - scale;

        PlayerSpawn.Instance!.PlayerObject!.GameOver(state);

        Assert.True(gameOver.IsActive);
        Assert.False(hud.IsActive);
        Assert.Equal(scale, Time.TimeScale);
        // A pause stays in the list as priority 0. A resume with nothing pending leaves the list
        // empty.
        Assert.Equal(state ? [0] : [], SunController.Priority);
        Assert.NotNull(player);
    }

    [Fact]
    public void Death_is_game_over_and_freezes_game_time_with_the_stat_tick()
    {
        BuildPanels();
        var stats = BuildPlayer();
        Runtime.StepFrames(3);

        // Far more than the maximum health of 600, so a single hit kills whatever the player has
        // left.
        stats.GetDamage(10_000f, DamageType.Null, null, default, null);
        var frozenAt = Time.GameTime;
        var food = stats.Eat.CurrentValue;
        // Three seconds of a running clock would cost food, so equal values show that the stat
        // tick stands still along with game time.
        Runtime.RunFor(3.0);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.Equal(food, stats.Eat.CurrentValue);
        // The dead player stays in the scene, because a respawn reuses the same object.
        Assert.False(stats.IsDestroyed);
    }

    [Fact]
    public void The_respawn_reward_puts_the_player_back_at_its_spawn_with_the_default_stats_and_time_running()
    {
        BuildPanels();
        var stats = BuildPlayer(new Vector3(1f, 2f, 3f));
        Runtime.StepFrames(3);
        // Moved away first, so that the return to the spawn place can be seen.
        stats.Transform.Position = new Vector3(40f, 5f, 40f);
        stats.GetDamage(10_000f, DamageType.Null, null, default, null);

        // The steps of the respawn: the stats are refilled, the body is moved back, and
        // GameOver(false) then lifts the pause that death left pending at priority 0.
        stats.SetDefaultStats();
        PlayerSpawn.Instance!.PlayerObject!.SetDefaultPosition();
        PlayerSpawn.Instance.PlayerObject.GameOver(false);

        Assert.Equal(new Vector3(1f, 2f, 3f), stats.Transform.Position);
        // The default health is 400, which is less than the maximum of 600.
        Assert.Equal(400f, stats.Health.CurrentValue);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(SunController.Priority);
    }

    [Fact]
    public void A_saved_health_of_half_a_point_loads_as_none_and_the_player_gets_the_default_stats()
    {
        // Saved before the controller and the player exist, so both start from it. The other stats
        // differ from their defaults, which shows that the whole set is replaced and not the
        // health alone: Eat goes from 99 to 800.
        SaveController.WriteKey(new Dictionary<string, float> { ["Health"] = 0.5f, ["Eat"] = 99f, ["Warm"] = 50f, ["Water"] = 70f }, 0);
        LoadScene(() => new GameObject("SaveController").AddComponent<SaveController>());
        var stats = BuildPlayer();
        var health = stats.Health;

        Runtime.StepFrames(3);

        // The value object must stay the same one, or listeners attached to it earlier would hear
        // nothing more.
        Assert.Same(health, stats.Health);
        Assert.Equal((400f, 800f, 600f, 2000f), (stats.Health.CurrentValue, stats.Eat.CurrentValue, stats.Warm.CurrentValue, stats.Water.CurrentValue));
    }

    protected override void TearDown()
    {
        // Unhooked before the base class tears down, so nothing from this test's instance stays on
        // the static events.
        PlayerObject.OnPlayerUpdate -= HeardUpdate;
        PlayerObject.OnPlayerStart -= HeardStart;
        base.TearDown();
    }

    private void HeardUpdate() => _updateFrames.Add(Time.FrameCount);

    private void HeardStart() => _startFrames.Add(Time.FrameCount);

    private (UIController Hud, GameOverUIController GameOver) BuildPanels()
    {
        UIController hud = null!;
        GameOverUIController gameOver = null!;
        // The callback fills both variables before LoadScene returns, which the return statement
        // relies on.
        LoadScene(() =>
        {
            var root = new GameObject("GUI").AddComponent<GUIController>();
            hud = new GameObject("HUD").AddComponent<UIController>();
            gameOver = new GameObject("Game Over").AddComponent<GameOverUIController>();
            hud.Transform.SetParent(root.Transform);
            gameOver.Transform.SetParent(root.Transform);
            // Starts switched off while the HUD is on, so a test can see GameOver swap the two.
            gameOver.GameObject.SetActive(false);
            root.Panels = [hud, gameOver];
        });
        return (hud, gameOver);
    }
}
