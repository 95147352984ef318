namespace Orvane.Game.Guidance.Hints;

/// <summary>The message view of one screen position.</summary>
public class ViewContainer
{
    public HelperUIPositionType PositionType;
    public HelperUIView? View;
}
