using System.Collections.Concurrent;
using System.Globalization;
using Orvane.Advertise;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Craft;
using Orvane.Game.Player;
using Orvane.Services.Advertisements.Common;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>
/// The game's rewarded placements: asks the player where its table says so, requests the ad
/// through the bridge, opens the error dialogue when the ad fails, and grants a finished ad's
/// reward on a later frame, one reward per frame.
/// </summary>
public sealed class AdvertiseRewardController : AdvertiseRewardsHandler
{
    public const string LogTag = "[RewardController]";
    public const string RewardedPrefix = LogTag + " Rewarded: ";
    public const string RewardTypeFormat = LogTag + " {0}";
    public const string UnknownPlacementMessage = "Can't find reward for placement ";
    public const string TextCategory = "Advertise.";

    public const string FreeGoldPlacement = "freeGold";
    public const string PetFoxPlacement = AdvertiseService.PLACEMENT_ID_PET_FOX;
    public const string HealUpPlacement = "healUp";
    public const string CraftCompletionPlacement = "craftCompletion";
    public const string AddResourcesPlacement = AdvertiseService.RESOURCE_PLACEMENT;
    public const string CharacterDeathPlacement = "characterDeath";

    public const int FreeGold = 5;
    public const int FoxCooldown = 300;
    public const float HealUpShare = 0.5f;

    /// <summary>The number the gold and fox questions show (gold granted, the fox's minutes).</summary>
    public const int QuestionNumber = 5;

    private static readonly RuntimeLocal<AdvertiseRewardController?> s_instance = new();

    private readonly ConcurrentQueue<Action> _concurrentQueue = new();
    private readonly Dictionary<string, (RewardType Reward, Action<Action, Action> Confirmation)> placementReward;

    // The bus holds listeners weakly; the controller keeps them alive until each has had its answer.
    private readonly List<ResponseListener> _listeners = [];

    public AdvertiseRewardController()
    {
        placementReward = new()
        {
            [FreeGoldPlacement] = (RewardType.ADD_GOLD, (ok, no) => Confirm(FreeGoldPlacement, ok, QuestionNumber)),
            [PetFoxPlacement] = (RewardType.PET_FOX, (ok, no) => Confirm(PetFoxPlacement, ok, QuestionNumber)),
            [HealUpPlacement] = (RewardType.HEAL_UP, (ok, no) => ok()),
            [CraftCompletionPlacement] = (RewardType.SKIP_CRAFT, (ok, no) => Confirm(CraftCompletionPlacement, ok)),
            [AddResourcesPlacement] = (RewardType.ADD_RESOURCES, (ok, no) => Confirm(AddResourcesPlacement, ok)),
            [CharacterDeathPlacement] = (RewardType.PLAYER_RESPAWN, (ok, no) => Confirm(CharacterDeathPlacement, ok)),
        };
    }

    /// <summary>The last controller created in the running game.</summary>
    public static AdvertiseRewardController? Instance
    {
        get => IsAlive(s_instance.Value) ? s_instance.Value : null;
        private set => s_instance.Value = value;
    }

    /// <summary>The rewarded placements, in table order.</summary>
    public IEnumerable<string> Placements => placementReward.Keys;

    /// <summary>Rewards waiting for their frame.</summary>
    public int QueuedRewards => _concurrentQueue.Count;

    /// <summary>Starts the rewarded flow of a placement: the question where there is one, then the ad.</summary>
    public void RequestReward(string placementId)
    {
        if (placementId is null || !placementReward.TryGetValue(placementId, out var entry))
        {
            Log.Exception(new KeyNotFoundException(UnknownPlacementMessage + placementId), LogTag);
            return;
        }
        entry.Confirmation(() => RequestAd(placementId), static () => { });
    }

    public override void ProcessReward(AdvertiseRewardData data)
    {
        base.ProcessReward(data);
        Log.Info(RewardedPrefix + data.PlacementId);
        if (!placementReward.TryGetValue(data.PlacementId, out var entry))
            return;
        if (RewardAction(entry.Reward) is not { } action)
            return;
        Log.Info(string.Format(RewardTypeFormat, entry.Reward));
        _concurrentQueue.Enqueue(action);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        EventManager.SubscribeTo<AdvertiseResponseData>(IgnoreResponse);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        EventManager.UnSubscribeTo<AdvertiseResponseData>(IgnoreResponse);
    }

    protected override void Update()
    {
        if (!_concurrentQueue.TryDequeue(out var action))
            return;
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} a reward failed");
        }
    }

    private void IgnoreResponse(AdvertiseResponseData data)
    {
    }

    private void RequestAd(string placementId)
    {
        EventManager.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(placementId, [])));
        // Registered after the publication: an answer given at once has gone by and is not seen.
        var listener = new ResponseListener(this, placementId);
        _listeners.Add(listener);
        EventManager.SubscribeTo<AdvertiseResponseData>(listener.Handle);
    }

    private void EndListener(ResponseListener listener)
    {
        EventManager.UnSubscribeTo<AdvertiseResponseData>(listener.Handle);
        _listeners.Remove(listener);
    }

    private Action? RewardAction(RewardType reward) => reward switch
    {
        RewardType.ADD_GOLD => static () => Wallet.Instance.AddGold(FreeGold),
        RewardType.PET_FOX => () => EventManager.PushEvent(new AddPetRequest { Creep = CreepType.FoxCompanion, Cooldown = FoxCooldown }),
        RewardType.HEAL_UP => static () => Require(PlayerStatsController.Instance, "player stats")?.HealUp(HealUpShare),
        RewardType.SKIP_CRAFT => () => ControllersManager.GetController<CraftController>()?.SkipCrafting(),
        RewardType.ADD_RESOURCES => static () =>
        {
            Require(CraftModel.Instance, "craft model")?.AddNecessaryItems();
            SimpleBanner.Instance?.Show();
        },
        RewardType.PLAYER_RESPAWN => static () =>
        {
            Require(PlayerStatsController.Instance, "player stats")?.SetDefaultStats();
            var player = Require(PlayerSpawn.Instance?.PlayerObject, "spawned player");
            player?.SetDefaultPosition();
            player?.GameOver(false);
            // The game goes on: the game screen replaces the game-over panel that the call leaves up.
            GUIController.Instance?.SetActiveController<GameUIController>(true);
        },
        _ => null,
    };

    private static T? Require<T>(T? target, string what) where T : EngineObject
    {
        if (IsAlive(target))
            return target;
        Log.Warning($"{LogTag} no {what}; that part of the reward is not granted");
        return null;
    }

    private static void Confirm(string placementId, Action ok, params object[] arguments)
    {
        if (ConfirmationDialogueController.Instance is not { } dialogue)
        {
            ok();
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, Localization.GetValueWithinCategory(TextCategory, placementId), arguments);
        dialogue.CreateDialogue(ConfirmationType.Ads, () =>
        {
            ok();
            CloseDialogue();
        }, CloseDialogue, text);
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance.SetActive(false);

    /// <summary>Waits for the next answer of one request's placement; a failed answer opens the error dialogue.</summary>
    private sealed class ResponseListener(AdvertiseRewardController owner, string placementId)
    {
        public void Handle(AdvertiseResponseData data)
        {
            if (data.PlacementId != placementId)
                return;
            if (!data.IsSuccess && ConfirmationDialogueController.Instance is { } dialogue)
                dialogue.CreateDialogue(ConfirmationType.AdsError, CloseDialogue, null, data.Error);
            owner.EndListener(this);
        }
    }
}
