using Orvane.Engine.Animation;
using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The gesture hand: starts one of its animations through the animator's "ActionID" and "UseAction".</summary>
public class GestureManager : Component
{
    public const string BOOL_ACTION = "UseAction";
    public const string ACTION_ID = "ActionID";

    public GameObject? _hand;

    /// <summary>Part of the rig; nothing reads it.</summary>
    public GameObject? _highLight;

    public Animator? _handAnimator;

    public enum GestureType
    {
        SlideHorizontalBoth = 0,
        SlideHorizontalLeft = 1,
        SlideHorizontalRight = 2,
        SlideVerticalBoth = 3,
        SlideVerticalUp = 4,
        SlideVerticalDown = 5,
        Tap = 6,
    }

    public void StartGesture(GestureType gesture)
    {
        GameObject.SetActive(true);
        if (_hand is not null)
        {
            // Switching the hand off and on restarts its animation from the beginning.
            _hand.SetActive(false);
            _hand.SetActive(true);
        }
        _handAnimator?.SetInteger(ACTION_ID, (int)gesture);
        _handAnimator?.SetBool(BOOL_ACTION, true);
    }

    public void SetActiveAll(bool state) => _hand?.SetActive(state);

    protected override void OnEnable() => _handAnimator?.SetBool(BOOL_ACTION, false);

    protected override void OnDisable() => _handAnimator?.SetBool(BOOL_ACTION, false);
}
