using Orvane.Game.Items.Craft;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The fishing tap hint, closed when the fishing tutorial reports the tap.</summary>
public class ActionFishingTap : ActionFishing
{
    public ActionFishingTap(Action<HelperMessageType>? onComplete)
        : base(onComplete, HelperMessageType.FishingTap) => FishingController.OnTutorialCompleteTap += OnReport;

    public override void Release() => FishingController.OnTutorialCompleteTap -= OnReport;
}
