using Orvane.Game.Items.Craft;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The fishing swipe hint, closed when the fishing tutorial reports the swipe.</summary>
public class ActionFishingSwipe : ActionFishing
{
    public ActionFishingSwipe(Action<HelperMessageType>? onComplete)
        : base(onComplete, HelperMessageType.FishingSwipe) => FishingController.OnTutorialCompleteSwipe += OnReport;

    public override void Release() => FishingController.OnTutorialCompleteSwipe -= OnReport;
}
