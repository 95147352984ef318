/*
 * Passes the first lesson's message and event types to the shared lesson check.
 */
namespace Orvane.Game.Guidance.Hints;

/// <summary>Lesson 1 of the movement tutorial.</summary>
public class ConditionTutorialPhase1 : ConditionTutorialPhase
{
    public ConditionTutorialPhase1()
        : base(HelperMessageType.TutorialPhase1, HelperEventType.TutorialPhase1)
    {
    }
}
