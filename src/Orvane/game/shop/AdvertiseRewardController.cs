using System.Globalization;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Player;
using Orvane.Services.Core;

namespace Orvane.Game.Shop;

/// <summary>
/// The game's rewarded-ad handler. A served placement asks the player first (the
/// <see cref="ConfirmationType.Ads"/> dialogue with the placement's text), then shows its video
/// through the local rewarded-ad back-end and grants the reward once the video was watched; a
/// failed video shows the <see cref="ConfirmationType.AdsError"/> dialogue. The craft placements
/// are known but not served yet: they tell the player that no reward video is available (the
/// <see cref="ConfirmationType.RewardNotReady"/> dialogue with its close button).
/// </summary>
public sealed class AdvertiseRewardController
{
    public const string LogTag = "[AdvertiseRewardController]";
    public const string RewardLogTag = "[RewardController]";

    /// <summary>Tops up the ingredients a craft lacks.</summary>
    public const string AddResourcesPlacement = "addResources";

    /// <summary>Finishes the running craft at once.</summary>
    public const string CraftCompletionPlacement = "craftCompletion";

    /// <summary>Grants a fox companion.</summary>
    public const string PetFoxPlacement = MinionsManager.PetFoxPlacement;

    /// <summary>The category of the placements' question texts.</summary>
    public const string TextCategory = "Advertise.";

    public const string UnknownPlacementMessage = "Can't find reward for placement ";

    /// <summary>The fox's time as the question names it, in minutes.</summary>
    public const int FoxMinutes = 5;

    private static readonly HashSet<string> s_placements = [AddResourcesPlacement, CraftCompletionPlacement, PetFoxPlacement];

    private static readonly Dictionary<string, (object[] TextArguments, Action Reward)> s_served = new()
    {
        [PetFoxPlacement] = ([FoxMinutes], GrantFox),
    };

    private static AdvertiseRewardController? _instance;

    private AdvertiseRewardController()
    {
    }

    public static AdvertiseRewardController Instance => _instance ??= new AdvertiseRewardController();

    public static IReadOnlyCollection<string> Placements => s_placements;

    /// <summary>Starts the rewarded flow of <paramref name="placementId"/>; an unknown placement is logged and nothing happens.</summary>
    public void RequestReward(string placementId)
    {
        if (placementId is null || !s_placements.Contains(placementId))
        {
            Log.Exception(new KeyNotFoundException(UnknownPlacementMessage + placementId), LogTag);
            return;
        }
        var dialogue = ConfirmationDialogueController.Instance;
        if (!s_served.TryGetValue(placementId, out var served))
        {
            if (dialogue is null)
            {
                Log.Warning($"{LogTag} no reward video is available for '{placementId}', and no dialogue can say so");
                return;
            }
            dialogue.CreateDialogue(ConfirmationType.RewardNotReady, null, CloseDialogue);
            return;
        }
        if (dialogue is null)
        {
            ShowAd(placementId, served.Reward);
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, Localization.GetValueWithinCategory(TextCategory, placementId), served.TextArguments);
        dialogue.CreateDialogue(ConfirmationType.Ads, () =>
        {
            ShowAd(placementId, served.Reward);
            CloseDialogue();
        }, CloseDialogue, text);
    }

    private static void ShowAd(string placementId, Action reward)
    {
        if (LocalRewardedAds.Instance is not { } ads)
        {
            Log.Error($"{LogTag} no rewarded-ad back-end; '{placementId}' is not shown");
            return;
        }
        ads.Request(placementId, error =>
        {
            if (error is null)
            {
                Log.Info($"{RewardLogTag} Rewarded: {placementId}");
                reward();
            }
            else
            {
                ConfirmationDialogueController.Instance?.CreateDialogue(ConfirmationType.AdsError, CloseDialogue, null, error);
            }
        });
    }

    private static void GrantFox()
    {
        if (ArchitectureHelper.EventManager is not { } bus)
        {
            Log.Error($"{LogTag} no event bus; the fox is not granted");
            return;
        }
        bus.PushEvent(new AddPetRequest { Creep = CreepType.FoxCompanion, Cooldown = MinionsManager.FoxAdCooldown });
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance.SetActive(false);
}
