namespace Orvane.Game.Guidance.Hints;

/// <summary>Lesson 2 of the movement tutorial.</summary>
public class ConditionTutorialPhase2 : ConditionTutorialPhase
{
    public ConditionTutorialPhase2()
        : base(HelperMessageType.TutorialPhase2, HelperEventType.TutorialPhase2)
    {
    }

    /// <summary>Looking around follows walking.</summary>
    protected override bool IsPreviousDone() => Controller.IsComplete(HelperMessageType.TutorialPhase1);
}
