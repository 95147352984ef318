namespace Orvane.Game.Guidance.Comics;

/// <summary>A step through the slides; the value is added to the slide number.</summary>
public enum NavigationType
{
    Previous = -1,
    Next = 1,
}
