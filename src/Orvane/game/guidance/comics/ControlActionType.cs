namespace Orvane.Game.Guidance.Comics;

/// <summary>The swipes the comic's pointer listener reports.</summary>
public enum ControlActionType
{
    SwipeLeft = 0,
    SwipeRight = 1,
}
