namespace Orvane.Game.Player;

/// <summary>The HUD effects around picking things up.</summary>
public enum Effect2DType
{
    MoveIcon = 0,
    PickupProgress = 1,
}
