/*
 * Plays two rewarded-ad flows through the running game: coming back to life from the game-over
 * screen and healing from the pause panel. Each test enters a new game, sets a low health value,
 * invokes the button's click and then advances simulated time to points before and after the end
 * of the ad. The respawn passes through a confirmation dialogue whose action has to be invoked
 * before the ad shows, while the heal starts its ad straight from the button. Outcomes are read
 * from the player's position, the stats, the ad overlay and the log.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Platform.Ads;
using Orvane.Game.Player;
using Orvane.Services.ConcreteServices.Advertisment;

namespace Orvane.Tests.Flow;

/// <summary>The rewarded ads of the game the player gets: its screens, its ad object and the shipped ad network on the stand-in SDK.</summary>
public sealed class RewardedAdsInGameTests : FlowTest
{
    private static ConfirmationDialogueModel Dialogue => ConfirmationDialogueController.Instance!.Model!;

    // The ad runs five seconds under the stand-in's sheet; its X before the end gives nothing back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Respawn_for_an_ad_asks_first_and_after_the_watched_ad_the_player_stands_at_the_spawn_with_fresh_stats(bool closedEarly)
    {
        EnterNewGame();
        var player = PlayerSpawn.Instance!.PlayerObject!;
        var stats = PlayerStatsController.Instance!;
        // The shift is about 7.2 units long (the root of 36 + 16), so the distance checks at the
        // end, over 3 or under 0.5, can tell a player left in place from one moved back to the
        // spawn.
        player.Transform.Position += new Vector3(6f, 0f, 4f);
        stats.Health.CurrentValue = 100f;
        player.GameOver(true);
        Runtime.StepFrames(3);
        var over = GUIController.Instance!.GetControllerRecursive<GameOverUIController>()!;
        Assert.True(over.GameObject.ActiveInHierarchy);

        over.respawnButton!.OnClick.Invoke();
        Assert.Equal(ConfirmationType.Ads, Dialogue.ConfirmationType);
        Assert.Equal("Watch a video to come back to life?", Assert.Single(Dialogue.Arguments));
        Dialogue.Action!();
        Runtime.RunFor(2.0);
        var overlay = AdMediationSdk.Current.Overlay!;
        Assert.True(overlay.IsShown);
        Assert.True(over.GameObject.ActiveInHierarchy);
        if (closedEarly)
            overlay.CloseButton!.OnClick.Invoke();
        // Two seconds have already run, so this ends one second after a full ad would: 2 + 4 = 6
        // for a five-second ad. The closed ad gets the same wait, which shows that no late reward
        // arrives.
        Runtime.RunFor(AdMediationSdk.RewardedShowSeconds - 1.0);

        Assert.False(overlay.IsShown);
        var placement = AdvertiseRewardController.RewardedPrefix + AdvertiseRewardController.CharacterDeathPlacement;
        if (closedEarly)
        {
            Assert.True(over.GameObject.ActiveInHierarchy);
            Assert.True(Vector3.Distance(player.spawnPlace, player.Transform.Position) > 3f);
            Assert.True(Logged(Engine.Diagnostics.LogLevel.Warning, AdvertisementServiceController.SkippedMessage));
            Assert.False(Logged(Engine.Diagnostics.LogLevel.Info, placement));
            return;
        }
        Assert.False(over.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(player.spawnPlace, player.Transform.Position) < 0.5f);
        Assert.Equal((400f, 600f), (stats.Health.CurrentValue, stats.Health.MaxValue));
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Info, placement));
    }

    [Fact]
    public void Heal_for_an_ad_on_the_pause_panel_asks_nothing_and_heals_half_the_maximum_health_when_the_ad_ends()
    {
        EnterNewGame();
        var stats = PlayerStatsController.Instance!;
        stats.Health.CurrentValue = 50f;
        var pause = GUIController.Instance!.GetControllerRecursive<PauseUIController>()!;
        GUIController.Instance.SetActiveController<PauseUIController>(true);
        Runtime.Step();

        pause.healUpButton!.OnClick.Invoke();
        Assert.Equal(ConfirmationType.Unknown, Dialogue.ConfirmationType);
        // Stops half a second before the end of the ad, where health must still be 50; the next
        // 1.2 seconds carry it past the end.
        Runtime.RunFor(AdMediationSdk.RewardedShowSeconds - 0.5);
        Assert.Equal(50f, stats.Health.CurrentValue, 1f);
        Runtime.RunFor(1.2);

        // Half the maximum is added to what the player has, not set in its place: 50 + 300 = 350
        // with a maximum of 600.
        Assert.Equal(350f, stats.Health.CurrentValue, 1f);
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Info, AdvertiseRewardController.RewardedPrefix + AdvertiseRewardController.HealUpPlacement));
    }
}
