namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// A fishing-tutorial hint: shown without pausing, closed by the fishing tutorial's report. The
/// report is awaited once per action object, so only the first one after start-up closes it.
/// </summary>
public abstract class ActionFishing : AbstractHelperAction
{
    protected ActionFishing(Action<HelperMessageType>? onComplete, HelperMessageType messageType)
        : base(onComplete, messageType)
    {
    }

    public override void Execute()
    {
        ShowMessage(false);
        SetCanvasOrder(DEFAULT_CANVAS_ORDER);
    }

    /// <summary>The fishing tutorial's report: whatever message shows is hidden.</summary>
    protected void OnReport()
    {
        Release();
        HideMessage();
        RaiseOnCompleteAction();
    }
}
