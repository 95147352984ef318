/*
 * Answers leaderboard calls on Android from the sign-in state alone. Display starts Authorize for
 * an unconnected player and does nothing for a connected one, while Submit reports success or
 * failure by the same check and sends no score.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>Leaderboards of the native account plug-in on Android; no plug-in is called in this build.</summary>
public sealed class AndroidNativeLeaderBoardBehaviour : ILeaderBoardBehaviour
{
    public const string MissingPluginMessage = "Missing plugin";

    private readonly AuthenticationManager? _authenticationManager;

    public AndroidNativeLeaderBoardBehaviour(LeaderBoardManager? leaderBoardManager, AuthenticationManager? authenticationManager)
    {
        _authenticationManager = authenticationManager;
    }

    public void Inject(ServicesManager servicesManager)
    {
    }

    public Task Initialize() => Task.CompletedTask;

    /// <summary>An unconnected player is offered the sign-in first.</summary>
    public void Display()
    {
        // The pattern also matches a null manager, in which case the conditional call does
        // nothing.
        if (_authenticationManager is not { IsConnected: true })
            _authenticationManager?.Authorize();
    }

    /// <summary>
    /// Throws at the call itself, not through the returned task, because the method is not async.
    /// </summary>
    public Task<Callback<long>> Request(string leaderboardName) => throw new NotImplementedException();

    /// <summary>
    /// The task is already completed on return, and the board name, score and tag are not read.
    /// </summary>
    public Task<Callback> Submit(string leaderboardName, long score, string tag) =>
        Task.FromResult(_authenticationManager is { IsConnected: true } ? (Callback)Callback.Success : Callback.Failed.WithError(MissingPluginMessage));
}
