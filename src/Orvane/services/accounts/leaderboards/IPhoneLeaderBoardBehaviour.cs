namespace Orvane.Services.Accounts;

/// <summary>Game Center leaderboards; in this build the same in-memory boards as the test behaviour.</summary>
public sealed class IPhoneLeaderBoardBehaviour : DummyLeaderBoardBehaviour
{
    public IPhoneLeaderBoardBehaviour(LeaderBoardManager? leaderBoardManager)
    {
    }
}
