/*
 * Pins the small records and helpers around ads: default values, log text, platform and identifier
 * lookup, the failed answer for an unknown placement, and how a reward handler joins and leaves
 * the event bus. AdsFixture provides the headless engine and the captured log lines.
 * Application.Platform and Application.Identifier are static, so the class remembers both at
 * construction and Dispose writes them back before it shuts the fixture down.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Services.Advertisements.Common;

namespace Orvane.Tests.Services.Ads;

public sealed class AdRecordsTests : IDisposable
{
    private readonly AdsFixture _fixture = new();
    /// <summary>
    /// Initialisers run in textual order, so both values are read after the fixture has set up its
    /// engine.
    /// </summary>
    private readonly RuntimePlatform _platform = Application.Platform;
    private readonly string _identifier = Application.Identifier;

    public void Dispose()
    {
        Application.Platform = _platform;
        Application.Identifier = _identifier;
        _fixture.Dispose();
    }

    [Fact]
    public void Revenue_names_the_network_twice_and_defaults_to_a_rewarded_format()
    {
        var revenue = new AdsRevenueData("N", 0.5, "USD");

        // One constructor argument fills both SdkName and NetworkName, and the format is Reward
        // although none was given.
        Assert.Equal(("N", "N", null, AdFormat.Reward, 0.5, "USD"),
            (revenue.SdkName, revenue.NetworkName, revenue.Placement, revenue.AdFormat, revenue.Revenue, revenue.Currency));
        Assert.Null(revenue.AdUnitIdentifier);
        Assert.Null(revenue.Unit);
    }

    [Fact]
    public void An_answer_formats_as_its_type_name_in_log_lines()
    {
        var data = new AdsData("pause", AdsResult.Finished, AdsFailedReason.Internal);

        // The expected name lacks the leading Orvane namespace, so the default ToString of the
        // record would not match.
        Assert.Equal("RequestAdvertise Result: Success Services.Advertisements.Common.AdsData",
            string.Format("RequestAdvertise Result: {0} {1}", Orvane.Services.Core.Callback.Success.With(data), data));
    }

    [Theory]
    [InlineData(RuntimePlatform.OSXPlayer, 1)]
    [InlineData(RuntimePlatform.IPhonePlayer, 8)]
    [InlineData(RuntimePlatform.Android, 11)]
    [InlineData(RuntimePlatform.OSXEditor, 0)]
    [InlineData(RuntimePlatform.WindowsEditor, 7)]
    [InlineData(RuntimePlatform.LinuxEditor, 16)]
    [InlineData(RuntimePlatform.WindowsPlayer, 2)]
    [InlineData(RuntimePlatform.LinuxPlayer, 13)]
    public void The_helper_reports_the_platform_and_identifier_the_engine_is_set_to(RuntimePlatform platform, int value)
    {
        Application.Platform = platform;
        Application.Identifier = "com.example.islands";

        // The cast compares the underlying number, so renumbering the enum breaks this even while
        // the names still match.
        Assert.Equal(value, (int)AdvertisementsHelper.Platform);
        Assert.Equal("com.example.islands", AdvertisementsHelper.Identifier);
        // The trailing space belongs to the message.
        Assert.Equal($"Ads[AdvertisementsHelper] Settings not found with app platform: {platform}, identifier: com.example.islands ",
            AdvertisementsHelper.SettingsNotFoundMessage);
    }

    [Fact]
    public void The_game_runs_as_a_desktop_player_with_the_builds_identifier()
    {
        // Any of the three desktop players is accepted, which keeps the test independent of the
        // system it runs on.
        Assert.Contains(Application.DesktopPlatform, new[] { RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer });
        Assert.False(string.IsNullOrEmpty(Application.Identifier));
    }

    [Fact]
    public void PlacementNotFound_logs_the_id_and_answers_the_failed_record()
    {
        var answer = AdvertisementsHelper.PlacementNotFound(AdPlacement.Create("petFox"));

        // The helper logs an error itself, whereas AdvertisementManager answers an unknown id
        // without a log line.
        Assert.Contains("[Error] Ads[AdvertisementsHelper] Placement not found with id: petFox", _fixture.Services.Lines);
        Assert.False(answer.IsSuccess);
        Assert.Equal("Placement not found with id: petFox", answer.Error);
        Assert.Equal(("petFox", AdsResult.Failed, AdsFailedReason.Internal), (answer.Data.PlacemenId, answer.Data.AdsResult, answer.Data.FailedReason));
    }

    [Fact]
    public void A_reward_handler_receives_rewards_through_its_override_and_refuses_a_second_subscription()
    {
        var bus = new EventManager();
        var handler = new GameObject("Rewards").AddComponent<CountingRewardsHandler>();
        // Subscription goes through the interface, and the bus has to be assigned before
        // Subscribe.
        IController controller = handler;
        controller.EventManager = bus;

        controller.Subscribe();
        bus.PushEvent(new AdvertiseRewardData("freeGold", "request"));
        Assert.Equal(["freeGold"], handler.Rewards);

        // The refused second call must not add another registration: one Unsubscribe is enough to
        // keep the later petFox reward from arriving.
        Assert.StartsWith(EventManager.AlreadySubscribedMessage, Assert.Throws<InvalidOperationException>(() => controller.Subscribe()).Message);

        controller.Unsubscribe();
        bus.PushEvent(new AdvertiseRewardData("petFox", null));
        Assert.Equal(["freeGold"], handler.Rewards);
    }

    /// <summary>
    /// Records placement ids in order of arrival, so a test sees both which rewards came and how
    /// many.
    /// </summary>
    public sealed class CountingRewardsHandler : AdvertiseRewardsHandler
    {
        public List<string> Rewards { get; } = [];

        public override void ProcessReward(AdvertiseRewardData data) => Rewards.Add(data.PlacementId);
    }
}
