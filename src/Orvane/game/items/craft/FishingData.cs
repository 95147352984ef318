namespace Orvane.Game.Items.Craft;

/// <summary>The fishing model's state.</summary>
public class FishingData
{
    public FishingStatus FishingStatus { get; set; }
}
