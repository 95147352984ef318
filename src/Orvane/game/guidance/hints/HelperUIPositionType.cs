namespace Orvane.Game.Guidance.Hints;

/// <summary>Where on the overlay a hint's text stands; one message view per value.</summary>
public enum HelperUIPositionType
{
    TopCenter = 0,
    BottomLeft = 1,
    TopLeft = 2,
}
