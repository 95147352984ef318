namespace Orvane.Game.Guidance.Hints;

/// <summary>Something that belongs to one hint message: its condition, its action or its configuration.</summary>
public interface IHelperUnit
{
    HelperMessageType GetHelperMessageID();
}
