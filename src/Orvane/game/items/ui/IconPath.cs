namespace Orvane.Game.Items.UI;

/// <summary>Icon templates shown over usable objects; the member's name is the resource name.</summary>
public enum IconPath
{
    PickUpIcon = 0,
    BoatIcon = 1,
    FireIcon = 2,
    SleepIcon = 3,
}
