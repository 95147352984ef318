namespace Orvane.Game.Guidance.Tutorial;

/// <summary>The places of the tutorial's story that a <see cref="TriggerScript"/> zone can be.</summary>
public enum TriggerType
{
    TutorialCrouch = 0,
    TutorialBucket = 1,
    TutorialRockFall = 2,
    CubeEnter = 3,
    LionAgression = 4,
}
