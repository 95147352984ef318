/*
 * Tests the way from a rewarded placement to its reward: RequestReward puts a question into the
 * dialogue, the dialogue's Action sends the ad request, and a finished ad queues a reward that a
 * later frame grants. AdBridgeFixture supplies the bus, the frame loop, the ad answers and the
 * log, while the tests press the dialogue's buttons and step the frames by hand. Some tests push
 * AdvertiseRewardData straight onto the bus and so leave out the question and the ad. Rewards wait
 * for a frame, so the order of pushes, steps and assertions matters.
 */
using Orvane.App;
using Orvane.Framework.Library;
using Orvane.Game.Player;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;

namespace Orvane.Tests.Shop;

public sealed class AdvertiseRewardControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes this fixture and puts one without a dialogue in its
    /// place.
    /// </summary>
    private AdBridgeFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Reads the current fixture at each use, and needs one that was built with a dialogue.
    /// </summary>
    private ConfirmationDialogueModel Dialogue => _ads.Dialogue!;

    /// <summary>
    /// A null question marks a placement that is requested without asking: healUp goes straight to
    /// the ad, while freeGold waits for the dialogue's Action.
    /// </summary>
    public static TheoryData<string, string?, string> Table => new()
    {
        { "freeGold", "Watch a video to get 5 gold?", "ADD_GOLD" },
        { "petFox", "Watch a video to get a fox companion for 5 minutes?", "PET_FOX" },
        { "healUp", null, "HEAL_UP" },
        { "craftCompletion", "Watch a video to finish crafting right now?", "SKIP_CRAFT" },
        { "addResources", "Watch a video to get the missing resources?", "ADD_RESOURCES" },
        { "characterDeath", "Watch a video to come back to life?", "PLAYER_RESPAWN" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_placement_asks_with_its_localized_text_or_not_at_all_and_a_finished_ad_queues_its_reward(string placementId, string? question, string rewardType)
    {
        // The expected questions are English, so the language has to be loaded before the request
        // fills the dialogue.
        LocalizationPackage.Instance.LoadLanguage("en-GB");
        _ads.Rewards.RequestReward(placementId);
        if (question is null)
        {
            // Unknown shows that the dialogue was left unset, so the request checked below came
            // from RequestReward itself.
            Assert.Equal(ConfirmationType.Unknown, Dialogue.ConfirmationType);
        }
        else
        {
            Assert.Empty(_ads.Requests);
            Assert.Equal(ConfirmationType.Ads, Dialogue.ConfirmationType);
            Assert.Equal(question, Assert.Single(Dialogue.Arguments));
            Dialogue.Action!();
        }

        Assert.Equal([placementId], _ads.Requests);
        Assert.Empty(Assert.Single(_ads.Of<AdvertiseRequestEvent>()).Parameters.AdvertiseTypes);
        Assert.True(_ads.Logged(AdvertiseRewardController.RewardedPrefix + placementId));
        Assert.True(_ads.Logged("[RewardController] " + rewardType));
        // The ad is answered without a frame having passed, yet its reward still waits in the
        // queue until the step below.
        Assert.Equal(1, _ads.Rewards.QueuedRewards);
        _ads.Runtime.Step();
        Assert.Equal(0, _ads.Rewards.QueuedRewards);
    }

    [Fact]
    public void Free_gold_adds_five_gold_and_the_fox_asks_for_a_fox_companion_for_three_hundred_seconds_one_reward_a_frame_in_order()
    {
        var foxes = new List<AddPetRequest>();
        _ads.Bus.SubscribeTo<AddPetRequest>(foxes.Add);
        var gold = Wallet.Instance.Gold;
        _ads.Bus.PushEvent(new AdvertiseRewardData("freeGold", null));
        _ads.Bus.PushEvent(new AdvertiseRewardData("petFox", null));
        Assert.Equal(gold, Wallet.Instance.Gold);
        _ads.Runtime.Step();
        // Traced by frames: the first step adds the 5 gold and leaves the fox waiting, the second
        // step sends the pet request.
        Assert.Equal((gold + 5, 0), (Wallet.Instance.Gold, foxes.Count));
        _ads.Runtime.Step();

        var fox = Assert.Single(foxes);
        // The 300 seconds have to agree with the 5 minutes promised in the petFox question.
        Assert.Equal((CreepType.FoxCompanion, 300), (fox.Creep, fox.Cooldown));
    }

    [Fact]
    public void Cancelling_the_question_closes_it_without_a_request()
    {
        _ads.Rewards.RequestReward("craftCompletion");
        Dialogue.CancelAction!();

        Assert.Empty(_ads.Requests);
    }

    [Fact]
    public void Without_a_dialogue_every_placement_requests_at_once()
    {
        _ads.Dispose();
        _ads = new AdBridgeFixture(withDialogue: false);
        // Held answers keep both requests open, so no reward or refusal mixes into the check.
        _ads.HoldAnswers();

        foreach (var id in new[] { "freeGold", "characterDeath" })
            _ads.Rewards.RequestReward(id);

        Assert.Equal(["freeGold", "characterDeath"], _ads.Requests);
    }

    [Fact]
    public void An_unknown_placement_is_logged_as_an_exception_and_an_interstitial_reward_only_logs_its_id()
    {
        _ads.Rewards.RequestReward("moreGold");
        _ads.Bus.PushEvent(new AdvertiseRewardData("pause", null));

        Assert.True(_ads.Logged("[RewardController]: System.Collections.Generic.KeyNotFoundException: " + AdvertiseRewardController.UnknownPlacementMessage + "moreGold"));
        Assert.Empty(_ads.Requests);
        Assert.Equal(ConfirmationType.Unknown, Dialogue.ConfirmationType);
        // The trailing space in the filter matters: the exception line has a colon right after the
        // bracket and is left out, so the line for pause stands alone.
        Assert.Equal(["[Info] [RewardController] Rewarded: pause"], _ads.Services.Lines.Where(l => l.Contains("[RewardController] ", StringComparison.Ordinal)));
        Assert.Equal(0, _ads.Rewards.QueuedRewards);
    }

    [Fact]
    public void A_later_back_end_failure_opens_the_ad_error_with_its_text_and_grants_nothing()
    {
        var pending = _ads.HoldAnswers();
        var foxes = new List<AddPetRequest>();
        _ads.Bus.SubscribeTo<AddPetRequest>(foxes.Add);

        _ads.Rewards.RequestReward("petFox");
        Dialogue.Action!();
        // The answer is completed after the request has returned, so it needs the frames stepped
        // below to reach the dialogue.
        pending["petFox"].Dequeue().SetResult(new Callback<AdsData>(false, new AdsData("petFox", AdsResult.Failed, AdsFailedReason.Internal), "no fill"));
        _ads.Runtime.StepFrames(3);

        Assert.Equal(ConfirmationType.AdsError, Dialogue.ConfirmationType);
        Assert.Equal("no fill", Assert.Single(Dialogue.Arguments));
        Assert.Empty(foxes);
        // The listener has gone: left are the controller's own registration and the fixture's.
        Assert.Equal(2, _ads.Bus.SubscribedCount<AdvertiseResponseData>());
    }

    [Fact]
    public async Task A_too_often_refusal_shows_nothing_and_its_waiting_listener_doubles_the_error_of_the_next_failure()
    {
        // This direct request uses up the placement's turn, so the one made through the dialogue
        // comes too early and is refused.
        await _ads.Ads!.Request("freeGold");
        _ads.Rewards.RequestReward("freeGold");
        Dialogue.Action!();
        _ads.Runtime.StepFrames(2);
        Assert.True(_ads.Logged(AdvertisementServiceController.TooOftenMessage));
        Assert.Equal(ConfirmationType.Ads, Dialogue.ConfirmationType);
        var seen = new List<ConfirmationType>();
        var spy = new DialogueSpy(Dialogue, seen);
        // Subscribing here puts the spy between the listener left over from the refusal and the
        // one the next request adds, so it sees the first error before the second replaces it.
        _ads.Bus.SubscribeTo<AdvertiseResponseData>(spy.Handle);

        var pending = _ads.HoldAnswers();
        // Moves past the spacing of freeGold; otherwise the second request would be refused as
        // well and nothing would be pending.
        _ads.Runtime.RunFor(AdBridgeFixture.FreeGoldSpacing + 1);
        _ads.Rewards.RequestReward("freeGold");
        Dialogue.Action!();
        pending["freeGold"].Dequeue().SetResult(new Callback<AdsData>(false, new AdsData("freeGold", AdsResult.Failed, AdsFailedReason.Internal), "no fill"));
        _ads.Runtime.StepFrames(2);

        // The waiting listener's dialogue, seen and taken down by the spy, then the new listener's in its place.
        Assert.Equal([ConfirmationType.AdsError], seen);
        Assert.Equal(ConfirmationType.AdsError, Dialogue.ConfirmationType);
        Assert.Equal("no fill", Assert.Single(Dialogue.Arguments));
        // The three are the controller's own, the fixture's and the spy's, so both request
        // listeners have gone after the failure.
        Assert.Equal(3, _ads.Bus.SubscribedCount<AdvertiseResponseData>());
        // The bus holds its subscribers weakly.
        GC.KeepAlive(spy);
    }

    [Fact]
    public void A_reward_still_queued_when_the_controller_is_destroyed_is_lost()
    {
        var gold = Wallet.Instance.Gold;
        _ads.Bus.PushEvent(new AdvertiseRewardData("freeGold", null));

        // Destroyed before any frame is stepped, so the queued 5 gold never gets its turn.
        Orvane.Engine.Core.EngineObject.Destroy(_ads.Holder);
        _ads.Runtime.StepFrames(2);

        Assert.Equal(gold, Wallet.Instance.Gold);
    }

    /// <summary>
    /// Notes the dialogue's type at the moment of a response and then resets it, so an error seen
    /// afterwards must have been set anew.
    /// </summary>
    private sealed class DialogueSpy(ConfirmationDialogueModel dialogue, List<ConfirmationType> seen)
    {
        public void Handle(AdvertiseResponseData data)
        {
            seen.Add(dialogue.ConfirmationType);
            dialogue.ResetDialogue();
        }
    }
}
