namespace Orvane.Game.Items.UI;

/// <summary>The snap kinds one construction offers another.</summary>
public enum CombinedPoints
{
    FoundationPoint = 1,
    FoundationWall = 2,
    DoorSpot = 3,
    StepsSpot = 4,
    StairSpot = 5,
    FloorPoint = 6,
    RoofPoint = 7,
}
