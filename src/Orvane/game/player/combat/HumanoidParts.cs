namespace Orvane.Game.Player;

/// <summary>The body parts a damage table can weight.</summary>
public enum HumanoidParts
{
    Head = 0,
    Chest = 1,
    RightHand = 2,
    LeftHand = 3,
    RightLeg = 4,
    LeftLeg = 5,
}
