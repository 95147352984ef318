/*
 * Owns one leaderboard behaviour and passes Display on to it. Inject comes first and creates the
 * in-memory boards on every platform; Initialize then awaits them and reports success.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Accounts;

/// <summary>The player's scores on named leaderboards, over the in-memory test boards.</summary>
public sealed class LeaderBoardManager : AbstractService
{
    private ServicesManager? _servicesManager;

    public bool CanCallAuth;

    public ILeaderBoardBehaviour? Behaviour { get; private set; }

    public override bool IsNecessary => false;

    public override void Inject(ServicesManager servicesManager)
    {
        _servicesManager = servicesManager;
        Behaviour = new DummyLeaderBoardBehaviour();
        Behaviour.Inject(servicesManager);
    }

    public override async Task<bool> Initialize()
    {
        // With no behaviour the wait is skipped, and the service still ends in success.
        if (Behaviour is not null)
            await Behaviour.Initialize();
        State = ServiceState.Success;
        return true;
    }

    /// <summary>
    /// Opens no screen with the in-memory boards, whose Display is empty.
    /// </summary>
    public void Display() => Behaviour?.Display();
}
