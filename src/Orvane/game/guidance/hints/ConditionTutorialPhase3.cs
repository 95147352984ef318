/*
 * Supplies the third lesson's types; unlike lesson 2, it requires no earlier lesson.
 */
namespace Orvane.Game.Guidance.Hints;

/// <summary>Lesson 3 of the movement tutorial.</summary>
public class ConditionTutorialPhase3 : ConditionTutorialPhase
{
    public ConditionTutorialPhase3()
        : base(HelperMessageType.TutorialPhase3, HelperEventType.TutorialPhase3)
    {
    }
}
