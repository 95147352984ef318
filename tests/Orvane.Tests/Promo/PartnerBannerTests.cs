/*
 * Drives the banner facade and the sample component against a scripted banner SDK, with engine
 * time moved by hand. A test sets how many loads fail, calls the component, advances frames or
 * seconds, and then reads the SDK's static state or the captured log lines.
 */
using Orvane.Engine.Core;
using Orvane.Services.Promo;

namespace Orvane.Tests.Promo;

public sealed class PartnerBannerTests : PromoFixture
{
    private const string Key = "partner-key-0123";

    private Lumora Facade()
    {
        // The object stays inactive until both fields are set, so activation already finds the key
        // and the debug flag.
        var holder = new GameObject("Lumora");
        holder.SetActive(false);
        var facade = holder.AddComponent<Lumora>();
        facade.isDebug = true;
        facade.apiKey = Key;
        holder.SetActive(true);
        return facade;
    }

    [Theory]
    [InlineData(0, new[] { 1, 1, 1 })]
    [InlineData(99, new[] { 1, 2, 3 })]
    public void From_five_seconds_on_every_five_seconds_a_missing_cached_banner_is_loaded_again(int failedLoads, int[] loadsAt)
    {
        LumoraBannerSdk.Script(failLoads: failedLoads);
        Facade();

        // The readings fall 0.1 s before the first check, 0.1 s after it and 0.1 s after the
        // second. With 99 failures nothing gets cached, so the counts run 1, 2, 3; with none the
        // first load stays cached and the count stays 1.
        Runtime.RunFor(Lumora.CheckSeconds - 0.1);
        Assert.Equal(loadsAt[0], LumoraBannerSdk.LoadsAsked);
        Runtime.RunFor(0.2);
        Assert.Equal(loadsAt[1], LumoraBannerSdk.LoadsAsked);
        Runtime.RunFor(Lumora.CheckSeconds);
        Assert.Equal(loadsAt[2], LumoraBannerSdk.LoadsAsked);
        Assert.DoesNotContain(Lines, static l => l.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void Load_and_show_shows_only_after_a_successful_load_even_when_a_banner_is_cached()
    {
        Facade();
        Runtime.Step();
        Assert.True(LumoraBannerSdk.IsBannerCached());
        var shows = new List<bool>();

        LumoraBannerSdk.Script(failLoads: 1);
        Lumora.LoadAndShowAds().ShowStatus += shows.Add;
        Runtime.StepFrames(3);
        Assert.Empty(shows);
        Assert.False(LumoraBannerSdk.IsShowing);

        // The one scripted failure was spent on the previous call, so this load succeeds.
        Lumora.LoadAndShowAds().ShowStatus += shows.Add;
        Runtime.StepFrames(3);
        Assert.Equal([true], shows);
        Assert.True(LumoraBannerSdk.IsShowing);
    }

    [Theory]
    [InlineData(false, 0, "Banner load: True")]
    [InlineData(false, 1, "Banner load: False")]
    [InlineData(true, 0, "Banner show: True|Banner clicked|Banner closed")]
    [InlineData(true, 1, "")]
    public void The_sample_logs_each_outcome_and_the_players_actions(bool loadAndShow, int failedLoads, string expected)
    {
        var sample = new GameObject("Lumora Example").AddComponent<LumoraExample>();
        LumoraBannerSdk.Initialize(new LumoraSettings(false, ""));
        // With one second of latency, nothing may be logged at 0.9 s, while the outcome is due by
        // 2.1 s.
        LumoraBannerSdk.Script(failLoads: failedLoads, latencySeconds: 1f);

        if (loadAndShow)
            sample.LoadAndShowAds();
        else
            sample.LoadAds();
        Runtime.RunFor(0.9);
        Assert.False(Logged("Banner "));
        Runtime.RunFor(1.2);
        LumoraBannerSdk.Click();
        LumoraBannerSdk.Close();

        // Dropping empty entries turns the expected "" into no lines at all instead of one empty
        // line.
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries), Lines.Where(static l => l.StartsWith("Banner ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Show_without_a_cached_banner_reports_false_and_a_shown_banner_is_used_up()
    {
        var sample = new GameObject("Lumora Example").AddComponent<LumoraExample>();
        Facade();
        Runtime.Step();

        // The first call uses up the cached banner, so the second, made before any frame passes,
        // finds none.
        sample.ShowAds();
        sample.ShowAds();
        Runtime.Step();

        Assert.Equal(["Banner show: True", "Banner show: False"], Lines.Where(static l => l.StartsWith("Banner ", StringComparison.Ordinal)));
        Assert.False(LumoraBannerSdk.IsBannerCached());
    }
}
