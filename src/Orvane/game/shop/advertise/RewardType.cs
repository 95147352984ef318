namespace Orvane.Advertise;

/// <summary>What a rewarded placement grants.</summary>
public enum RewardType
{
    NONE = 0,
    ADD_GOLD = 1,
    HEAL_UP = 2,
    SKIP_CRAFT = 3,
    ADD_RESOURCES = 4,
    PLAYER_RESPAWN = 5,
    PET_FOX = 6,
}
