/*
 * Keeps one score per board in a dictionary that lives as long as this object, with a delay in
 * place of network time. Request and Submit share that dictionary, so a submitted score is what
 * later requests return.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>
/// Leaderboards kept in memory, answering after a second like a remote board would. A board's
/// first request answers 0 and stores 1.
/// </summary>
public class DummyLeaderBoardBehaviour : ILeaderBoardBehaviour
{
    public const string CreatedMessage = "DummyLeaderBoardBehaviour Created";
    public const int AnswerMilliseconds = 1000;

    public readonly Dictionary<string, long> leaderboardScores = [];

    public DummyLeaderBoardBehaviour()
    {
        Log.Warning(CreatedMessage);
    }

    public virtual void Inject(ServicesManager servicesManager)
    {
    }

    public virtual Task Initialize() => Task.CompletedTask;

    public virtual void Display()
    {
    }

    public virtual async Task<Callback<long>> Request(string leaderboardName)
    {
        // A board already in the dictionary is answered at once, without the delay.
        if (leaderboardScores.TryGetValue(leaderboardName, out var score))
            return Callback.Success.With(score);
        await TaskEx.Delay(AnswerMilliseconds);
        // The stored value differs from the answer: a first request for a new board returns 0
        // after a second, and the next one returns 1 immediately.
        leaderboardScores[leaderboardName] = 1;
        return Callback.Success.With(0L);
    }

    public virtual async Task<Callback> Submit(string leaderboardName, long score, string tag)
    {
        await TaskEx.Delay(AnswerMilliseconds);
        // Overwrites without comparing, so submitting 50 after 80 leaves 50; the tag is not used.
        leaderboardScores[leaderboardName] = score;
        return Callback.Success;
    }
}
