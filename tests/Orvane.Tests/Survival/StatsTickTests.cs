using Orvane.Engine.Core;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.World;
using Localization = Orvane.App.Localization;

namespace Orvane.Tests.Survival;

public sealed class StatsTickTests : SurvivalTest
{
    private const float Night = 2200f;
    private const float Day = 1000f;

    [Theory]
    // Night and swimming: warmth 1 goes to 0 (−2, then −1, held at 0) and the cold costs 1 health in the same tick.
    [InlineData(Night, true, 1f, 800f, 2000f, 1, 0f, 799f, 1999f, 1, new[] { "I feel so cold!" })]
    [InlineData(Day, false, 600f, 800f, 2000f, 1, 601f, 799f, 1999f, 0, new string[0])]
    [InlineData(Day, true, 600f, 800f, 2000f, 1, 599f, 799f, 1999f, 0, new string[0])]
    [InlineData(Day, false, 1200f, 800f, 2000f, 1, 1200f, 799f, 1999f, 0, new string[0])]
    // Three empty stats cost 3 health a second while they stay empty.
    [InlineData(Night, false, 0f, 0f, 0f, 3, 0f, 0f, 0f, 9, new[] { "Im so hungry", "I need some water", "I feel so cold!" })]
    public void Each_game_second_drains_the_stats_and_an_empty_one_costs_health_with_its_tip(
        float dayTime, bool swimming, float warm, float eat, float water, int seconds,
        float expectedWarm, float expectedEat, float expectedWater, int healthLost, string[] tipsPerSecond)
    {
        var stats = BuildPlayer();
        SunController.Instance.SetDayTime(dayTime);
        stats.SetDefaultStats();
        (stats.Warm.CurrentValue, stats.Eat.CurrentValue, stats.Water.CurrentValue) = (warm, eat, water);
        UserControl.Instance.SetSwim(swimming);
        var tips = new List<string>();
        Hub.setTip += tips.Add;

        Runtime.RunFor(seconds + 0.05);

        Assert.Equal((expectedWarm, expectedEat, expectedWater), (stats.Warm.CurrentValue, stats.Eat.CurrentValue, stats.Water.CurrentValue));
        Assert.Equal(400f - healthLost, stats.Health.CurrentValue);
        var expectedTips = Enumerable.Repeat(tipsPerSecond.Select(Localization.GetTip), seconds).SelectMany(t => t);
        Assert.Equal(expectedTips, tips);
    }

    [Fact]
    public void The_stats_stand_still_while_the_tick_is_off()
    {
        var stats = BuildPlayer();
        Runtime.Step();
        stats.isStatsTick = false;

        Runtime.RunFor(3.0);

        Assert.Equal(800f, stats.Eat.CurrentValue);
    }

    [Theory]
    [InlineData(100f, 0.5f, 400f)]
    [InlineData(500f, 0.5f, 600f)]
    [InlineData(300f, 0f, 300f)]
    public void Healing_up_adds_a_share_of_the_maximum_and_never_flashes_the_health_bar(float health, float fraction, float expected)
    {
        var stats = BuildPlayer();
        stats.Health.CurrentValue = health;
        var barUpdates = 0;
        Hub.updateInterfaceHealth += (_, _) => barUpdates++;

        stats.HealUp(fraction);

        Assert.Equal(expected, stats.Health.CurrentValue);
        Assert.Equal(0, barUpdates);
    }

    [Fact]
    public void The_default_stats_are_set_in_place_so_their_listeners_keep_hearing()
    {
        var stats = BuildPlayer();
        var values = new[] { stats.Health, stats.Warm, stats.Water, stats.Eat };
        var heard = new List<float>();
        stats.Health.OnValueChange += heard.Add;
        stats.Health.CurrentValue = 10f;

        stats.SetDefaultStats();
        stats.GetDamage(50f, DamageType.Null, null, default, null);

        Assert.Equal(values, new[] { stats.Health, stats.Warm, stats.Water, stats.Eat });
        Assert.Equal([10f, 400f, 350f], heard);
        Assert.Equal((0f, 600f), (stats.Health.MinValue, stats.Health.MaxValue));
        Assert.Equal((1200f, 600f), (stats.Warm.MaxValue, stats.Warm.CurrentValue));
        Assert.Equal((4000f, 2000f), (stats.Water.MaxValue, stats.Water.CurrentValue));
        Assert.Equal((1500f, 800f), (stats.Eat.MaxValue, stats.Eat.CurrentValue));
    }

    [Theory]
    [InlineData(AllItems.Banana, true)]
    [InlineData((AllItems)9999, false)]
    public void Eating_adds_the_item_scores_and_takes_one_from_the_inventory(AllItems item, bool known)
    {
        var stats = BuildPlayer();
        stats.SetDefaultStats();
        stats.Health.CurrentValue = 100f;
        var inventory = InventoryDataService.InventoryDB;
        if (known)
            inventory.AddItems([new Item { id = (int)item, count = 2 }]);
        var before = (stats.Eat.CurrentValue, stats.Health.CurrentValue, stats.Water.CurrentValue);
        var definition = known ? BalanceManager.GetItemData(item)! : null;

        Hub.OnEat((int)item);

        var expected = definition is null ? before : (before.Item1 + definition.eatScores, before.Item2 + definition.healthScores, before.Item3 + definition.waterScores);
        Assert.Equal(expected, (stats.Eat.CurrentValue, stats.Health.CurrentValue, stats.Water.CurrentValue));
        Assert.Equal(known ? 1 : 0, inventory.GetRecord((int)item)?.count ?? 0);
    }

    [Fact]
    public void The_gold_clearing_switch_spends_nothing_in_a_release_build()
    {
        var stats = BuildPlayer();
        Wallet.Instance.AddGold(50);
        stats.clearGold = true;

        Runtime.RunFor(0.1);

#if DEBUG
        Assert.Equal(0, Wallet.Instance.Gold);
#else
        Assert.Equal(50, Wallet.Instance.Gold);
#endif
    }
}
