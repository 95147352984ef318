namespace Orvane.Game.Player;

/// <summary>The companion kinds; the names are save-slot keys.</summary>
public enum CreepType
{
    FoxCompanion = 0,
    LionCompanion = 1,
    JumboCompanion = 2,
}
