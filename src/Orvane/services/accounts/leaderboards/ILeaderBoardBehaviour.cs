using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>A leaderboard back-end: the player's score per board, submissions and the platform screen.</summary>
public interface ILeaderBoardBehaviour
{
    void Inject(ServicesManager servicesManager);

    Task Initialize();

    void Display();

    Task<Callback<long>> Request(string leaderboardName);

    Task<Callback> Submit(string leaderboardName, long score, string tag);
}
