using Orvane.App;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Shop;

/// <summary>
/// The game's rewarded-ad handler as far as it goes without an advertising service: it knows
/// the rewarded placements, and a request for one of them tells the player that no reward video
/// is available (the <see cref="ConfirmationType.RewardNotReady"/> dialogue with its close
/// button). Nothing is granted.
/// </summary>
public sealed class AdvertiseRewardController
{
    public const string LogTag = "[AdvertiseRewardController]";

    /// <summary>Tops up the ingredients a craft lacks.</summary>
    public const string AddResourcesPlacement = "addResources";

    /// <summary>Finishes the running craft at once.</summary>
    public const string CraftCompletionPlacement = "craftCompletion";

    public const string UnknownPlacementMessage = "Can't find reward for placement ";

    private static readonly HashSet<string> s_placements = [AddResourcesPlacement, CraftCompletionPlacement];

    private static AdvertiseRewardController? _instance;

    private AdvertiseRewardController()
    {
    }

    public static AdvertiseRewardController Instance => _instance ??= new AdvertiseRewardController();

    public static IReadOnlyCollection<string> Placements => s_placements;

    /// <summary>Asks for the reward of <paramref name="placementId"/>; an unknown placement is logged and nothing happens.</summary>
    public void RequestReward(string placementId)
    {
        if (placementId is null || !s_placements.Contains(placementId))
        {
            Log.Exception(new KeyNotFoundException(UnknownPlacementMessage + placementId), LogTag);
            return;
        }
        if (ConfirmationDialogueController.Instance is not { } dialogue)
        {
            Log.Warning($"{LogTag} no reward video is available for '{placementId}', and no dialogue can say so");
            return;
        }
        dialogue.CreateDialogue(ConfirmationType.RewardNotReady, null, CloseDialogue);
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance.SetActive(false);
}
