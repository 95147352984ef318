namespace Orvane.Game.Player;

/// <summary>Values shared by the herds and the companion placing.</summary>
public static class HerdConstants
{
    /// <summary>Walkable points at or below this height count as shore and are not taken.</summary>
    public const float MinWalkableHeight = 10f;
}
