using Orvane.App;

namespace Orvane.Game.Guidance.Comics;

/// <summary>A text box of the comic screen: where it stands, its typewriter and the fading elements around it.</summary>
[Serializable]
public class ComicsUITextContainer
{
    public ComicsElementPositionType PositionType;
    public TextUITyper? Typer;
    public AutoUIFader?[] fadedElements = [];
}
