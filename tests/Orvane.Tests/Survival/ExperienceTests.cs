/*
 * Checks how experience turns into levels and what earns it. The first tests write
 * PlayerStatsController.Experience directly and read the level, the progress and the level-up
 * event. The others build the survival scene and a player, then let Earn set off the real game
 * events and read the points that arrived. Experience and the level-up event are static, so they
 * are shared beyond a single player object.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

public sealed class ExperienceTests : SurvivalTest
{
    public enum Reward
    {
        Destroy,
        Drop,
        Placed,
        FishingCaught,
        FishingLost,
        CraftDepth1,
        CraftDepth3,
    }

    /// <summary>
    /// Reaching a threshold already gives the higher level: 6 is still level 1 and 7 is level 2, 19
    /// is level 2 and 20 is level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(37, 3)]
    [InlineData(38, 4)]
    [InlineData(62, 4)]
    [InlineData(63, 5)]
    [InlineData(296, 9)]
    [InlineData(297, 10)]
    [InlineData(1396, 19)]
    [InlineData(1397, 20)]
    public void The_level_is_the_first_whose_threshold_lies_above_the_experience(int experience, int level)
    {
        PlayerStatsController.Experience = experience;

        Assert.Equal(level, PlayerStatsController.CurrentLevel);
    }

    [Fact]
    public void The_part_of_a_level_done_runs_from_its_start_to_the_next()
    {
        PlayerStatsController.Experience = 13;

        // Level 2 starts at 7 and ends near 20, so 13 points are about 6 / 13 or 0.46 of the way.
        Assert.Equal((13f - 7f) / (PlayerStatsController.LevelThreshold(2) - 7f), PlayerStatsController.GetExpToNextLevel(13), 5);
        // Thresholds are fractions; one between 1396 and 1397 means that 1397 is the first whole
        // number at level 20.
        Assert.InRange(PlayerStatsController.ExpToLevel(20), 1396f, 1397f);
    }

    [Fact]
    public void A_rise_over_several_levels_is_announced_once_and_a_fall_not_at_all()
    {
        var raised = 0;
        void Count() => raised++;
        PlayerStatsController.onPlayerLevelUp += Count;
        try
        {
            // Passes the thresholds 7, 20, 38 and 63 in one write yet counts as one rise. The next
            // write stays within the same level and the last one falls.
            PlayerStatsController.Experience = 100;
            PlayerStatsController.Experience = 101;
            PlayerStatsController.Experience = 10;

            Assert.Equal(1, raised);
        }
        finally
        {
            // The event is static, so a handler left behind would go on counting in later tests.
            PlayerStatsController.onPlayerLevelUp -= Count;
        }
    }

    [Theory]
    [InlineData(Reward.Destroy, 2)]
    [InlineData(Reward.Drop, 1)]
    [InlineData(Reward.Placed, 5)]
    [InlineData(Reward.FishingCaught, 5)]
    [InlineData(Reward.FishingLost, 0)]
    [InlineData(Reward.CraftDepth1, 1)]
    [InlineData(Reward.CraftDepth3, 25)]
    public void The_player_earns_experience_for_what_it_does(Reward reward, int points)
    {
        LoadScene(SurvivalRoot.Build);
        var stats = BuildPlayer();

        Earn(reward, stats);

        Assert.Equal(points, PlayerStatsController.Experience);
    }

    [Fact]
    public void A_disabled_player_earns_nothing()
    {
        LoadScene(SurvivalRoot.Build);
        var stats = BuildPlayer();
        stats.GameObject.SetActive(false);

        // By the table above an enabled player would collect 39 points from this round.
        foreach (var reward in Enum.GetValues<Reward>())
            Earn(reward, stats);

        Assert.Equal(0, PlayerStatsController.Experience);
    }

    /// <summary>
    /// Sets off the source of a reward the way the game does and never touches the experience
    /// itself, so a test also covers the player's subscription to it.
    /// </summary>
    private void Earn(Reward reward, PlayerStatsController stats)
    {
        switch (reward)
        {
            case Reward.Destroy:
                EnvironmentObject.destroy?.Invoke();
                break;
            case Reward.Drop:
                DropOneLog();
                break;
            case Reward.Placed:
                LoadScene(() => new GameObject("WoodenWall").AddComponent<PlaceItem>()).GetRootGameObjects()[0].GetComponent<PlaceItem>()!.Place(false);
                break;
            case Reward.FishingCaught or Reward.FishingLost:
                Hub.OnFinishFishing(reward == Reward.FishingCaught);
                break;
            // Takes both craft rewards, with depth 1 or 3. A new Reward value without its own case
            // would land here as a craft of depth 3.
            default:
                AbstractArchitectureManager.Instance!.EventManager.PushEvent(new CraftFinishedEvent(reward == Reward.CraftDepth1 ? 1 : 3));
                break;
        }
        Assert.NotNull(stats);
    }

    /// <summary>
    /// Drops from a pile that lists a single log, matching the one point expected for Drop.
    /// </summary>
    private void DropOneLog()
    {
        DB_Core core = null!;
        LoadScene(() => core = new GameObject("Pile").AddComponent<DB_Core>());
        core.items = [new Item { id = (int)AllItems.Log, count = 1, rate = 1f }];
        core.GetDrop(default);
    }
}
