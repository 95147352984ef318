/*
 * Checks drawing from and rebalancing a list of key and weight pairs. Most cases avoid chance by
 * passing the drawn number to PairAt themselves; one test seeds GameRandom and draws through
 * PeekRandomKey to cover the random path.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Library;

namespace Orvane.Tests.Library;

public sealed class WeightedListTests
{
    /// <summary>
    /// For weights 1 and 3 the running sums are 1 and 4. A draw of 0.99 is below 1 and picks index
    /// 0; a draw of 1 does not lie below 1, so it moves on to index 1. A draw equal to the total
    /// exceeds no sum and falls back to the last pair, even one of weight zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 3f }, 0f, 0)]
    [InlineData(new[] { 1f, 3f }, 0.99f, 0)]
    [InlineData(new[] { 1f, 3f }, 1f, 1)]
    [InlineData(new[] { 1f, 3f }, 4f, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0f, 2)]
    [InlineData(new[] { 0f, 5f, 0f }, 5f, 2)]
    public void A_draw_picks_the_first_pair_whose_running_sum_exceeds_it_else_the_last(float[] weights, float drawn, int expected)
    {
        var list = new List<WeightPair<int>>();
        for (var i = 0; i < weights.Length; i++)
            list.Add(i, weights[i]);

        Assert.Equal(expected, WeightedListExtensions.PairAt(list, drawn).Key);
    }

    [Fact]
    public void Draws_on_a_real_list_never_pick_a_pair_of_weight_zero_that_is_not_last()
    {
        // A fixed seed makes the 500 picks repeatable, so the comparison of counts cannot fail by
        // chance from run to run.
        GameRandom.InitState(11);
        var list = WeightedListExtensions.CreateWeightedList(new Dictionary<string, int> { ["never"] = 0, ["rare"] = 1, ["often"] = 9 });

        Assert.Equal(["never", "rare", "often"], list.Select(p => p.Key));
        var picks = Enumerable.Range(0, 500).Select(_ => list.PeekRandomKey()).ToList();
        Assert.DoesNotContain("never", picks);
        Assert.True(picks.Count(p => p == "often") > picks.Count(p => p == "rare"));
    }

    [Fact]
    public void An_empty_list_has_no_pair_to_draw_and_its_key_is_the_default()
    {
        Assert.Null(new List<WeightPair<string>>().PeekRandomKey());
        Assert.Equal(0, new List<WeightPair<int>>().PeekRandomKey());
        Assert.Throws<InvalidOperationException>(() => new List<WeightPair<int>>().PeekRandomPair());
    }

    /// <summary>
    /// Lowering 70 to 40 frees 30, shared equally by the two others: 10 and 20 become 25 and 35.
    /// Nothing is clamped, so raising 10 to 40 pushes 20 down to -10. A single pair has no others
    /// and just takes its new weight.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 70f }, 2, 40f, new[] { 25f, 35f, 40f })]
    [InlineData(new[] { 50f, 50f }, 0, 80f, new[] { 20f, 80f })]
    [InlineData(new[] { 10f, 20f }, 0, 40f, new[] { -10f, 40f })]
    [InlineData(new[] { 5f }, 0, 9f, new[] { 9f })]
    public void Redistributing_spreads_the_change_over_the_others_and_sorts(float[] weights, int changed, float newWeight, float[] expected)
    {
        var list = new List<WeightPair<int>>();
        for (var i = 0; i < weights.Length; i++)
            list.Add(i, weights[i]);

        list.RedistributeWeights(list[changed], newWeight);

        Assert.Equal(expected, list.Select(p => p.Value));
    }

    [Fact]
    public void A_key_added_twice_is_found_nearest_the_front_and_a_missing_key_throws()
    {
        var list = new List<WeightPair<string>>();
        list.Add("wood", 1f);
        list.Add("wood", 2f);

        Assert.Equal(2, list.Count);
        Assert.Equal(1f, list.GetPair("wood").Value);
        Assert.Throws<KeyNotFoundException>(() => list.GetPair("stone"));
    }
}
