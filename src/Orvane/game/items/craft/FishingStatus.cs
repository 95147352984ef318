namespace Orvane.Game.Items.Craft;

/// <summary>Where a fishing attempt stands.</summary>
public enum FishingStatus
{
    NotFishing = 0,

    /// <summary>The float is out; no bite yet.</summary>
    Waiting = 1,

    /// <summary>The bite window and the routine that follows it.</summary>
    Catching = 2,

    /// <summary>The tug of war after the tap.</summary>
    Pulling = 3,
}
