/*
 * Turns the hint controller's events into analytic events. A started hint is reported at once from
 * its type, but the overlay's hide notice carries no type, so the closing report uses the type
 * remembered from the last completed action. An action must therefore report completion before its
 * message is hidden. The constructor subscribes, and Unsubscribe must be called when the listener
 * is replaced or its owner goes.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Services.Analytics;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Reports each hint when it shows ("entry ...") and when it closes, under "tutor" for the lessons and "helper" for the rest.</summary>
public class HelperAnalyticListener : AbstractListener
{
    public const string CATEGORY_TUTORIAL = "tutor";
    public const string CATEGOTY_HELPER = "helper";
    public const string ACTION_PREFIX_ENTER = "entry";
    public const string ACTION_PREFIX_COMPLETE = "onClick";
    public const string COMPLETE_BUTTON_DEFAULT = "btn_Complete";
    public const string COMPLETE_BUTTON_TUTORIAL_PHASE1 = "";
    public const string COMPLETE_BUTTON_TUTORIAL_PHASE2 = "";
    public const string COMPLETE_BUTTON_TUTORIAL_PHASE3 = "UseButton";
    public const string COMPLETE_BUTTON_TUTORIAL_PHASE4 = "EquipButton";

    /// <summary>
    /// Compared with the numeric values of HelperMessageType, so renumbering that enum would move
    /// hints between the categories.
    /// </summary>
    private readonly List<int> _tutorialPhases = [1, 2, 3, 37];
    private readonly List<int> _ignoredCompletePhases = [1, 2];
    private HelperMessageType _lastMessage = HelperMessageType.NONE;

    public HelperAnalyticListener(HelperController owner)
    {
        Owner = owner;
        owner.OnCompleteAction += OnCompleteAction;
        owner.OnCompleteCondition += OnCompleteCondition;
        HelperUIController.OnViewStateChanged += OnViewStateChanged;
    }

    public HelperController Owner { get; }

    /// <summary>When the last hint showed; no report reads it.</summary>
    public DateTime StartTrackTime { get; private set; }

    public void Unsubscribe()
    {
        Owner.OnCompleteAction -= OnCompleteAction;
        Owner.OnCompleteCondition -= OnCompleteCondition;
        // This event is static: left subscribed, it would keep the listener and its owner in
        // memory and go on reporting.
        HelperUIController.OnViewStateChanged -= OnViewStateChanged;
    }

    private string CategoryOf(HelperMessageType type) => _tutorialPhases.Contains((int)type) ? CATEGORY_TUTORIAL : CATEGOTY_HELPER;

    private void OnCompleteCondition(HelperMessageType type)
    {
        StartTrackTime = Time.Now;
        TrackEvent(CategoryOf(type), ACTION_PREFIX_ENTER + " " + type, "", 1);
    }

    /// <summary>
    /// Ordinary hints complete while their message still shows, so the type is already here when
    /// the player closes it.
    /// </summary>
    private void OnCompleteAction(HelperMessageType type) => _lastMessage = type;

    private void OnViewStateChanged(bool active, GameObject view)
    {
        if (active || _ignoredCompletePhases.Contains((int)_lastMessage))
            return;
        var prefix = _tutorialPhases.Contains((int)_lastMessage) ? "" : ACTION_PREFIX_COMPLETE;
        var button = _lastMessage switch
        {
            HelperMessageType.TutorialPhase1 => COMPLETE_BUTTON_TUTORIAL_PHASE1,
            HelperMessageType.TutorialPhase2 => COMPLETE_BUTTON_TUTORIAL_PHASE2,
            HelperMessageType.TutorialPhase3 => COMPLETE_BUTTON_TUTORIAL_PHASE3,
            HelperMessageType.TutorialPhase4 => COMPLETE_BUTTON_TUTORIAL_PHASE4,
            _ => COMPLETE_BUTTON_DEFAULT,
        };
        // A type outside the tutorial ids gives "onClick btn_Complete" followed by its name.
        TrackEvent(CategoryOf(_lastMessage), prefix + " " + button + " " + _lastMessage, "", 1);
    }
}
