namespace Orvane.App;

/// <summary>The game-wide state: a new game starting, the player under attack, or normal play.</summary>
public enum StateGameProcess
{
    NewGame = 0,
    PlayerInBattle = 1,
    Default = 2,
}
